namespace Meadowlot.Engine;

/// <summary>
/// Opens and closes the scene's windows by id. <see cref="Open"/>: the window's Initialize
/// takes the parameters (a refusal opens nothing); in single mode every other open window
/// closes first, without animation; then the window opens on top. Windows opened onto the back
/// stack close, topmost first, on the back button (Escape) while back handling is on. Also finds
/// interface nodes by id and carries the global touch-area notification of <see cref="UiTouchArea"/>.
/// </summary>
public sealed class WindowManager : SceneSingleton<WindowManager>
{
    private readonly Dictionary<string, UiWindow> _windows = new(StringComparer.Ordinal);
    private readonly List<UiWindow> _open = [];
    private readonly List<UiWindow> _backStack = [];

    /// <summary>Whether the back button closes the top window of the back stack.</summary>
    public bool BackButtonEnabled { get; set; } = true;

    /// <summary>Played when a window opens with its sound.</summary>
    public SoundClip? WindowOpenSound { get; set; }

    /// <summary>Every pointer event on a touch area: the node, the event and its data.</summary>
    public event Action<UiNode, EventTriggerType, PointerEventData>? TouchArea;

    /// <summary>A sound the interface asks for (window openings, button sounds).</summary>
    public event Action<SoundClip>? SoundRequested;

    /// <summary>Analytics of the interface: button id, the id of the window it sits in, the object's name.</summary>
    public event Action<string, string, string>? ButtonClicked;

    /// <summary>Open windows, oldest first.</summary>
    public IReadOnlyList<UiWindow> OpenWindows => _open;

    public UiWindow? Top => _open.Count > 0 ? _open[^1] : null;

    public void Register(UiWindow window) => _windows[window.WindowId] = window;

    /// <summary>Opens a registered window; returns it, or null when it is unknown or refused its parameters.</summary>
    public UiWindow? Open(string windowId, WindowParameters? parameters, WindowOpenMode openMode, string sourceForAnalytics,
        bool addToStack, bool playSound, bool playAnimation)
    {
        if (!_windows.TryGetValue(windowId, out var window)) return null;
        if (!window.Initialize(openMode, parameters, null)) return null;
        if (openMode == WindowOpenMode.Single)
        {
            for (int i = _open.Count - 1; i >= 0; i--)
                if (i < _open.Count && _open[i] != window) _open[i].Close(WindowCloseMode.NonUserControlled, false);
        }
        _open.Remove(window);
        _backStack.Remove(window);
        window.Open(sourceForAnalytics, playSound, playAnimation);
        if (addToStack) _backStack.Add(window);
        return window;
    }

    /// <summary>Closes every open window, newest first.</summary>
    public void CloseAll(bool animate)
    {
        for (int i = _open.Count - 1; i >= 0; i--)
            if (i < _open.Count) _open[i].Close(WindowCloseMode.NonUserControlled, animate);
    }

    /// <summary>The first node with this id, shown or hidden (setup and state changes, not per frame).</summary>
    public UiNode? FindNode(string nodeId)
    {
        foreach (var node in GameObject.World.FindAll<UiNode>())
            if (node.NodeId == nodeId) return node;
        return null;
    }

    public static void ShowNode(UiNode node, bool show) => node.GameObject.SetActive(show);

    public void PlaySound(SoundClip? clip)
    {
        if (clip != null) SoundRequested?.Invoke(clip);
    }

    public void ReportButtonClick(string buttonId, string parentWindowId, string objectName) =>
        ButtonClicked?.Invoke(buttonId, parentWindowId, objectName);

    protected internal override void Update()
    {
        if (!BackButtonEnabled || _backStack.Count == 0 || !GameObject.World.Input.TakeBack()) return;
        _backStack[^1].Close(WindowCloseMode.UserControlled, true);
    }

    internal void WindowOpened(UiWindow window, bool playSound)
    {
        _open.Remove(window);
        _open.Add(window);
        if (playSound) PlaySound(WindowOpenSound);
    }

    internal void WindowClosed(UiWindow window)
    {
        _open.Remove(window);
        _backStack.Remove(window);
    }

    internal void RaiseTouchArea(UiNode node, EventTriggerType eventType, PointerEventData eventData) =>
        TouchArea?.Invoke(node, eventType, eventData);
}
