using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A mill on its yard: its sails turn lazily in the breeze while it waits and spin up while it
/// grinds a batch (faster still while tapped); a batch done makes the mill hop and flour puff
/// from the sacks.
/// </summary>
public class MillAnimation : DioramaAnimation
{
    public const float RestingTurn = 25f;
    public const float GrindingTurn = 220f;
    public const float BoostFactor = 2f;
    // Degrees per second the sails gain or lose each second: they wind up and down, never jump.
    private const float SpinUp = 260f;

    public Animator millAnimator = null!;
    public Transform sails = null!;
    public ParticleSystem flourFX = null!;

    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int AnimationBoost = Animator.StringToHash("AnimationBoostSpeed");

    private bool _working;
    private bool _boosted;
    private float _turn = RestingTurn;
    private float _angle;

    /// <summary>Degrees per second the sails turn now.</summary>
    public float SailSpeed => _turn;

    protected override void Update()
    {
        float target = _working ? GrindingTurn * (_boosted ? BoostFactor : 1f) : RestingTurn;
        float step = SpinUp * Time.DeltaTime;
        _turn = _turn < target ? MathF.Min(_turn + step, target) : MathF.Max(_turn - step, target);
        _angle = (_angle + _turn * Time.DeltaTime) % 360f;
        sails.LocalRotation = MathUtil.Euler(0f, 0f, _angle);
    }

    public override void Idle()
    {
    }

    public override void Produce()
    {
        millAnimator.SetTrigger(ProduceTrigger);
        flourFX.Play();
    }

    public override void Build()
    {
    }

    public override void OnBeginDrag()
    {
    }

    public override void OnDrag(Vector3 direction)
    {
    }

    public override void OnEndDrag()
    {
    }

    public override void OnSpawn()
    {
        _working = false;
        _turn = RestingTurn;
    }

    public override void OnRelease()
    {
    }

    public override void OnBoost(bool isBoosted)
    {
        _boosted = isBoosted;
        millAnimator.SetFloat(AnimationBoost, isBoosted ? 2f : 1f);
    }

    public override void OnWorking(bool working) => _working = working;
}
