namespace Meadowlot.Desktop.UI;

/// <summary>A round berry pie seen from above at a slant: golden rim, a lattice of crust over red filling.</summary>
internal sealed class PieIcon : KindIcon
{
    public override string Name => "Pie";

    public override void Paint(in IconPainter p)
    {
        p.Ellipse(64, 84, 56, 34, IconPainter.Rgb(0x9C5A22));
        p.Ellipse(64, 78, 54, 32, IconPainter.Rgb(0xE2A04A));
        p.Ellipse(64, 76, 42, 23, IconPainter.Rgb(0xA3203C));
        p.Ellipse(56, 70, 12, 6, IconPainter.Rgb(0xD2455F));
        // The strips end at the filling's edge, so the lattice lies inside the rim.
        var strip = IconPainter.Rgb(0xF2BE6A);
        p.Line(48, 55, 48, 97, 6, strip);
        p.Line(64, 53, 64, 99, 6, strip);
        p.Line(80, 55, 80, 97, 6, strip);
        p.Line(26, 66, 102, 66, 6, strip);
        p.Line(22, 76, 106, 76, 6, strip);
        p.Line(26, 86, 102, 86, 6, strip);
    }
}
