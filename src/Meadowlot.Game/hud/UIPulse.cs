using Meadowlot.Engine;

/// <summary>Breathes in and out while shown, on real time, to invite a press.</summary>
public class UIPulse : Component
{
    public float scale = 1.08f;
    public float halfPeriod = 0.6f;

    private Tween _pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        _pulse = Transform.ScaleTo(scale, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable() => _pulse.Kill();
}
