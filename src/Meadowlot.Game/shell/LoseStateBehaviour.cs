/*
 * Swaps the wallet layer for the lose screen on entry and reverses that on exit, keeping the
 * window in a field so that exit can close it.
 */
using Meadowlot.Engine;

/// <summary>A lost level: shows the lose screen, whose button plays the same level again.</summary>
public class LoseStateBehaviour : BasicStateBehaviour
{
    private UiWindow? m_endGameWindow;

    private Action? _retry;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        ShellNodes.SetBackButton(false);
        var level = LevelLoader.HasInstance ? LevelLoader.Instance.CurrentLevel as GameLevelInfo : null;
        ShellNodes.Show(ShellNodes.WalletLayer, false);
        m_endGameWindow = GameWindowDirectory.OpenEndGameWindow(false, level, _retry ??= Retry);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        ShellNodes.Show(ShellNodes.WalletLayer, true);
        // The window is null if none opened, and may already be closed, since Retry goes through
        // ChangeLevel, which calls CloseAll before starting the transition.
        if (m_endGameWindow is { IsOpen: true }) m_endGameWindow.Close(WindowCloseMode.NonUserControlled, false);
    }

    public void Retry()
    {
        if (LevelLoader.HasInstance && LevelLoader.Instance.CurrentLevel is { } current) GameController.Instance?.ChangeLevel(current);
    }
}
