using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// A coop of chickens: they flap at a harvest and at every tap, fly up when the plot is lifted
/// and flutter after it until it is put down; eggs burst out when a boost starts and ends.
/// </summary>
public class EggDioramaAnimation : DioramaAnimation
{
    public ChickenAnimation[] chickens = [];
    public ParticleSystem eggFX = null!;

    public override void Idle()
    {
    }

    public override void Produce()
    {
        for (int i = 0; i < chickens.Length; i++) chickens[i].Produce();
    }

    public override void Build()
    {
    }

    public override void OnBeginDrag()
    {
        for (int i = 0; i < chickens.Length; i++)
        {
            chickens[i].Fly();
            chickens[i].CanLand = false;
        }
    }

    public override void OnDrag(Vector3 direction)
    {
    }

    public override void OnEndDrag()
    {
        for (int i = 0; i < chickens.Length; i++) chickens[i].CanLand = true;
    }

    public override void OnSpawn()
    {
    }

    public override void OnRelease()
    {
        for (int i = 0; i < chickens.Length; i++) chickens[i].OnRelease();
    }

    public override void OnBoost(bool isBoosted)
    {
        for (int i = 0; i < chickens.Length; i++) chickens[i].Boost(isBoosted);
        if (!eggFX.IsPlaying) eggFX.Play();
    }
}
