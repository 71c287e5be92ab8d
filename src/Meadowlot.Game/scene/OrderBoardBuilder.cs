using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The order board: the board manager with the authored order pool, and its four chunky cards on
/// the HUD, a column along the left edge of a wide window or a row under the top bar of a tall one.
/// A card shows each good asked for side by side (a large icon, a bar filling toward the need,
/// held/needed), the star reward, and once the order can be delivered turns green with one
/// "Deliver!" sign, and in the header's left corner the swap button that trades the order for another.
/// </summary>
internal static class OrderBoardBuilder
{
    // Four cards fit in a row across a 720-wide window, and four in a column between the money
    // counter and the farmer's joystick in the bottom-left corner of a 720-high one.
    public const float CardWidth = 166f;
    public const float CardHeight = 96f;
    public const float Spacing = 6f;
    /// <summary>From the window's top edge to the first card, under the money counter and the level bar.</summary>
    public const float Top = 100f;
    public const float Edge = 16f;

    /// <summary>Reference pixels the board takes from the left of a wide window and from the top of a tall one.</summary>
    public const float WideLeftReserve = Edge + CardWidth + 12f;
    public const float TallTopReserve = Top + CardHeight + 16f;

    /// <summary>The strip along the card's top: the swap button's corner at the left, the reward at the right.</summary>
    private const float HeaderHeight = 28f;
    private const float Inset = 5f;
    private const float SwapCorner = 46f;
    private const float SwapTextSize = 14f;
    private const float RewardWidth = 46f;
    private const float RewardHeight = 22f;
    // A good: its icon, the bar under it and "held/needed" under that; three fit across a card.
    private const float CellWidth = 52f;
    private const float CellHeight = 64f;
    private const float IconSize = 34f;
    private const float BarWidth = 42f;
    private const float BarHeight = 7f;
    private const float CountSize = 16f;

    private static readonly UiPicture Unfinished = new("Button", HudLook.Cream);
    private static readonly UiPicture Finished = new("Button", Color.FromHex("#C9EDA0"));
    private static readonly Color NotYet = HudLook.Brown;
    private static readonly Color Covered = HudLook.DarkGreen;

    public static RequestManager Build(ToyManager toyManager, UIManager hud)
    {
        var manager = new GameObject("RequestManager").AddComponent<RequestManager>();
        manager.requests.AddRange(OrderPool.Game.Tiers);
        manager.SwapCooldownSeconds = OrderPool.Game.SwapCooldownSeconds;
        toyManager.requestManager = manager;

        var canvas = hud.worldSpaceCanvas.Transform;
        var panel = UiFactory.Stretched("Order Board", canvas);
        var board = new UIRequests { template = new Prefab("Order Card", BuildCard) };

        float columnHeight = 4 * CardHeight + 3 * Spacing;
        var column = UiFactory.Rect("Column", panel.Transform, new(0f, 1f), new(0f, 1f), new(Edge, -Top), new(CardWidth, columnHeight));
        var columnLayout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        columnLayout.Spacing = Spacing;

        float rowWidth = 4 * CardWidth + 3 * Spacing;
        var row = UiFactory.Rect("Row", panel.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -Top), new(rowWidth, CardHeight));
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = Spacing;

