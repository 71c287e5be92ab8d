namespace Meadowlot.Engine;

/// <summary>
/// The world-space footprint and lowest point of one model's shadow-casting parts, and the solid
/// block that covers it (an index into <see cref="DrawList.SolidBlocks"/>, or -1): the model's own
/// first part (a slab, a box on the ground) or the block it stands on (a plot's patch).
/// </summary>
public struct ShadowBox
{
    public float MinX, MaxX, MinZ, MaxZ, MinY;
    public int Block;
}
