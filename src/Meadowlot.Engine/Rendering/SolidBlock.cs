using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A world-space box that a drawn opaque mesh fills through and through (a plot's patch inside
/// its rounded edges): the shadows that fall inside it are hidden by it.
/// </summary>
public readonly record struct SolidBlock(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// The part of the square (x from <paramref name="minX"/> to <paramref name="maxX"/>, z from
    /// <paramref name="minZ"/> to <paramref name="maxZ"/>) on the ground plane at <paramref name="planeY"/>
    /// that the block hides, as (min x, max x, min z, max z); false where that plane does not pass
    /// through the block or the block does not overlap the square.
    /// </summary>
    public bool Hides(float minX, float maxX, float minZ, float maxZ, float planeY, out Vector4 hidden)
    {
        hidden = new Vector4(MathF.Max(minX, Min.X), MathF.Min(maxX, Max.X), MathF.Max(minZ, Min.Z), MathF.Min(maxZ, Max.Z));
        return Min.Y < planeY && planeY < Max.Y && hidden.X < hidden.Y && hidden.Z < hidden.W;
    }
}