        board.cardsParent = column.Transform;
        panel.GameObject.AttachComponent(board);
        panel.GameObject.AttachComponent(new OrderBoardLayout { uiRequests = board, column = column.Transform, row = row.Transform });
        hud.uiRequests = board;
        return manager;
    }

    /// <summary>A card: the slot the layout places, and inside it the body that shrinks and glides.</summary>
    private static GameObject BuildCard()
    {
        var slotObject = new GameObject("Order Card") { Layer = UiFactory.UiLayer };
        var slot = RectTransform.Of(slotObject).Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(CardWidth, CardHeight));

        var body = UiFactory.Stretched("Card", slot.Transform);
        var panel = UiFactory.Panel(body, Unfinished.Color, 22f, Unfinished.Sprite!);
        var trigger = body.GameObject.AddComponent<EventTrigger>();

        // The goods side by side under the header, centred across the card.
        var goods = UiFactory.Rect("Goods", body.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0f, -HeaderHeight), new(CardWidth - 2f * Inset, CardHeight - HeaderHeight - Inset));
        var goodsLayout = goods.GameObject.AddComponent<HorizontalLayoutGroup>();
        goodsLayout.ChildAlignment = TextAnchor.UpperCenter;

        var pill = UiFactory.Rect("Reward", body.Transform, new(1f, 1f), new(1f, 1f), new(-Inset, -Inset), new(RewardWidth, RewardHeight));
        var pillPanel = UiFactory.Panel(pill, HudLook.Amber, 11f);
        pillPanel.RaycastTarget = false;
        pillPanel.Shadow = false;
        var reward = UiFactory.Label(UiFactory.Stretched("Stars", pill.Transform, 2f), "", 17f, HudLook.Brown);
        reward.WordWrap = false;

        // The swap button in the header's left corner, the reward pill's counterpart.
        var swapRect = UiFactory.Rect("Swap", body.Transform, new(0f, 1f), new(0f, 1f), new(Inset, -Inset), new(SwapCorner - 4f, RewardHeight));
        var swapPanel = UiFactory.Panel(swapRect, HudLook.Brown, 11f, "Button");
        swapPanel.Shadow = false;
        var swap = swapRect.GameObject.AddComponent<Button>();
        var swapText = UiFactory.Label(UiFactory.Stretched("Label", swapRect.Transform, 1f), OrderSwapButton.ReadyText, SwapTextSize, Color.White);
        swapText.WordWrap = false;
        var swapButton = swapRect.GameObject.AttachComponent(new OrderSwapButton { button = swap, rect = swapRect, text = swapText });

        // The one ready sign: a green "Deliver!" pill in the header, between the swap corner and the reward.
        float readyWidth = CardWidth - 2f * Inset - SwapCorner - RewardWidth - 4f;
        var ready = UiFactory.Rect("Ready", body.Transform, new(0f, 1f), new(0f, 1f), new(Inset + SwapCorner, -Inset), new(readyWidth, RewardHeight));
        var readyPanel = UiFactory.Panel(ready, HudLook.Green, 11f);
        readyPanel.RaycastTarget = false;
        readyPanel.Shadow = false;
        var readyText = UiFactory.Label(UiFactory.Stretched("Text", ready.Transform, 1f), "Deliver!", 15f, Color.White);
        readyText.WordWrap = false;
        ready.GameObject.SetActive(false);

        var animator = body.GameObject.AddComponent<LayoutItemAnimation>();
        animator.self = body;
        animator.parent = slot;

        var card = slotObject.AttachComponent(new UIRequest
        {
            itemTemplate = new Prefab("Order Row", BuildRow),
            itemsParent = goods.Transform,
            panelImage = panel,
            unfinishedPanelIcon = Unfinished,
            finishedPanelIcon = Finished,
            checkMarkObject = ready.GameObject,
            rewardText = reward,
            claimTrigger = trigger,
            animator = animator,
            swapButton = swapButton,
        });
        swapButton.card = card;
        return slotObject;
    }

    /// <summary>A good on the card: its icon, a bar filling toward the need, and "held/needed".</summary>
    private static GameObject BuildRow()
    {
        var rowObject = new GameObject("Order Row") { Layer = UiFactory.UiLayer };
        RectTransform.Of(rowObject).Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(CellWidth, CellHeight));
        var top = new Vector2(0.5f, 1f);
        var icon = UiFactory.Image(UiFactory.Rect("Icon", rowObject.Transform, top, top, Vector2.Zero, new(IconSize, IconSize)), null, Color.White);
        icon.PreserveAspect = true;

        var track = UiFactory.Rect("Bar", rowObject.Transform, top, top, new(0f, -IconSize - 3f), new(BarWidth, BarHeight));
        var trackPanel = UiFactory.Panel(track, HudLook.Track, BarHeight / 2f);
        trackPanel.RaycastTarget = false;
        trackPanel.Shadow = false;
        var fill = UiFactory.Panel(UiFactory.Stretched("Fill", track.Transform), HudLook.Amber, BarHeight / 2f);
        fill.RaycastTarget = false;
        fill.Shadow = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var full = UiFactory.Panel(UiFactory.Stretched("Full", track.Transform), HudLook.Green, BarHeight / 2f);
        full.RaycastTarget = false;
        full.Shadow = false;
        full.GameObject.SetActive(false);

        float countTop = IconSize + 3f + BarHeight + 1f;
        var count = UiFactory.Label(UiFactory.Rect("Count", rowObject.Transform, top, top, new(0f, -countTop), new(CellWidth, CellHeight - countTop)), "", CountSize, NotYet);
        count.WordWrap = false;
        rowObject.SetActive(false);
        return rowObject.AttachComponent(new UIRequestItem
        {
            icon = icon,
            progressFill = fill,
            greenCheck = full.GameObject,
            countText = count,
            achievedColor = Covered,
            unAchievedColor = NotYet,
        }).GameObject;
    }
}
