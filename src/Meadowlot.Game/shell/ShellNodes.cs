using Meadowlot.Engine;

/// <summary>The interface nodes the shell's states show and hide, and the one place that looks them up.</summary>
public static class ShellNodes
{
    public const string GameplayLayer = "GameplayLayer";
    public const string WalletLayer = "WalletLayer";
    public const string Menu = "Menu";
    public const string MenuTouchArea = "MenuTouchArea";

    /// <summary>Shows or hides a node when the scene has it; a missing node is skipped.</summary>
    public static void Show(string nodeId, bool show)
    {
        if (WindowManager.HasInstance && WindowManager.Instance.FindNode(nodeId) is { } node) WindowManager.ShowNode(node, show);
    }

    public static void SetBackButton(bool enabled)
    {
        if (WindowManager.HasInstance) WindowManager.Instance.BackButtonEnabled = enabled;
    }
}
