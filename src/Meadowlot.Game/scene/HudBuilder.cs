using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Services;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>Builds the HUD canvas: the money counter, the goods row produced items fly to, and the tap rings.</summary>
internal static class HudBuilder
{
    public const string MoneyCounterId = "hud/money";
    public const string ItemsTargetId = "hud/itemsTarget";
    public const string NoticeId = "notice";

    /// <summary>How far the HUD canvas lies in front of the UI camera.</summary>
    private const float CanvasPlaneDistance = 35f;

    /// <summary>
    /// How far in front of the main camera the canvas plane falls. Flying items end their flight
    /// there, well before the farm, so they stay in front of it on their way to a counter.
    /// </summary>
    private const float LandingDistance = 8f;

    private const int TapRings = 4;
    private const float GoodsSlotWidth = 100f;
    private const float GoodsHeight = 56f;
    private const float GoodsPadding = 10f;
    private const float RimWidth = 4f;
    private static readonly Vector2 GoodsWidePosition = new(0f, -28f);

    /// <summary>Under the money counter and the level bar, when a wide window is too narrow to hold the row between them.</summary>
    private static readonly Vector2 GoodsNarrowPosition = new(0f, -98f);
    /// <summary>The top of a window kept clear when the row takes a line of its own there.</summary>
    public const float GoodsNarrowBottom = 98f + GoodsHeight + 8f;

    /// <summary>The widest the goods row is drawn, in reference pixels: a row of more goods is drawn smaller, so it still fits the top line at 1280x720 and 1280x800.</summary>
    public const float MaxGoodsRowWidth = 520f;

    /// <summary>The goods row's drawn width for this many farm resources, in reference pixels.</summary>
    public static float GoodsRowWidth(int resources) => MathF.Min(LaidOutWidth(resources), MaxGoodsRowWidth);

    /// <summary>How much smaller than laid out the row of this many goods is drawn.</summary>
    public static float GoodsRowScale(int resources) => GoodsRowWidth(resources) / LaidOutWidth(resources);

    private static float LaidOutWidth(int resources) => resources * GoodsSlotWidth + 2f * GoodsPadding;

    /// <summary>How far from the left edge the money counter reaches, in reference pixels.</summary>
    private const float MoneyRightReach = MoneyLeft + MoneyWidth;
    private const float MoneyLeft = 24f;
    private const float MoneyWidth = 230f;
    /// <summary>Kept between the goods row and the counters either side of it.</summary>
    private const float GoodsAir = 8f;

    /// <summary>The narrowest window (reference pixels) whose top line holds the row between the money and the level bar.</summary>
    public static float GoodsWideMinWidth(float rowWidth) => MoneyRightReach + rowWidth + LevelBarBuilder.LeftReach + 2f * GoodsAir;

    /// <summary>Above the inventory bar's tabs and the joystick that a tall window raises beside them.</summary>
    private static readonly Vector2 GoodsTallPosition = new(0f, InventoryBarBuilder.ReservedHeight + 176f);

    public static string GoodsId(string resource) => "hud/goods/" + resource;

