namespace Meadowlot.Desktop.UI;

/// <summary>An ear of wheat: a stalk with grains up both sides and one on top.</summary>
internal sealed class WheatIcon : KindIcon
{
    public override string Name => "Wheat";

    public override void Paint(in IconPainter p)
    {
        p.Line(64, 124, 64, 34, 7, IconPainter.Rgb(0xB7791F));
        for (int i = 0; i < 4; i++)
        {
            float y = 46 + i * 19;
            Grain(p, 48, y + 4);
            Grain(p, 80, y);
        }
        Grain(p, 64, 24);
    }

    private static void Grain(in IconPainter p, float x, float y)
    {
        p.Ellipse(x, y, 12, 17, IconPainter.Rgb(0xC98B22));
        p.Ellipse(x, y - 1, 9, 14, IconPainter.Rgb(0xF7CD55));
        p.Ellipse(x - 3, y - 6, 3, 5, IconPainter.Rgb(0xFFE9A3));
    }
}
