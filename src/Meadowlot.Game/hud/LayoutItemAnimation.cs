using System.Collections;
using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// The glide and the shrink of an order card. The body leaves its slot whenever the panel's
/// layout changes, waits for the slots to settle, then glides into its own slot again.
/// </summary>
public class LayoutItemAnimation : Component
{
    private const float FirstGlideDelay = 0.1f;
    private const float SettleDelay = 0.3f;
    private const float GlideDuration = 0.25f;
    private const float ShrinkDuration = 0.25f;

    public RectTransform self = null!;
    public RectTransform parent = null!;

    private Routine? _moveRoutine;
    private Tween _glide;
    private Action? _onGlideEnd;

    public void Move(bool initialize)
    {
        // A new layout change restarts the wait, so the glide aims at the latest slot.
        StopCoroutine(_moveRoutine);
        _glide.Kill();
        _moveRoutine = StartCoroutine(MoveCo(initialize));
    }

    public void Remove(Action onEndAction) =>
        Transform.ScaleTo(Vector3.Zero, ShrinkDuration).SetEase(Ease.InBack).OnComplete(onEndAction);

    private IEnumerator MoveCo(bool initialize)
    {
        if (initialize) yield return new WaitForSeconds(FirstGlideDelay);
        Transform.SetParent(UIManager.Instance.UIRequests.Transform, true);
        yield return new WaitForSeconds(SettleDelay);
        _onGlideEnd ??= OnGlideEnd;
        // The body fills its slot, so it rests where the slot's pivot is.
        _glide = self.Transform.MoveTo(parent.Transform.Position, GlideDuration).OnComplete(_onGlideEnd);
    }

    private void OnGlideEnd()
    {
        if (parent.IsDestroyed) return;
        Transform.SetParent(parent.Transform, true);
    }
}
