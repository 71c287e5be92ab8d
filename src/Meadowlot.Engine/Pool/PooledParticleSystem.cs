namespace Meadowlot.Engine;

/// <summary>A pooled effect: plays its particle system when handed out and goes back to the pool when it stops.</summary>
public sealed class PooledParticleSystem : Component, IPoolable
{
    private ParticleSystem? _system;
    private bool _out;

    public void OnSpawned()
    {
        _system = GetComponent<ParticleSystem>();
        _system?.Play();
        _out = true;
    }

    public void OnReleased()
    {
        _out = false;
        _system?.Stop(clear: true);
    }

    protected internal override void LateUpdate()
    {
        if (_out && _system is { IsPlaying: false }) GameObject.World.Pool.Release(GameObject);
    }
}
