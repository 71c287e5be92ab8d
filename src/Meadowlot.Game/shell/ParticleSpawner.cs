using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// Plays a pooled particle burst here or at a given point, as a child of this object. Each burst
/// goes back to the pool when its effect stops, and the next spawn reuses it.
/// </summary>
public class ParticleSpawner : Component
{
    public Prefab particleTemplate = null!;

    public void Spawn() => Spawn(Transform.Position);

    public void Spawn(Vector3 position) =>
        GameObject.World.Pool.Spawn(particleTemplate, position, Quaternion.Identity, Transform);
}
