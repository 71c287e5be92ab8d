using System.Numerics;

namespace Meadowlot.Game.Scene;

/// <summary>
/// Where the fence, the barn and the pond stand around a grid spanning <c>min</c> to <c>max</c>:
/// the scenery is built there and the farmer's walls are put there, so the two never drift apart.
/// </summary>
internal readonly record struct FarmLayout(float FenceLeft, float FenceRight, float FenceFar, float FenceNear, Vector3 Barn, Vector3 Pond)
{
    public const float BarnYaw = 15f;
    public static readonly Vector3 BarnBody = new(3.4f, 2f, 2.8f);
    /// <summary>The pond's sandy shore, radii along x and z.</summary>
    public static readonly Vector2 ShoreRadii = new(2.5f, 4f);

    public static FarmLayout Around(Vector3 min, Vector3 max)
    {
        float left = min.X - 2f, right = max.X + 2f;
        return new FarmLayout(left, right, max.Z + 2.2f, min.Z - 1.4f, new Vector3(right + 4.1f, 0f, 1.5f), new Vector3(left - 4.2f, 0f, 0.5f));
    }
}
