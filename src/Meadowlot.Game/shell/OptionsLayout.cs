using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// Lays the options out for the window's shape: two columns in a wide window (each switch with its
/// volume beside it, then fullscreen and reduced motion), one column in a tall one, so the card
/// always fits. Rows are given in the one-column order.
/// </summary>
public class OptionsLayout : Component
{
    private const float RowStep = 140f;
    private const float ColumnOffset = 260f;
    private static readonly Vector2 WideCard = new(1040f, 620f);
    private static readonly Vector2 TallCard = new(560f, 1000f);
    private const float RibbonInset = 60f;

    public RectTransform card = null!;
    public RectTransform ribbon = null!;
    public RectTransform[] rows = [];

    private bool? _tall;

    protected override void LateUpdate() => Apply(GameObject.World.ScreenHeight > GameObject.World.ScreenWidth);

    public void Apply(bool tall)
    {
        if (_tall == tall) return;
        _tall = tall;
        var size = tall ? TallCard : WideCard;
        card.SizeDelta = size;
        ribbon.SizeDelta = new Vector2(size.X - RibbonInset, ribbon.SizeDelta.Y);
        for (int i = 0; i < rows.Length; i++)
        {
            // Wide: row pairs side by side (sound | sound volume, music | music volume, fullscreen | less motion).
            var at = tall
                ? new Vector2(0f, (rows.Length - 1) * RowStep / 2f - 40f - i * RowStep)
                : new Vector2(i % 2 == 0 ? -ColumnOffset : ColumnOffset, 110f - (i / 2) * RowStep);
            rows[i].AnchoredPosition = at;
        }
    }
}
