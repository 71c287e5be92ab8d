namespace Meadowlot.Engine;

/// <summary>
/// Scales a screen canvas with the window: the canvas is laid out at the reference resolution
/// and scaled by the window's width, its height, or a blend of the two (on a log scale).
/// </summary>
public sealed class CanvasScaler : Component
{
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float byWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float byHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, MathUtil.Lerp(byWidth, byHeight, MatchWidthOrHeight));
    }
}
