namespace Meadowlot.Engine;

/// <summary>Marks an object as the pool's: which template it came from and whether it is out.</summary>
public sealed class PooledObject : Component
{
    public Prefab Prefab { get; internal set; } = null!;

    /// <summary>Handed out and not yet released.</summary>
    public bool IsSpawned { get; internal set; }

    /// <summary>When handed out without a parent, leave the pool's root for the scene root.</summary>
    public bool UnparentOnSpawn { get; set; }
}
