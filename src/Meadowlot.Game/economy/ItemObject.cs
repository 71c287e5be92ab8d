using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A reward shown in flight: it hops out of its source, flies to a point or a HUD counter and
/// books itself there through the caller's callback, then goes back to the pool.
/// </summary>
public class ItemObject : Component
{
    public const float ExplosionPower = 1.5f;
    public const float ExplosionRadius = 1.0f;
    public const float BaseMoveToDuration = 0.5f;
    public const float DeltaMoveDuration = 0.15f;

    public TrailRenderer? trail;

    private Transform? _targetTransform;
    private IFlightTarget? _targetItem;
    private Action? _onEndAction;
    private Action _flyToPosition = null!;
    private Action _flyToItem = null!;
    private Action _landOnPosition = null!;
    private Action _landOnItem = null!;

    protected override void Awake()
    {
        _flyToPosition = () => MoveToPosition(_targetTransform!);
        _flyToItem = () => MoveToItem(_targetItem!);
        _landOnPosition = Finish;
        _landOnItem = LandOnItem;
    }

    /// <summary>Hop, then fly to where <paramref name="target"/> is when the hop ends.</summary>
    public void MoveTo(Transform target, Action? onEndAction)
    {
        _targetTransform = target;
        _onEndAction = onEndAction;
        Hop(_flyToPosition);
    }

    /// <summary>Hop, then fly to the counter's icon and punch it on arrival.</summary>
    public void MoveTo(IFlightTarget target, Action? onEndAction)
    {
        _targetItem = target;
        _onEndAction = onEndAction;
        Hop(_flyToItem);
    }

    private void Hop(Action onHopEnd)
    {
        SetTrail(false);
        var position = Transform.Position;
        var landing = new Vector3(
            position.X + Rand.Range(-ExplosionRadius, ExplosionRadius),
            0f,
            position.Z + Rand.Range(-ExplosionRadius, ExplosionRadius));
        Transform.JumpTo(landing, ExplosionPower, BaseMoveToDuration).OnComplete(onHopEnd);
    }

    private void MoveToPosition(Transform target)
    {
        SetTrail(true);
        Fly(target.Position, _landOnPosition);
    }

    private void MoveToItem(IFlightTarget target)
    {
        SetTrail(true);
        Fly(target.LandingPoint, _landOnItem);
    }

    private void Fly(Vector3 destination, Action onLanded)
    {
        float duration = BaseMoveToDuration + Rand.Range(-DeltaMoveDuration, DeltaMoveDuration);
        Transform.MoveTo(destination, duration).SetEase(Ease.InSine).OnComplete(onLanded);
    }

    private void LandOnItem()
    {
        _targetItem!.OnItemLanded();
        Finish();
    }

    private void Finish()
    {
        var onEndAction = _onEndAction;
        _onEndAction = null;
        _targetTransform = null;
        _targetItem = null;
        onEndAction?.Invoke();
        GameObject.World.Pool.Release(GameObject);
    }

    private void SetTrail(bool emitting)
    {
        // Less motion: items fly without their streak.
        if (trail != null) trail.Emitting = emitting && !MotionOptions.Reduced;
    }
}
