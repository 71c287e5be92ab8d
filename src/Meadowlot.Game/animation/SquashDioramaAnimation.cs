/*
 * Moves one model in two ways: a harvest punches its scale through a tween, and a boost rocks its
 * rotation from Update. They write different properties of the transform, so both can run at once.
 * Awake stores the rest pose that stopping either motion writes back, so it has to run first.
 * Spawn and release clear both.
 */
using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// Plain plot feedback until each farm kind has its own animation: the model squashes on a
/// harvest and wobbles while the plot is boosted.
/// </summary>
public class SquashDioramaAnimation : DioramaAnimation
{
    private const float SquashDuration = 0.35f;
    private const int SquashVibrato = 6;
    private const float SquashElasticity = 0.5f;
    private static readonly Vector3 SquashStrength = new(0.18f, -0.3f, 0.18f);
    private const float WobbleAngle = 6f;
    private const float WobbleFrequency = 18f;

    public Transform model = null!;

    private Vector3 _restScale;
    private Quaternion _restRotation;
    private Tween _squash;
    private bool _wobbling;
    private float _wobbleTime;

    protected override void Awake()
    {
        _restScale = model.LocalScale;
        _restRotation = model.LocalRotation;
    }

    protected override void Update()
    {
        if (!_wobbling) return;
        _wobbleTime += Time.DeltaTime;
        // At 18 radians a second a full swing takes 2π / 18, about 0.35 seconds, and reaches 6
        // degrees to either side.
        float angle = MathF.Sin(_wobbleTime * WobbleFrequency) * WobbleAngle;
        model.LocalRotation = _restRotation * MathUtil.Euler(0f, 0f, angle);
    }

    public override void Idle()
    {
    }

    public override void Produce()
    {
        // Without this a second harvest within 0.35 seconds would start its punch from a
        // half-squashed scale.
        StopSquash();
        _squash = model.PunchScale(SquashStrength, SquashDuration, SquashVibrato, SquashElasticity);
    }

    public override void Build()
    {
    }

    public override void OnBeginDrag() => StopWobble();

    public override void OnDrag(Vector3 direction)
    {
    }

    public override void OnEndDrag()
    {
    }

    public override void OnSpawn() => ResetPose();

    public override void OnRelease() => ResetPose();

    public override void OnBoost(bool isBoosted)
    {
        if (isBoosted) _wobbling = true;
        else StopWobble();
    }

    private void ResetPose()
    {
        StopSquash();
        StopWobble();
    }

    private void StopSquash()
    {
        _squash.Kill();
        model.LocalScale = _restScale;
    }

    private void StopWobble()
    {
        _wobbling = false;
        // The next wobble then starts at sin 0, the rest rotation, without a jump.
        _wobbleTime = 0f;
        model.LocalRotation = _restRotation;
    }
}
