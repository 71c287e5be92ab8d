namespace Meadowlot.Engine;

/// <summary>
/// A window of the window manager: a scene object registered under <see cref="WindowId"/> and
/// hidden while closed. Opening runs, in this order: <see cref="Initialize"/> with the
/// parameters (false refuses the opening and nothing is shown), then <see cref="Open"/>, which
/// shows the object on top of the other windows and pops it in. <see cref="Close"/> marks it
/// closed, raises <see cref="Closed"/> at once and hides the object (after a short shrink when
/// animated). The animations run on real time, so a window opens and closes while the game is paused.
/// </summary>
public abstract class UiWindow : Component
{
    private const float OpenSeconds = 0.22f;
    private const float CloseSeconds = 0.12f;
    private const float SmallScale = 0.85f;

    private Tween _animation;

    public string WindowId { get; set; } = "";
    public bool IsOpen { get; private set; }

    /// <summary>Raised with the window, the close mode and whether it closed with its animation.</summary>
    public event Action<UiWindow, WindowCloseMode, bool>? Closed;

    /// <summary>Takes the opening's parameters; returns whether the window can open with them.</summary>
    public virtual bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed) => true;

    public virtual void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        _animation.Kill();
        IsOpen = true;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        if (WindowManager.HasInstance) WindowManager.Instance.WindowOpened(this, playSound);
        if (!playAnimation)
        {
            Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        Transform.LocalScale = new System.Numerics.Vector3(SmallScale);
        _animation = Transform.ScaleTo(1f, OpenSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public virtual void Close(WindowCloseMode mode, bool animate)
    {
        if (!IsOpen) return;
        IsOpen = false;
        _animation.Kill();
        if (WindowManager.HasInstance) WindowManager.Instance.WindowClosed(this);
        if (animate) _animation = Transform.ScaleTo(SmallScale, CloseSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(Hide);
        else Hide();
        Closed?.Invoke(this, mode, animate);
    }

    private void Hide()
    {
        if (!IsOpen) GameObject.SetActive(false);
    }
}
