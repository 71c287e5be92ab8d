using System.Numerics;
using Meadowlot.Desktop.Rendering;
using Raylib_cs;
using Image = Meadowlot.Engine.Image;
using RectTransform = Meadowlot.Engine.RectTransform;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Draws the loading iris: an image of the sprite "Iris" covers its rectangle except a round hole
/// at its centre as wide as its first child (the mask) is at its scale, with a golden rim.
/// </summary>
internal static class IrisPainter
{
    public const string Sprite = "Iris";
    private const int Segments = 160;
    private static readonly Color Rim = new(255, 211, 77, 255);

    public static void Draw(Image cover)
    {
        var rect = cover.RectTransform.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float px = cover.RectTransform.PixelScale;
        float radius = 0f;
        if (cover.Transform.ChildCount > 0 && cover.Transform.GetChild(0).GameObject.GetComponent<RectTransform>() is { } mask)
            radius = MathF.Max(0f, mask.SizeDelta.X * 0.5f * mask.Transform.LocalScale.X * px);
        float outer = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f + 4f;
        if (radius >= outer) return;
        var color = WorldShader.ToRaylib(cover.DrawColor);
        if (radius < 1f)
        {
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color);
            return;
        }
        Raylib.DrawRing(centre, radius, outer, 0f, 360f, Segments, color);
        Raylib.DrawRing(centre, radius, radius + MathF.Max(4f, 10f * px), 0f, 360f, Segments, Rim);
    }
}