    private static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Puts the UI camera behind the main camera, on its axis, with a field of view that makes
    /// the canvas plane (35 units ahead of it) match the main camera's view 8 units ahead: the
    /// HUD then sits exactly where the main camera shows a point of that plane, at any window size.
    /// </summary>
    public static void PlaceUICamera(Camera main, Camera ui)
    {
        var eye = main.Transform;
        ui.Transform.SetPositionAndRotation(eye.Position - eye.Forward * (CanvasPlaneDistance - LandingDistance), eye.Rotation);
        float halfHeight = LandingDistance * MathF.Tan(main.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        ui.FieldOfView = 2f * MathF.Atan(halfHeight / CanvasPlaneDistance) * MathUtil.Rad2Deg;
        ui.NearClip = main.NearClip;
    }

    /// <summary>The HUD singleton; the Toy manager and the catalog must already be in the scene.</summary>
    public static UIManager Build(World world)
    {
        int uiLayer = world.Layers.NameToLayer("UI");

        var canvasObject = new GameObject("HUD") { Layer = uiLayer };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        var moneyItem = BuildMoneyCounter(canvas.Transform, uiLayer);

        var itemTarget = BuildGoodsRow(canvas.Transform);

        BuildTapRings(canvas, uiLayer);
        BuildLockedLandNote(canvas);

        BuildSaveNotice();

        var hud = new UIManager { worldSpaceCanvas = canvas, moneyItem = moneyItem, itemTarget = itemTarget };
        new GameObject("UIManager").AttachComponent(hud);
        return hud;
    }

    /// <summary>
    /// The goods row: a cream pill with one counter per farm resource, at the top centre of a wide
    /// window and above the inventory bar's tabs and the joystick in a tall one. Produced items fly to its middle.
    /// </summary>
    private static Transform BuildGoodsRow(Transform canvas)
    {
        var farms = GameResources.Instance.FarmObjects;
        var row = UiFactory.Rect("Goods", canvas, new(0.5f, 1f), new(0.5f, 1f), GoodsWidePosition, new(LaidOutWidth(farms.Count), GoodsHeight));
        float scale = GoodsRowScale(farms.Count);
        row.Transform.LocalScale = new Vector3(scale, scale, 1f);
        BuildPill(row);

        var counters = new List<UIItem>();
        for (int i = 0; i < farms.Count; i++)
        {
            var resource = farms[i].farmButton.landData.ResourceData!;
            float x = GoodsPadding + i * GoodsSlotWidth;
            var slot = UiFactory.Rect(resource.ID, row.Transform, new(0f, 0.5f), new(0f, 0.5f), new(x, 0f), new(GoodsSlotWidth, GoodsHeight));
            slot.DumpId = GoodsId(resource.ID);
            var icon = UiFactory.Image(UiFactory.Rect("Icon", slot.Transform, new(0f, 0.5f), new(0.5f, 0.5f), new(24f, 0f), new(40f, 40f)), null, Color.White);
            icon.PreserveAspect = true;
            var count = UiFactory.Label(UiFactory.Rect("Count", slot.Transform, new(0f, 0.5f), new(0f, 0.5f), new(46f, 0f), new(GoodsSlotWidth - 48f, 44f)), "0", 30f, HudLook.Brown, TextAnchor.MiddleLeft);
            count.WordWrap = false;
            var counter = slot.GameObject.AttachComponent(new UIItem { icon = icon, countText = count });
            counter.Resource = resource;
            counters.Add(counter);
        }

        var target = UiFactory.Stretched("ItemsTarget", row.Transform);
        target.DumpId = ItemsTargetId;
        row.GameObject.AttachComponent(new GoodsCounters
        {
            row = row,
            counters = counters,
            wideAnchor = new(0.5f, 1f),
            widePosition = GoodsWidePosition,
            tallAnchor = new(0.5f, 0f),
            tallPosition = GoodsTallPosition,
            leftReach = MoneyRightReach + GoodsAir,
            rightReach = LevelBarBuilder.LeftReach + GoodsAir,
            narrowPosition = GoodsNarrowPosition,
        });
        return target.Transform;
    }

    /// <summary>The HUD's pill: cream, with a gold rim drawn as a slightly larger gold panel behind it.</summary>
    private static void BuildPill(RectTransform rect)
    {
        float radius = rect.SizeDelta.Y / 2f;
        var rim = UiFactory.Image(rect, "Panel", HudLook.Gold);
        rim.Type = ImageType.Sliced;
        rim.CornerRadius = radius;
        rim.Shadow = true;
        var fill = UiFactory.Image(UiFactory.Stretched("Fill", rect.Transform, RimWidth), "Panel", HudLook.Cream);
        fill.Type = ImageType.Sliced;
        fill.CornerRadius = radius - RimWidth;
    }

    /// <summary>
    /// The save notice: a cream pill along the bottom edge, in the tip strip's band under the bar,
    /// drawn over the strip on a canvas of its own. Above the bar it stood over the farm's front rows.
    /// </summary>
    private static void BuildSaveNotice()
    {
        var canvas = UiFactory.Canvas("Save Notice Canvas", RenderMode.ScreenSpaceOverlay);
        canvas.SortingOrder = SdkAdsView.SortingOrder + 1;
        // The notice hides its pill, so it lives on a holder that stays active and keeps hearing the store.
        var holder = UiFactory.Stretched("SaveNotice", canvas.Transform);
        var rect = UiFactory.Rect("Pill", holder.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, NoticeBottom), new Vector2(-2f * NoticeSideMargin, NoticeHeight));
        rect.DumpId = NoticeId;
        BuildPill(rect);
        var label = UiFactory.Label(UiFactory.Stretched("Text", rect.Transform, 6f), "", 22f, HudLook.Brown);
        label.WordWrap = false;
        label.RaycastTarget = false;
        holder.GameObject.AttachComponent(new SaveNotice { panel = rect.GameObject, label = label });
    }

