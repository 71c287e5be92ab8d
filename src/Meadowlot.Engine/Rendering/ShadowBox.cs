using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// The world-space footprint and lowest point of one model's shadow-casting parts, and the solid
/// block that covers it, where there is one: the model's own first part (a slab, a box on the
/// ground) or the block it stands on (a plot's patch). The shadow inside that block is hidden by
/// the block itself, so it need not be drawn.
/// </summary>
public struct ShadowBox
{
    public float MinX, MaxX, MinZ, MaxZ, MinY;
    public bool Covered;
    public float CoverMinX, CoverMaxX, CoverMinZ, CoverMaxZ, CoverMinY, CoverMaxY;

    /// <summary>
    /// The part of the square (x from <paramref name="minX"/> to <paramref name="maxX"/>, z from
    /// <paramref name="minZ"/> to <paramref name="maxZ"/>) on the ground plane at <paramref name="planeY"/>
    /// that the solid block hides, as (min x, max x, min z, max z); false where that plane does not
    /// pass through the block or the block does not overlap the square.
    /// </summary>
    public readonly bool Hides(float minX, float maxX, float minZ, float maxZ, float planeY, out Vector4 hidden)
    {
        hidden = new Vector4(MathF.Max(minX, CoverMinX), MathF.Min(maxX, CoverMaxX), MathF.Max(minZ, CoverMinZ), MathF.Min(maxZ, CoverMaxZ));
        return Covered && CoverMinY < planeY && planeY < CoverMaxY && hidden.X < hidden.Y && hidden.Z < hidden.W;
    }
}
