/*
 * Assembles the upgrade pop-up as one node tree and returns the UIUpgrade component that runs it.
 * Build lays the parts down from back to front, with BuildRow making the two value rows and
 * BuildFarmhandOffer the pill below the card. References to the labels, buttons, looks and
 * confetti are then gathered into UIUpgrade, which is attached to the panel. The close and shade
 * clicks are wired last because they call its Hide. Values are left blank here, and the panel is
 * still active when Build returns.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Sound;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The upgrade pop-up: a cream card under a dimmed screen, an orange ribbon with the title, the
/// levels it goes from and to, a labelled row each for productivity ("Yield") and speed ("Time"), a green buy button with the price, a round red close button
/// and two confetti bursts at the ribbon's ends. A tap on the dimmed screen closes it too.
/// </summary>
internal static class UpgradePanelBuilder
{
    /// <summary>
    /// The dump's names for the panel and its parts. BuildRow adds "/caption" to a row's id, giving
    /// "upgrade/speed/caption", so a changed row id changes that one too.
    /// </summary>
    public const string PanelId = "upgrade";
    public const string TitleId = "upgrade/title";
    public const string BuyId = "upgrade/buy";
    public const string CloseId = "upgrade/close";
    public const string ProductivityId = "upgrade/productivity";
    public const string SpeedId = "upgrade/speed";
    public const string LevelId = "upgrade/level";
    public const string FarmhandId = "upgrade/farmhand";

    /// <summary>
    /// Per burst, and Build makes two, so 28 pieces are asked for in all.
    /// </summary>
    private const int ConfettiPieces = 14;
    private const float ConfettiReach = 210f;
    private const float ConfettiDrop = 40f;

    public static UIUpgrade Build(Transform canvas)
    {
        // The vertical fit is tight. Measured from the centre of the 440 high card, the level line
        // takes 150 down to 106, the rows 101 to 15 and 1 to -85, and the buy button -98 to -186.
        // A taller part needs a taller card or new offsets.
        var panel = UiFactory.Rect("Upgrade Panel", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 30f), new(560f, 440f));
        panel.DumpId = PanelId;

        // Big enough to cover the window even while the panel is still growing.
        var shade = UiFactory.Rect("Shade", panel.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(8000f, 8000f));
        // Takes the presses around the card, which keeps them from the farm and lets the shade act
        // as a button. It has to be made before the card and the controls, or it would lie over
        // them and catch their presses.
        UiFactory.Image(shade, null, new Color(0.08f, 0.06f, 0.03f, 0.5f), raycastTarget: true);
        var shadeButton = shade.GameObject.AddComponent<Button>();

        UiFactory.Panel(UiFactory.Stretched("Card", panel.Transform), HudLook.Cream, 36f);

        var ribbon = UiFactory.Rect("Ribbon", panel.Transform, new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -16f), new(500f, 92f));
        UiFactory.Panel(ribbon, HudLook.Ribbon, 30f, "Button");
        var title = UiFactory.Label(UiFactory.Stretched("Title", ribbon.Transform, 10f), "", 48f, Color.White);
        title.OutlineColor = HudLook.Brown;
        title.WordWrap = false;
        title.RectTransform.DumpId = TitleId;

        var level = UiFactory.Label(UiFactory.Rect("Level", panel.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -70f), new(480f, 44f)), "", 32f, HudLook.Brown);
        level.WordWrap = false;
        level.RectTransform.DumpId = LevelId;

        var productivity = BuildRow(panel.Transform, "Productivity", "Yield", 58f, UpgradeManager.UpgradeType.Productivity, ProductivityId);
        var speed = BuildRow(panel.Transform, "Speed", "Time", -42f, UpgradeManager.UpgradeType.Speed, SpeedId);

        var buy = UiFactory.Rect("Buy", panel.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 34f), new(270f, 88f));
        buy.DumpId = BuyId;
        var buyButton = UiFactory.Button(buy, "", HudLook.Green, 44f, Color.White);
        // The factory returns the button alone, so the label it made is looked up among the
        // children. It serves both as the price text UIUpgrade writes to and as the label
        // BuyButtonLook recolours.
        var price = buy.GameObject.GetComponentInChildren<Label>()!;
        price.OutlineColor = HudLook.DarkGreen;
        price.WordWrap = false;
        // Carries both sets of colours, so the look can switch without knowing the theme. The
        // affordable set repeats the colours the button was just built with, and the two must stay
        // equal or the button would change shade the first time the look is applied.
        var buyLook = buy.GameObject.AttachComponent(new BuyButtonLook
        {
            panel = buy.GameObject.GetComponent<Image>()!,
            price = price,
            affordableColor = HudLook.Green,
            affordableOutline = HudLook.DarkGreen,
            unaffordableColor = HudLook.LightGrey,
            unaffordablePrice = HudLook.Red,
            unaffordableOutline = HudLook.Cream,
        });

        var (farmhand, farmhandText, farmhandLook) = BuildFarmhandOffer(panel.Transform);

        var close = UiFactory.Rect("Close", panel.Transform, new(1f, 1f), new(0.5f, 0.5f), new(-18f, -18f), new(68f, 68f));
        close.DumpId = CloseId;
        UiFactory.Image(close, "Circle", HudLook.Red, raycastTarget: true);
        UiFactory.Image(UiFactory.Stretched("Ring", close.Transform), "Ring", Color.White);
        var cross = UiFactory.Label(UiFactory.Stretched("Cross", close.Transform, 8f), "X", 40f, Color.White);
        cross.OutlineColor = HudLook.Brown.WithAlpha(0.4f);
        var closeButton = close.GameObject.AddComponent<Button>();

        // The ribbon is 500 wide, so its ends lie at -250 and 250 and each burst starts 30 inside
        // one of them. The angles count from straight up: the left burst turns to minus a quarter
        // circle and the right one to plus, so the two mirror each other.
        GameObject[] confetti =
        [
            // Fanned from straight up to level outwards from each end of the ribbon.
            ConfettiBuilder.Burst(panel.Transform, new Vector2(-220f, 186f), ConfettiPieces, 0f, -MathF.PI / 2f, ConfettiReach, ConfettiDrop),
            ConfettiBuilder.Burst(panel.Transform, new Vector2(220f, 186f), ConfettiPieces, 0f, MathF.PI / 2f, ConfettiReach, ConfettiDrop),
        ];
        // The paper flies behind the close button, never over it.
        close.Transform.SetAsLastSibling();

        // Both rows and both offers are handed over here, so a part added above stays unknown to
        // the pop-up until it is listed. Each row also carries its own upgradeType, so it can be
        // told apart without relying on its place in the array.
        var upgrade = new UIUpgrade
        {
            title = title,
            levelText = level,
            buyLook = buyLook,
            button = buyButton,
            buttonText = price,
            upgradeItems = [productivity, speed],
            confettiFX = confetti,
            farmhandButton = farmhand,
            farmhandText = farmhandText,
            farmhandLook = farmhandLook,
        };
        panel.GameObject.AttachComponent(upgrade);
        closeButton.OnClick += upgrade.Hide;
        closeButton.OnClick += () => GameSounds.Play(SoundCue.Button);
        // Closes the same way as the red button but without the click sound.
        shadeButton.OnClick += upgrade.Hide;
        return upgrade;
    }

    /// <summary>
    /// The farmhand's offer, a blue pill hanging under the card: his price while he can be hired,
    /// greyed with the price in red while the balance falls short, a plain note once he is at work.
    /// </summary>
    private static (Button Button, Label Text, BuyButtonLook Look) BuildFarmhandOffer(Transform panel)
    {
        // Anchored to the card's bottom edge by its own top edge, so it starts 14 below the card
        // and lies outside it. As a child of the panel it still moves and hides with the card.
        var offer = UiFactory.Rect("Farmhand", panel, new(0.5f, 0f), new(0.5f, 1f), new(0f, -14f), new(470f, 80f));
        offer.DumpId = FarmhandId;
        var button = UiFactory.Button(offer, "", FarmhandBlue, 34f, Color.White);
        var text = offer.GameObject.GetComponentInChildren<Label>()!;
        text.OutlineColor = FarmhandDarkBlue;
        text.WordWrap = false;
        // Same pattern as the buy button, with the same grey, red and cream for a price out of
        // reach, so both offers signal it alike.
        var look = offer.GameObject.AttachComponent(new BuyButtonLook
        {
            panel = offer.GameObject.GetComponent<Image>()!,
            price = text,
            affordableColor = FarmhandBlue,
            affordableOutline = FarmhandDarkBlue,
            unaffordableColor = HudLook.LightGrey,
            unaffordablePrice = HudLook.Red,
            unaffordableOutline = HudLook.Cream,
        });
        return (button, text, look);
    }

    /// <summary>
    /// Used for the pill as built and again in its affordable look, so one change here keeps the
    /// two in step.
    /// </summary>
    private static readonly Color FarmhandBlue = Color.FromHex("#3E9BE0");
    private static readonly Color FarmhandDarkBlue = Color.FromHex("#1F5F99");

    /// <summary>
    /// Name is only the node's name, while caption is the word the player sees, as in
    /// "Productivity" and "Yield". The picture and the values are created empty and handed to the
    /// UIUpgradeItem together with the type that says which upgrade the row stands for.
    /// </summary>
    private static UIUpgradeItem BuildRow(Transform panel, string name, string caption, float y, UpgradeManager.UpgradeType type, string dumpId)
    {
        var row = UiFactory.Rect(name, panel, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, y), new(480f, 86f));
        row.DumpId = dumpId;
        var back = UiFactory.Image(row, "Panel", HudLook.Track);
        back.Type = ImageType.Sliced;
        back.CornerRadius = 24f;
        var iconDisc = UiFactory.Rect("Icon", row.Transform, new(0f, 0.5f), new(0.5f, 0.5f), new(46f, 0f), new(70f, 70f));
        UiFactory.Image(iconDisc, "Circle", HudLook.Cream);
        var icon = UiFactory.Image(UiFactory.Stretched("Picture", iconDisc.Transform, 10f), null, Color.White);
        icon.PreserveAspect = true;
        var label = UiFactory.Label(UiFactory.Rect("Caption", row.Transform, new(0f, 0.5f), new(0f, 0.5f), new(90f, 0f), new(100f, 70f)), caption, 30f, HudLook.Brown.WithAlpha(0.75f), TextAnchor.MiddleLeft);
        label.WordWrap = false;
        label.RectTransform.DumpId = dumpId + "/caption";
        var text = UiFactory.Label(UiFactory.Rect("Values", row.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(85f, 0f), new(290f, 70f)), "", 38f, HudLook.Brown);
        text.WordWrap = false;
        var item = new UIUpgradeItem { upgradeType = type, icon = icon, text = text };
        row.GameObject.AttachComponent(item);
        return item;
    }
}
