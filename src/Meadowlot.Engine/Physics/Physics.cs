using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Ray casts against the current world's colliders.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.RaycastAll(ray, maxDistance, layerMask);
}
