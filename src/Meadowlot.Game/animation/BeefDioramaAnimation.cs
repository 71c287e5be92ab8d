using System.Numerics;
using Meadowlot.Engine;

/// <summary>A pasture with one cow: it moos at a harvest and at taps, kicking up dust, and bounces while carried.</summary>
public class BeefDioramaAnimation : DioramaAnimation
{
    public CowAnimation cow = null!;
    public ParticleSystem boostFX = null!;

    private bool _isCarried;

    public override void Idle()
    {
    }

    public override void Produce() => cow.Produce();

    public override void Build()
    {
    }

    public override void OnBeginDrag()
    {
        _isCarried = true;
        cow.Fly();
    }

    public override void OnDrag(Vector3 direction)
    {
    }

    public override void OnEndDrag()
    {
        _isCarried = false;
        cow.Idle();
    }

    public override void OnSpawn()
    {
    }

    public override void OnRelease()
    {
    }

    public override void OnBoost(bool isBoosted)
    {
        // The press that picks a pasture up taps it, so its boost ends mid-carry: the cow keeps bouncing.
        if (isBoosted || !_isCarried) cow.Boost(isBoosted);
        if (isBoosted && !boostFX.IsPlaying) boostFX.Play();
    }
}
