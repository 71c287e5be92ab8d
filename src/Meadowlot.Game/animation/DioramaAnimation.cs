using System.Numerics;
using Meadowlot.Engine;

/// <summary>What a plot's little scene does at the moments of the plot's life.</summary>
public abstract class DioramaAnimation : Component
{
    public abstract void Idle();

    public abstract void Produce();

    public abstract void Build();

    public abstract void OnBeginDrag();

    public abstract void OnDrag(Vector3 direction);

    public abstract void OnEndDrag();

    public abstract void OnSpawn();

    public abstract void OnRelease();

    public abstract void OnBoost(bool isBoosted);

    /// <summary>A building starts (true) or ends (false) a batch; plots never work, so they keep this empty.</summary>
    public virtual void OnWorking(bool working)
    {
    }
}
