/*
 * Paints an apple from overlapping ellipses, after the stem and leaf so that the body hides the
 * stem's foot.
 */
namespace Meadowlot.Desktop.UI;

/// <summary>A red apple with its stem and a green leaf, a highlight on the shoulder.</summary>
internal sealed class AppleIcon : KindIcon
{
    public override string Name => "Apple";

    public override void Paint(in IconPainter p)
    {
        p.Line(64, 40, 70, 14, 8, IconPainter.Rgb(0x6B4410));
        p.Ellipse(88, 22, 20, 10, IconPainter.Rgb(0x2F8A3A));
        p.Ellipse(88, 20, 16, 7, IconPainter.Rgb(0x5DBE4E));
        p.Ellipse(46, 74, 38, 46, IconPainter.Rgb(0x9E1B1B));
        p.Ellipse(82, 74, 38, 46, IconPainter.Rgb(0x9E1B1B));
        p.Ellipse(46, 72, 34, 42, IconPainter.Rgb(0xE0352B));
        p.Ellipse(82, 72, 34, 42, IconPainter.Rgb(0xE0352B));
        // Fills the notch between the two lobes, whose red reaches only to about 108 at x = 64,
        // down to 116.
        p.Ellipse(64, 88, 40, 28, IconPainter.Rgb(0xE0352B));
        p.Ellipse(38, 56, 9, 15, IconPainter.Rgb(0xFF8A7A));
    }
}
