using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Sound;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The upgrade pop-up: a cream card under a dimmed screen, an orange ribbon with the title, a row
/// each for productivity and speed, a green buy button with the price, a round red close button
/// and two confetti bursts at the ribbon's ends. A tap on the dimmed screen closes it too.
/// </summary>
internal static class UpgradePanelBuilder
{
    public const string PanelId = "upgrade";
    public const string TitleId = "upgrade/title";
    public const string BuyId = "upgrade/buy";
    public const string CloseId = "upgrade/close";
    public const string ProductivityId = "upgrade/productivity";
    public const string SpeedId = "upgrade/speed";

    private static readonly Color[] ConfettiColors =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFD34D"), Color.FromHex("#4CC9F0"), Color.FromHex("#7BD389"), Color.FromHex("#B388FF"),
    ];

    public static UIUpgrade Build(Transform canvas)
    {
        var panel = UiFactory.Rect("Upgrade Panel", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 30f), new(560f, 440f));
        panel.DumpId = PanelId;

        // Big enough to cover the window even while the panel is still growing.
        var shade = UiFactory.Rect("Shade", panel.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(8000f, 8000f));
        UiFactory.Image(shade, null, new Color(0.08f, 0.06f, 0.03f, 0.5f), raycastTarget: true);
        var shadeButton = shade.GameObject.AddComponent<Button>();

        UiFactory.Panel(UiFactory.Stretched("Card", panel.Transform), HudLook.Cream, 36f);

        var ribbon = UiFactory.Rect("Ribbon", panel.Transform, new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -16f), new(500f, 92f));
        UiFactory.Panel(ribbon, HudLook.Ribbon, 30f, "Button");
        var title = UiFactory.Label(UiFactory.Stretched("Title", ribbon.Transform, 10f), "", 48f, Color.White);
        title.OutlineColor = HudLook.Brown;
        title.WordWrap = false;
        title.RectTransform.DumpId = TitleId;

        var productivity = BuildRow(panel.Transform, "Productivity", 72f, UpgradeManager.UpgradeType.Productivity, ProductivityId);
        var speed = BuildRow(panel.Transform, "Speed", -28f, UpgradeManager.UpgradeType.Speed, SpeedId);

        var buy = UiFactory.Rect("Buy", panel.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 34f), new(270f, 88f));
        buy.DumpId = BuyId;
        var buyButton = UiFactory.Button(buy, "", HudLook.Green, 44f, Color.White);
        var price = buy.GameObject.GetComponentInChildren<Label>()!;
        price.OutlineColor = HudLook.DarkGreen;
        price.WordWrap = false;

        var close = UiFactory.Rect("Close", panel.Transform, new(1f, 1f), new(0.5f, 0.5f), new(-18f, -18f), new(68f, 68f));
        close.DumpId = CloseId;
        UiFactory.Image(close, "Circle", HudLook.Red, raycastTarget: true);
        UiFactory.Image(UiFactory.Stretched("Ring", close.Transform), "Ring", Color.White);
        var cross = UiFactory.Label(UiFactory.Stretched("Cross", close.Transform, 8f), "X", 40f, Color.White);
        cross.OutlineColor = HudLook.Brown.WithAlpha(0.4f);
        var closeButton = close.GameObject.AddComponent<Button>();

        GameObject[] confetti =
        [
            BuildConfetti(panel.Transform, new Vector2(-220f, 186f), 0),
            BuildConfetti(panel.Transform, new Vector2(220f, 186f), 1),
        ];

        var upgrade = new UIUpgrade
        {
            title = title,
            button = buyButton,
            buttonText = price,
            upgradeItems = [productivity, speed],
            confettiFX = confetti,
        };
        panel.GameObject.AttachComponent(upgrade);
        closeButton.OnClick += upgrade.Hide;
        closeButton.OnClick += () => GameSounds.Play(SoundCue.Button);
        shadeButton.OnClick += upgrade.Hide;
        return upgrade;
    }

    private static UIUpgradeItem BuildRow(Transform panel, string name, float y, UpgradeManager.UpgradeType type, string dumpId)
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
        var text = UiFactory.Label(UiFactory.Rect("Values", row.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(40f, 0f), new(380f, 70f)), "", 40f, HudLook.Brown);
        text.WordWrap = false;
        var item = new UIUpgradeItem { upgradeType = type, icon = icon, text = text };
        row.GameObject.AttachComponent(item);
        return item;
    }

    /// <summary>A burst of paper pieces fanned upwards and outwards from one end of the ribbon.</summary>
    private static GameObject BuildConfetti(Transform panel, Vector2 at, int side)
    {
        const int Pieces = 14;
        var burst = UiFactory.Rect("Confetti", panel, new(0.5f, 0.5f), new(0.5f, 0.5f), at, new(10f, 10f));
        var confetti = new UIConfetti();
        float outward = side == 0 ? -1f : 1f;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = UiFactory.Rect("Piece", burst.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, i % 2 == 0 ? new(12f, 20f) : new(16f, 12f));
            UiFactory.Image(piece, null, ConfettiColors[i % ConfettiColors.Length]);
            // Fan from straight up to level outwards, near and far pieces alternating.
            float angle = MathF.PI / 2f * i / (Pieces - 1);
            float reach = i % 3 == 0 ? 210f : i % 3 == 1 ? 150f : 100f;
            confetti.pieces.Add(piece.Transform);
            confetti.landings.Add(new Vector3(outward * MathF.Sin(angle) * reach, MathF.Cos(angle) * reach - 40f, 0f));
        }
        burst.GameObject.SetActive(false);
        burst.GameObject.AttachComponent(confetti);
        return burst.GameObject;
    }
}
