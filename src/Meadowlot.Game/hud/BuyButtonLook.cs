using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// The look of the upgrade panel's buy button: green with a white price while the next level is
/// affordable, grey with the price in red while it is not, so the player sees at once it cannot be paid.
/// </summary>
public class BuyButtonLook : Component
{
    public Image panel = null!;
    public Label price = null!;
    public Color affordableColor;
    public Color affordableOutline;
    public Color unaffordableColor;
    public Color unaffordablePrice;
    public Color unaffordableOutline;

    private Color _affordablePrice;

    /// <summary>The look shows an affordable level.</summary>
    public bool ShowsAffordable { get; private set; } = true;

    protected override void Awake() => _affordablePrice = price.Color;

    public void Show(bool affordable)
    {
        ShowsAffordable = affordable;
        panel.Color = affordable ? affordableColor : unaffordableColor;
        price.Color = affordable ? _affordablePrice : unaffordablePrice;
        price.OutlineColor = affordable ? affordableOutline : unaffordableOutline;
    }
}
