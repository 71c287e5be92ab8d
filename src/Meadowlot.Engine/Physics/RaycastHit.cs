using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}
