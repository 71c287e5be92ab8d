/*
 * Paints the bone first and the meat over it, so the shaft's start at (78, 78) is hidden.
 */
namespace Meadowlot.Desktop.UI;

/// <summary>A joint of meat on its bone.</summary>
internal sealed class MeatIcon : KindIcon
{
    public override string Name => "Meat";

    public override void Paint(in IconPainter p)
    {
        p.Line(78, 78, 108, 108, 20, IconPainter.Rgb(0xCDBFA8));
        p.Line(78, 78, 106, 106, 14, IconPainter.Rgb(0xF7EEDF));
        // Both knobs' rims come before either fill: the centres are about 18 apart, so a later rim
        // of 11 would cut into a fill of 8.
        p.Circle(112, 100, 11, IconPainter.Rgb(0xCDBFA8));
        p.Circle(100, 113, 11, IconPainter.Rgb(0xCDBFA8));
        p.Circle(112, 100, 8, IconPainter.Rgb(0xF7EEDF));
        p.Circle(100, 113, 8, IconPainter.Rgb(0xF7EEDF));
        p.Ellipse(54, 54, 46, 42, IconPainter.Rgb(0x8E3526));
        p.Ellipse(54, 52, 42, 38, IconPainter.Rgb(0xD2603F));
        p.Ellipse(58, 58, 30, 26, IconPainter.Rgb(0xE2774F));
        p.Ellipse(40, 38, 12, 8, IconPainter.Rgb(0xF2A07E));
    }
}
