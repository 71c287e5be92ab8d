using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A beehive in its flower bed: bees circle and bob over it while the flowers nod; a harvest makes
/// the hive bounce, the bees swirl up and golden drops of honey burst out; a boost quickens the bees.
/// </summary>
public class HiveAnimation : DioramaAnimation
{
    public const float BaseSpeedAnimation = 1.0f;
    public const float BoostSpeedAnimation = 2.5f;

    public Animator hiveAnimator = null!;
    public ParticleSystem honeyFX = null!;

    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int AnimationBoost = Animator.StringToHash("AnimationBoostSpeed");

    public override void Idle()
    {
    }

    public override void Produce()
    {
        hiveAnimator.SetTrigger(ProduceTrigger);
        honeyFX.Play();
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
    }

    public override void OnRelease()
    {
    }

    public override void OnBoost(bool isBoosted) =>
        hiveAnimator.SetFloat(AnimationBoost, isBoosted ? BoostSpeedAnimation : BaseSpeedAnimation);
}
