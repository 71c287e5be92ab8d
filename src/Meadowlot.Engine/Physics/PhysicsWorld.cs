namespace Meadowlot.Engine;

/// <summary>Colliders, rays, triggers and rigid bodies of one world.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float fixedDelta)
    {
    }
}
