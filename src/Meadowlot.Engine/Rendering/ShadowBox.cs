namespace Meadowlot.Engine;

/// <summary>The world-space footprint and lowest point of one model's shadow-casting parts.</summary>
public struct ShadowBox
{
    public float MinX, MaxX, MinZ, MaxZ, MinY;
}
