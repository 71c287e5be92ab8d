using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// An orchard of apple trees: the crowns sway in the breeze; a harvest shakes every tree, its
/// apples drop and grow back, and red fruit tumbles to the grass; a boost makes the trees sway faster.
/// </summary>
public class OrchardAnimation : DioramaAnimation
{
    public const float BaseSpeedAnimation = 1.0f;
    public const float BoostSpeedAnimation = 2.5f;

    public Animator[] treeAnimators = [];
    public ParticleSystem[] fallFX = [];

    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int AnimationBoost = Animator.StringToHash("AnimationBoostSpeed");

    public override void Idle()
    {
    }

    public override void Produce()
    {
        for (int i = 0; i < treeAnimators.Length; i++) treeAnimators[i].SetTrigger(ProduceTrigger);
        for (int i = 0; i < fallFX.Length; i++) fallFX[i].Play();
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

    public override void OnBoost(bool isBoosted)
    {
        float speed = isBoosted ? BoostSpeedAnimation : BaseSpeedAnimation;
        for (int i = 0; i < treeAnimators.Length; i++) treeAnimators[i].SetFloat(AnimationBoost, speed);
    }
}
