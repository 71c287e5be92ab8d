/*
 * Paints an egg as five stacked ellipses, largest first, so the darkest shows only as a rim, wider
 * below because the next sits 2 units higher.
 */
namespace Meadowlot.Desktop.UI;

/// <summary>A brown-rimmed egg with a highlight.</summary>
internal sealed class EggIcon : KindIcon
{
    public override string Name => "Egg";

    public override void Paint(in IconPainter p)
    {
        p.Ellipse(64, 68, 42, 55, IconPainter.Rgb(0xD8B98A));
        p.Ellipse(64, 66, 38, 51, IconPainter.Rgb(0xFFF5E4));
        p.Ellipse(64, 78, 34, 34, IconPainter.Rgb(0xF6E6CB));
        p.Ellipse(64, 62, 36, 42, IconPainter.Rgb(0xFFF8EC));
        p.Ellipse(48, 40, 9, 15, IconPainter.Rgb(0xFFFFFF));
    }
}
