namespace Meadowlot.Engine;

/// <summary>An anchor as fractions: 0 left .. 1 right, and 0 bottom .. 1 top.</summary>
public static class TextAnchorMath
{
    public static float Horizontal(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    public static float FromBottom(TextAnchor anchor) => 1f - ((int)anchor / 3) * 0.5f;
}