    // Inside the bar's bottom margin, which the tip strip shares: the pill never reaches the bar.
    private const float NoticeBottom = 3f;
    private const float NoticeHeight = 46f;
    private const float NoticeSideMargin = 8f;

    /// <summary>The rings a tap on the farm opens; they sit on the canvas's bottom-left corner and are moved to each tap.</summary>
    /// <summary>The note that rises over a tap on locked land with what opens it: a pill above the tap.</summary>
    private static void BuildLockedLandNote(Canvas canvas)
    {
        var note = UiFactory.Rect("Locked Land Note", canvas.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 50f));
        var pill = UiFactory.Panel(note, HudLook.Cream, 24f);
        pill.RaycastTarget = false;
        var text = UiFactory.Label(UiFactory.Stretched("Text", note.Transform, 6f), "", 28f, HudLook.Brown);
        text.WordWrap = false;
        canvas.GameObject.AttachComponent(new LockedLandNote { canvas = canvas, note = note, noteText = text });
    }

    private static void BuildTapRings(Canvas canvas, int uiLayer)
    {
        var rings = new Image[TapRings];
        for (int i = 0; i < TapRings; i++)
        {
            var ring = new GameObject("Tap Ring", canvas.Transform) { Layer = uiLayer }.AddComponent<Image>();
            ring.Sprite = "Ring";
            ring.Color = HudLook.Cream;
            ring.RaycastTarget = false;
            ring.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
            rings[i] = ring;
        }
        canvas.GameObject.AttachComponent(new TapRing { canvas = canvas, rings = rings });
    }

    private static UIItem BuildMoneyCounter(Transform canvas, int uiLayer)
    {
        var panel = new GameObject("MoneyCounter", canvas) { Layer = uiLayer };
        var panelRect = RectTransform.Of(panel).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(MoneyLeft, -24f), new Vector2(MoneyWidth, 64f));
        panelRect.DumpId = MoneyCounterId;
        BuildPill(panelRect);

        var iconObject = new GameObject("Icon", panel.Transform) { Layer = uiLayer };
        var icon = iconObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(34f, 0f), new Vector2(52f, 52f));

        var countObject = new GameObject("Count", panel.Transform) { Layer = uiLayer };
        var count = countObject.AddComponent<Label>();
        count.FontSize = 40f;
        count.Color = HudLook.Brown;
        count.Alignment = TextAnchor.MiddleLeft;
        count.WordWrap = false;
        count.RaycastTarget = false;
        count.RectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(-84f, 0f));

        var counter = new UIItem { icon = icon, countText = count };
        panel.AttachComponent(counter);
        return counter;
    }
}
