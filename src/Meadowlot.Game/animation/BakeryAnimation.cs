using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A bakery by its oven: at rest the oven sits cold; while a batch bakes its mouth glows, it
/// heaves gently and smoke curls from the chimney; a batch done bounces the oven and scatters
/// crumbs over the pies; a boost quickens it all.
/// </summary>
public class BakeryAnimation : DioramaAnimation
{
    public Animator bakeryAnimator = null!;
    public GameObject ovenFire = null!;
    public ParticleSystem smokeFX = null!;
    public ParticleSystem pieFX = null!;

    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int Baking = Animator.StringToHash("Baking");
    private static readonly int AnimationBoost = Animator.StringToHash("AnimationBoostSpeed");

    /// <summary>The oven is lit.</summary>
    public bool IsBaking => ovenFire.ActiveSelf;

    public override void Idle()
    {
    }

    public override void Produce()
    {
        bakeryAnimator.SetTrigger(ProduceTrigger);
        pieFX.Play();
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

    public override void OnSpawn() => OnWorking(false);

    public override void OnRelease()
    {
    }

    public override void OnBoost(bool isBoosted) => bakeryAnimator.SetFloat(AnimationBoost, isBoosted ? 2f : 1f);

    // The smoke loops for good and is only shown while baking: starting and stopping it anew each
    // batch made the frames that did so allocate.
    public override void OnWorking(bool working)
    {
        ovenFire.SetActive(working);
        bakeryAnimator.SetFloat(Baking, working ? 1f : 0f);
        smokeFX.GameObject.SetActive(working);
        if (working) smokeFX.Play();
    }
}
