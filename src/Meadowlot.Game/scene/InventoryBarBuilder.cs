using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Orvane;
using Meadowlot.Game.Content;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The inventory bar along the bottom of the screen: a wooden tray with one large card per farm
/// kind (its icon, the price with the coin, a stock badge, and an upgrade tab that rises above
/// the card), the store panel that takes the cards' place in store mode, and the store area's
/// collider that follows the tray on screen.
/// </summary>
internal static class InventoryBarBuilder
{
    public const string BarId = "inventory";
    public const string StoreId = "inventory/store";
    public const string StoreCaptionId = "inventory/store/caption";
    public const string StoreText = "drop here to store";
    public const string PutBackText = "drop here to put it back";

    /// <summary>Room left under the tray for the tip banner along the bottom edge.</summary>
    private const float BottomMargin = 56f;
    private const float CardSize = 150f;
    private const float CardSpacing = 12f;
    private const float TrayPadding = 10f;
    private const float TabSize = 76f;
    private const float TabX = 34f;
    private const float CaptionWidth = 420f;
    private const float CaptionHeight = 56f;
    private const float CaptionLift = 6f;
    /// <summary>The widest the tray is drawn at the reference size; a bar of more kinds is drawn smaller to fit, cards and tabs alike.</summary>
    public const float MaxTrayWidth = 800f;
    private const float TrayMargin = 8f;

    /// <summary>Window pixels at the reference size the bar covers from the bottom edge up, tabs included, drawn at full size (a tall window's HUD is stacked above it).</summary>
    public const float ReservedHeight = BottomMargin + TrayPadding + CardSize + TabSize + 4f;

    private const float HintSize = 34f;
    /// <summary>How far the tray reaches up from its bottom edge at full size: a shown tab's bobbing arrow at its highest.</summary>
    private const float Reach = TrayPadding + InventoryButton.UpgradeShownY + InventoryButton.ArrowTopY + HintSize / 2f;
    /// <summary>
    /// The most of a window's height the tray may reach over. At 1280x720 the bar at its width's
    /// fit took 40 % of the height and left the farm under half the window's width.
    /// </summary>
    private const float MaxHeightShare = 0.24f;
    /// <summary>Kept between the bar's highest reach and the farm framed above it.</summary>
    private const float FramingAir = 4f;

    private static float TrayWidth(int kinds) => kinds * CardSize + (kinds - 1) * CardSpacing + 2f * TrayPadding;

    /// <summary>How much smaller than laid out the bar of this many kinds is drawn in a window of this size.</summary>
    public static float DrawnScale(int width, int height, int kinds) =>
        InventoryBarFit.Scale(width, height, TrayWidth(kinds), MaxTrayWidth, TrayMargin, Reach, MaxHeightShare);

    /// <summary>Window pixels at the reference size the bar covers from the bottom edge up, tabs and their arrows included, as drawn in a window of this size.</summary>
    public static float ReservedHeightAt(int width, int height, int kinds) => BottomMargin + Reach * DrawnScale(width, height, kinds) + FramingAir;

    private static readonly Color StoreIdle = HudLook.StoreYellow.WithAlpha(0.78f);
    private static readonly Color StoreHover = HudLook.Gold.WithAlpha(0.8f);
    private static readonly UiPicture CanBuy = new("Button", HudLook.Cream);
    private static readonly UiPicture CannotBuy = new("Button", HudLook.Greyed);

    public static string ButtonId(int index) => "inventory/" + index;
    public static string UpgradeId(int index) => "inventory/upgrade/" + index;

    public static UIInventory Build(World world, Transform canvas, IReadOnlyList<FarmObjectList> farms)
    {
        float width = TrayWidth(farms.Count);
        var bar = UiFactory.Rect("Inventory Bar", canvas, new(0.5f, 0f), new(0.5f, 0f), new(0f, BottomMargin), new(width, CardSize + 2f * TrayPadding));
        bar.DumpId = BarId;
        UiFactory.Panel(UiFactory.Stretched("Tray", bar.Transform), HudLook.Wood, 30f);

        var row = UiFactory.Stretched("Buttons", bar.Transform, TrayPadding);
        var buttons = new List<InventoryButton>();
        float firstX = -(farms.Count - 1) * (CardSize + CardSpacing) / 2f;
        for (int i = 0; i < farms.Count; i++)
            buttons.Add(BuildButton(row.Transform, i, Catalog.Game.NameOf(farms[i].type), firstX + i * (CardSize + CardSpacing)));

        var store = UiFactory.Stretched("Store", bar.Transform, TrayPadding);
        store.DumpId = StoreId;
        // See-through, so the plot carried over it still shows.
        var storePanel = UiFactory.Panel(store, StoreIdle, 24f);
        // The caption is a sign on the tray's top edge, clear of the plot carried over the panel.
        var sign = UiFactory.Rect("Caption", store.Transform, new(0.5f, 1f), new(0.5f, 0f), new(0f, CaptionLift), new(CaptionWidth, CaptionHeight));
        UiFactory.Panel(sign, HudLook.Cream, CaptionHeight / 2f, "Button").RaycastTarget = false;
        var storeText = UiFactory.Label(UiFactory.Stretched("Text", sign.Transform, 6f), StoreText, 34f, HudLook.Brown);
        storeText.WordWrap = false;
        storeText.RectTransform.DumpId = StoreCaptionId;
        store.GameObject.SetActive(false);

        BuildStoreArea(world, bar);
        bar.GameObject.AttachComponent(new BannerClearance { bar = bar, restY = BottomMargin });
        bar.GameObject.AttachComponent(new InventoryBarFit { bar = bar, maxWidth = MaxTrayWidth, margin = TrayMargin, reach = Reach, maxHeightShare = MaxHeightShare });

        var inventory = new UIInventory { buttonsParent = row, buttons = buttons, storeObjectPanel = store.GameObject, storeCaption = storeText, storeText = StoreText, putBackText = PutBackText };
        bar.GameObject.AttachComponent(inventory);
        store.GameObject.AttachComponent(new UIStoreHighlight { inventory = inventory, panel = storePanel, idle = StoreIdle, hover = StoreHover });
        return inventory;
    }

