namespace Meadowlot.Desktop.UI;

/// <summary>A burlap sack of flour tied at the neck, its top open on a white heap, an ear of wheat stamped on its front.</summary>
internal sealed class FlourIcon : KindIcon
{
    public override string Name => "Flour";

    public override void Paint(in IconPainter p)
    {
        p.RoundRect(22, 44, 84, 76, 26, IconPainter.Rgb(0x8A6437));
        p.RoundRect(26, 47, 76, 70, 23, IconPainter.Rgb(0xD9B77E));
        p.Ellipse(44, 70, 7, 18, IconPainter.Rgb(0xE9CF9E));
        p.Rect(36, 40, 56, 10, IconPainter.Rgb(0x6E4A24));
        p.Ellipse(64, 34, 30, 14, IconPainter.Rgb(0xB7B1A4));
        p.Ellipse(64, 32, 28, 12, IconPainter.Rgb(0xFFFFFF));
        p.Ellipse(58, 28, 10, 4, IconPainter.Rgb(0xFFFFFF));
        p.Line(66, 106, 66, 70, 4, IconPainter.Rgb(0x8A5A20));
        p.Ellipse(59, 86, 5, 8, IconPainter.Rgb(0xF7F1E4));
        p.Ellipse(73, 82, 5, 8, IconPainter.Rgb(0xF7F1E4));
        p.Ellipse(66, 72, 5, 8, IconPainter.Rgb(0xF7F1E4));
    }
}
