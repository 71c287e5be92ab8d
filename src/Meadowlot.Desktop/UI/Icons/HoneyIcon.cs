namespace Meadowlot.Desktop.UI;

/// <summary>A round jar of golden honey with a tied cloth lid and a drip down its side.</summary>
internal sealed class HoneyIcon : KindIcon
{
    public override string Name => "Honey";

    public override void Paint(in IconPainter p)
    {
        p.Ellipse(64, 80, 48, 44, IconPainter.Rgb(0xB86E0A));
        p.Ellipse(64, 80, 44, 40, IconPainter.Rgb(0xF2A81D));
        p.Ellipse(64, 88, 36, 28, IconPainter.Rgb(0xFFC53D));
        p.Ellipse(42, 70, 8, 16, IconPainter.Rgb(0xFFE7A0));
        p.RoundRect(30, 24, 68, 24, 10, IconPainter.Rgb(0xA83A2A));
        p.RoundRect(32, 24, 64, 19, 9, IconPainter.Rgb(0xE25B45));
        p.Rect(38, 44, 52, 6, IconPainter.Rgb(0x7A2A1E));
        p.Line(84, 46, 86, 66, 9, IconPainter.Rgb(0xF2A81D));
        p.Circle(86, 68, 6, IconPainter.Rgb(0xF2A81D));
    }
}
