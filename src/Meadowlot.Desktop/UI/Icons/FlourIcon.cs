namespace Meadowlot.Desktop.UI;

/// <summary>A plump sack of flour tied at the neck, an ear of wheat stamped on its front and a dusting spilled at its foot.</summary>
internal sealed class FlourIcon : KindIcon
{
    public override string Name => "Flour";

    public override void Paint(in IconPainter p)
    {
        p.Ellipse(64, 116, 46, 8, IconPainter.Rgb(0xF4EEDD));
        p.Ellipse(64, 78, 42, 42, IconPainter.Rgb(0xB9A57E));
        p.Ellipse(64, 78, 38, 38, IconPainter.Rgb(0xF6EFDC));
        p.Ellipse(50, 66, 10, 18, IconPainter.Rgb(0xFFFDF6));
        p.RoundRect(50, 26, 28, 16, 6, IconPainter.Rgb(0xE8DCC0));
        p.Rect(48, 38, 32, 6, IconPainter.Rgb(0x9A6B36));
        p.Line(64, 102, 64, 70, 4, IconPainter.Rgb(0xC9892A));
        p.Ellipse(57, 80, 5, 8, IconPainter.Rgb(0xE0A23A));
        p.Ellipse(71, 76, 5, 8, IconPainter.Rgb(0xE0A23A));
        p.Ellipse(64, 66, 5, 8, IconPainter.Rgb(0xE0A23A));
    }
}
