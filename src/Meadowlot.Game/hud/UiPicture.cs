using Meadowlot.Engine;

/// <summary>
/// A picture an image can switch to: a sprite of the interface atlas and the colour it is drawn in,
/// so a panel can swap its whole look (a light "can buy" card, a greyed "cannot buy" one) at once.
/// </summary>
public readonly record struct UiPicture(string? Sprite, Color Color)
{
    public void ApplyTo(Image image)
    {
        image.Sprite = Sprite;
        image.Color = Color;
    }
}
