/*
 * Build fills the world in one pass: text style, camera, ground and plot, then a screen canvas on
 * whose root each HUD helper hangs its own piece. The coin count, level progress, gauge fills and
 * upgrade texts are literals, while the inventory row takes its kinds and prices from the catalog.
 * RadialGauge draws both the gauge in the HUD and the one over the plot, so a change there shows
 * in both.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// A development scene that shows the interface toolkit over a small farm: the coin counter,
/// the level bar, an upgrade panel with the NextUpgrade style, the inventory row, a radial
/// production gauge in the HUD and one above a plot in the world.
/// </summary>
public static class HudShowcaseScene
{
    private static readonly Color Cream = Color.FromHex("#FFF7E6");
    private static readonly Color Brown = Color.FromHex("#5B3A1E");
    private static readonly Color Green = Color.FromHex("#5CC84A");
    private static readonly Color DarkGreen = Color.FromHex("#2E7D32");
    private static readonly Color Track = Color.FromHex("#E8D9BF");

    public static void Build(World world)
    {
        // The name has to match the style=NextUpgrade tags written into the productivity and speed
        // rows of UpgradePanel.
        world.Events.Styles.Register(new TextStyle("NextUpgrade", Color.FromHex("#2FA84F"), 1.08f));

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 11f, -9f);
        // LookAt aims from where the object stands, so the position is set first; from 11 up and 9
        // back the view falls about 51 degrees below the horizon.
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>().FieldOfView = 45f;

        ModelParts.Part(null, "Ground", Primitives.Quad(40f, 40f), new Material("Grass", new Color(0.45f, 0.75f, 0.3f)), Vector3.Zero);
        var plot = ModelParts.Part(null, "Plot", Primitives.Box(new Vector3(2f, 1f, 2f)), new Material("Soil", new Color(0.62f, 0.42f, 0.25f)),
            new Vector3(0f, 0.5f, 3f));
        // Takes the camera's final rotation, so it must follow LookAt. The gauge is turned once
        // and would not follow a camera that moved later.
        WorldGauge(plot.Transform, cameraObject.Transform.Rotation);

        var canvas = UiFactory.Canvas("HUD", RenderMode.ScreenSpaceOverlay, new Vector2(1280f, 720f), 0.5f);
        var root = canvas.Transform;
        CoinCounter(root);
        LevelBar(root);
        HudGauge(root);
        UpgradePanel(root);
        InventoryRow(root);
    }

    private static void CoinCounter(Transform root)
    {
        // After the parent come anchor, pivot, offset and size. Anchor and pivot both at (0, 1)
        // pin the top left corner, so (24, -24) means 24 in from the left and 24 down.
        var counter = UiFactory.Rect("Money", root, new(0, 1), new(0, 1), new(24, -24), new(230, 76));
        UiFactory.Panel(counter, Cream, 38);
        var text = UiFactory.Label(UiFactory.Stretched("Count", counter.Transform, 12), "<sprite name=\"Money\">1.2k", 46, Brown, TextAnchor.MiddleLeft);
        text.RectTransform.DumpId = "money.text";
        counter.DumpId = "money";
    }

    private static void LevelBar(Transform root)
    {
        var bar = UiFactory.Rect("Level", root, new(1, 1), new(1, 1), new(-24, -24), new(330, 76));
        UiFactory.Panel(bar, Cream, 38);
        bar.DumpId = "level";

        // Starts at 78 to leave room for the star and ends at 78 + 232 = 310, which keeps 20 free
        // before the bar's right edge at 330.
        var trackRect = UiFactory.Rect("Track", bar.Transform, new(0, 0.5f), new(0, 0.5f), new(78, 0), new(232, 36));
        var track = UiFactory.Image(trackRect, "Bar", Track);
        track.Type = ImageType.Sliced;
        track.CornerRadius = 18;
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", trackRect.Transform, 4), "Bar", Green);
        fill.Type = ImageType.Sliced;
        // Half the fill's height: the 36 high track less an inset of 4 on both sides leaves 28.
        // The track's own 18 is likewise half of 36, so both have round ends.
        fill.CornerRadius = 14;
        fill.FillMethod = FillMethod.Horizontal;
        // Set by hand to agree with the "74 / 120" label below (74 / 120 is about 0.617); change
        // the two together.
        fill.FillAmount = 0.62f;
        fill.RectTransform.DumpId = "level.fill";
        UiFactory.Label(UiFactory.Stretched("Progress", trackRect.Transform), "74 / 120", 26, Brown);

        // Shares the star's anchor, pivot and offset, so the two stay concentric, and is created
        // before it so that the star is drawn on top.
        var glow = UiFactory.Rect("Glow", bar.Transform, new(0, 0.5f), new(0.5f, 0.5f), new(42, 2), new(110, 110));
        UiFactory.Image(glow, "Glow", Color.FromHex("#FFE066").WithAlpha(0.8f));
        var star = UiFactory.Rect("Star", bar.Transform, new(0, 0.5f), new(0.5f, 0.5f), new(42, 2), new(76, 76));
        UiFactory.Image(star, "Star", Color.White).PreserveAspect = true;
        var level = UiFactory.Label(UiFactory.Stretched("Number", star.Transform, 14), "7", 30, Color.White);
        level.OutlineColor = Color.FromHex("#B86E00");
    }

    private static void HudGauge(Transform root)
    {
        // The coin counter ends 24 + 76 = 100 below the top edge, so starting at 116 leaves a gap
        // of 16.
        var gauge = UiFactory.Rect("Gauge", root, new(0, 1), new(0, 1), new(30, -116), new(96, 96));
        RadialGauge(gauge, 0.7f, "Wheat");
        gauge.DumpId = "gauge";
    }

    private static void WorldGauge(Transform plot, Quaternion facing)
    {
        var canvas = UiFactory.Canvas("Gauge canvas", RenderMode.WorldSpace);
        // Passing false keeps local values as they are, so the world rotation is assigned only
        // after parenting; set earlier, it would become relative to the plot.
        canvas.Transform.SetParent(plot, false);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        canvas.Transform.Rotation = facing;
        // Scales canvas units to world units: the 100 by 100 canvas becomes 1.2 by 1.2 in the
        // world.
        canvas.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.012f);
        canvas.RectTransform.SizeDelta = new Vector2(100f, 100f);
        var gauge = UiFactory.Stretched("Gauge", canvas.Transform);
        RadialGauge(gauge, 0.35f, "Egg");
        gauge.DumpId = "plot.gauge";
    }

    private static void RadialGauge(RectTransform gauge, float fillAmount, string icon)
    {
        // This image takes the pointer for the Button that is added to the same object at the end.
        UiFactory.Image(gauge, "Circle", Cream, raycastTarget: true);
        var ring = UiFactory.Image(UiFactory.Stretched("Ring", gauge.Transform, 4), "Ring", Track);
        // Lies over the ring without an inset, so the ring's track colour shows just where the
        // fill has not reached.
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", ring.Transform), "Ring", Color.FromHex("#FFB627"));
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = fillAmount;
        // The inset of 25 is fixed, not a share of the gauge: the 96 wide HUD gauge leaves 46 for
        // the icon, the 100 wide one over the plot 50.
        UiFactory.Image(UiFactory.Stretched("Icon", gauge.Transform, 25f), icon, Color.White).PreserveAspect = true;
        gauge.GameObject.AddComponent<Button>();
    }

    private static void UpgradePanel(Transform root)
    {
        var panel = UiFactory.Rect("Upgrade", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -30), new(540, 300));
        UiFactory.Panel(panel, Cream, 32);
        panel.DumpId = "upgrade";

        // The rows take 56 + 48 + 48 plus two gaps of 10, 172 of the 264 left inside the insets. A
        // further or taller row would run into the buy button, whose top is 98 above the panel's
        // bottom edge.
        var column = UiFactory.Stretched("Rows", panel.Transform, 18);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.StretchChildren = true;

        var title = UiFactory.Label(Row(column, "Title", 56), "<sprite name=\"Wheat\"> Wheat <sprite name=\"Wheat\">", 44, Brown);
        title.RectTransform.DumpId = "upgrade.title";
        var productivity = UiFactory.Label(Row(column, "Productivity", 48),
            "<sprite name=\"Wheat\">1 <sprite name=\"ArrowRight\"> <style=NextUpgrade><sprite name=\"Wheat\"> 2</style>", 38, Brown);
        productivity.RectTransform.DumpId = "upgrade.productivity";
        var speed = UiFactory.Label(Row(column, "Speed", 48), " 10s <sprite name=\"ArrowRight\"> <style=NextUpgrade>9s </style>", 38, Brown);
        speed.RectTransform.DumpId = "upgrade.speed";

        // A child of the panel, not of the column, so the layout group does not place it as
        // another row.
        var buy = UiFactory.Rect("Buy", panel.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 22), new(240, 76));
        var button = UiFactory.Button(buy, "<sprite name=\"Money\"> 100", Green, 38, Color.White);
        button.GetComponentInChildren<Label>()!.OutlineColor = DarkGreen;
        buy.DumpId = "upgrade.buy";
    }

    /// <summary>
    /// The width of 0 relies on the column's StretchChildren, and the layout group sets the
    /// position; only the height given here counts.
    /// </summary>
    private static RectTransform Row(RectTransform column, string name, float height) =>
        UiFactory.Rect(name, column.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0, height));

    private static void InventoryRow(Transform root)
    {
        // One slot per catalog farm, each priced as the catalog says; the last stands locked.
        var farms = Catalog.Game.FarmObjects;
        // A slot of 155 and a gap of 12 make 167. Three farms give 513, where slots, gaps and
        // padding need 509; a change to slot width, spacing or padding must be carried into this
        // sum.
        var row = UiFactory.Rect("Inventory", root, new(0.5f, 0), new(0.5f, 0), new(0, 20), new(farms.Count * 167 + 12, 130));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.Padding = RectOffset.All(10);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        row.DumpId = "inventory";
        for (int i = 0; i < farms.Count; i++)
        {
            // The catalog name also serves as the icon's sprite name and the end of the DumpId, so
            // a kind needs art under that same name.
            string kind = Catalog.Game.NameOf(farms[i].type);
            bool locked = i == farms.Count - 1;
            var slot = UiFactory.Rect(kind, row.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(155, 110));
            UiFactory.Panel(slot, locked ? Track : Cream, 26, "Button");
            var trigger = slot.GameObject.AddComponent<EventTrigger>();
            trigger.Enabled = !locked;
            UiFactory.Image(UiFactory.Rect("Icon", slot.Transform, new(0.5f, 1), new(0.5f, 1), new(0, -8), new(58, 58)), kind, Color.White).PreserveAspect = true;
            UiFactory.Label(UiFactory.Rect("Price", slot.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 10), new(140, 36)),
                "<sprite name=\"Money\">" + UnitPrefix.SetMetricPrefix(farms[i].farmButton.landData.Price), 30, Brown);
            // Centred 14 inside the slot's top right corner, the 40 wide lock sticks out 6 past
            // both edges. Being created last, it lies over the icon.
            if (locked)
                UiFactory.Image(UiFactory.Rect("Lock", slot.Transform, new(1, 1), new(0.5f, 0.5f), new(-14, -14), new(40, 40)), "Lock", Color.White).PreserveAspect = true;
            slot.DumpId = "inventory." + kind;
        }
    }
}