    private static InventoryButton BuildButton(Transform row, int index, string kind, float x)
    {
        // The card's pivot is its bottom edge; the shown upgrade tab (local y 192) stands wholly above its top edge.
        var root = UiFactory.Rect(kind, row, new(0.5f, 0.5f), new(0.5f, 0f), new(x, -CardSize / 2f), new(CardSize, CardSize));
        root.DumpId = ButtonId(index);

        // The tab comes first, so it rises from behind the card.
        var tab = UiFactory.Rect("Upgrade", root.Transform, new(0.5f, 0f), new(0.5f, 0.5f), new(TabX, 50f), new(TabSize, TabSize));
        tab.DumpId = UpgradeId(index);
        UiFactory.Image(tab, "Circle", HudLook.Green, raycastTarget: true);
        UiFactory.Image(UiFactory.Stretched("Ring", tab.Transform), "Ring", HudLook.DarkGreen);
        UiFactory.Image(UiFactory.Rect("Icon", tab.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 16f), new(34f, 34f)), "Arrow", Color.White).PreserveAspect = true;
        var upgradeButton = tab.GameObject.AddComponent<Button>();
        var arrow = UiFactory.Rect("Hint", tab.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 56f), new(HintSize, HintSize));
        UiFactory.Image(arrow, "Arrow", HudLook.Gold).PreserveAspect = true;
        tab.GameObject.SetActive(false);

        var card = UiFactory.Stretched("Card", root.Transform);
        var panel = UiFactory.Panel(card, CanBuy.Color, 26f, CanBuy.Sprite!);
        var icon = UiFactory.Image(UiFactory.Rect("Icon", card.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -12f), new(80f, 80f)), kind, Color.White);
        icon.PreserveAspect = true;
        var price = UiFactory.Label(UiFactory.Rect("Price", card.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 12f), new(138f, 44f)), "", 36f, HudLook.Brown);
        price.WordWrap = false;
        price.RectTransform.DumpId = ButtonId(index) + "/price";

        var badge = UiFactory.Rect("Stock", card.Transform, new(0f, 1f), new(0.5f, 0.5f), new(14f, -14f), new(46f, 46f));
        UiFactory.Image(badge, "Circle", HudLook.Brown);
        var count = UiFactory.Label(UiFactory.Stretched("Count", badge.Transform, 6f), "0", 28f, Color.White);
        count.WordWrap = false;
        count.RectTransform.DumpId = ButtonId(index) + "/count";

        // A locked card: a padlock over the dimmed icon, and the level it opens at where the price stands.
        var padlock = UiFactory.Rect("Lock", card.Transform, new(1f, 1f), new(0.5f, 0.5f), new(-26f, -26f), new(40f, 40f));
        UiFactory.Image(padlock, "Lock", Color.White).PreserveAspect = true;
        var opens = UiFactory.Label(UiFactory.Rect("Opens", card.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 6f), new(140f, 60f)), "", 24f, HudLook.Brown);
        opens.RectTransform.DumpId = ButtonId(index) + "/lock";
        padlock.GameObject.SetActive(false);

        var trigger = root.GameObject.AddComponent<EventTrigger>();
        var button = new InventoryButton
        {
            panel = panel,
            canBuyPanel = CanBuy,
            cannotBuyPanel = CannotBuy,
            trigger = trigger,
            priceText = price,
            countText = count,
            stockBadge = badge.GameObject,
            upgradeButton = upgradeButton,
            upgradeArrow = arrow.GameObject,
            icon = icon,
            lockBadge = padlock.GameObject,
            lockText = opens,
        };
        root.GameObject.AttachComponent(button);
        BuildRefusal(root, card, button, index);
        return button;
    }

    /// <summary>The "need N more" note above a card and the shake that answers a press on it while it is grey.</summary>
    private static void BuildRefusal(RectTransform root, RectTransform card, InventoryButton button, int index)
    {
        var note = UiFactory.Rect("Need", root.Transform, new(0.5f, 1f), new(0.5f, 0f), new(0f, 10f), new(200f, 48f));
        note.DumpId = ButtonId(index) + "/need";
        UiFactory.Panel(note, HudLook.Cream, 24f, "Button").RaycastTarget = false;
        var text = UiFactory.Label(UiFactory.Stretched("Text", note.Transform, 4f), "", 30f, HudLook.Red);
        text.WordWrap = false;
        root.GameObject.AttachComponent(new CardRefusal { button = button, card = card, note = note, noteText = text });
    }

    /// <summary>The store area's collider on layer "Inventory", kept over the tray by the main camera's view.</summary>
    private static void BuildStoreArea(World world, RectTransform bar)
    {
        var areaObject = new GameObject("Inventory Store Area") { Layer = world.Layers.NameToLayer("Inventory") };
        var box = areaObject.AddComponent<BoxCollider>();
        areaObject.AttachComponent(new InventoryStoreArea { area = bar, box = box });
    }
}
