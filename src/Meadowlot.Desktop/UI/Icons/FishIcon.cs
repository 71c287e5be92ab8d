/*
 * Paints a fish from triangles for tail and fin, then ellipses for the body and circles for the
 * eye.
 */
namespace Meadowlot.Desktop.UI;

/// <summary>A blue fish facing left, tail and fin darker.</summary>
internal sealed class FishIcon : KindIcon
{
    public override string Name => "Fish";

    public override void Paint(in IconPainter p)
    {
        p.Tri(new(94, 64), new(124, 34), new(124, 94), IconPainter.Rgb(0x2A6FB0));
        p.Tri(new(98, 64), new(119, 43), new(119, 85), IconPainter.Rgb(0x45A3EA));
        p.Tri(new(48, 44), new(70, 22), new(80, 46), IconPainter.Rgb(0x2A6FB0));
        // The body comes after tail and fin to hide their roots: it reaches x = 106, past the
        // tail's point at 94.
        p.Ellipse(58, 64, 48, 30, IconPainter.Rgb(0x2A6FB0));
        p.Ellipse(58, 63, 44, 26, IconPainter.Rgb(0x45A3EA));
        p.Ellipse(60, 74, 34, 12, IconPainter.Rgb(0xA6DBFF));
        p.Circle(32, 58, 8, IconPainter.Rgb(0xFFFFFF));
        p.Circle(31, 58, 4.5f, IconPainter.Rgb(0x1D2B3A));
    }
}
