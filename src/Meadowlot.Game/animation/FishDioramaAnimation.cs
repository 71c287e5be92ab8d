using System.Numerics;
using Meadowlot.Engine;

/// <summary>A pond with one fish: it swims its round, jumps while the pond is carried and splashes when tapped.</summary>
public class FishDioramaAnimation : DioramaAnimation
{
    public FishAnimation fish = null!;
    public ParticleSystem boostFX = null!;

    public override void Idle()
    {
    }

    public override void Produce() => fish.Produce();

    public override void Build()
    {
    }

    public override void OnBeginDrag() => fish.OnBeginDrag();

    public override void OnDrag(Vector3 direction)
    {
    }

    public override void OnEndDrag()
    {
        fish.IsFlying = false;
        fish.Idle();
    }

    public override void OnSpawn()
    {
    }

    public override void OnRelease()
    {
    }

    public override void OnBoost(bool isBoosted)
    {
        fish.OnBoost(isBoosted);
        if (isBoosted && !boostFX.IsPlaying) boostFX.Play();
    }
}
