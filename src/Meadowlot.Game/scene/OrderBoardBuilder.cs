using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The order board: the board manager with the authored order pool, and its four chunky cards on
/// the HUD, a column along the left edge of a wide window or a row under the top bar of a tall one.
/// A card lists each resource asked for (icon, held/needed, a green check once covered), the star
/// reward, and turns green with a big check once the order can be delivered.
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

    private const float RowHeight = 26f;
    private const float RowSpacing = 3f;
    private const float Inset = 6f;
    /// <summary>A row's check ends short of the reward pill beside the first row.</summary>
    private const float RowsWidth = 102f;
    private const float RewardWidth = 50f;
    private const float RewardHeight = 26f;

    private static readonly UiPicture Unfinished = new("Button", HudLook.Cream);
    private static readonly UiPicture Finished = new("Button", Color.FromHex("#C9EDA0"));
    private static readonly Color NotYet = HudLook.Brown;
    private static readonly Color Covered = HudLook.DarkGreen;

    public static RequestManager Build(ToyManager toyManager, UIManager hud)
    {
        var manager = new GameObject("RequestManager").AddComponent<RequestManager>();
        manager.requests.AddRange(OrderPool.Game.Tiers);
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

        // Up to three rows down the left, centred so a one-row order does not leave the card half
        // empty; the reward at the top right, the check under it.
        var rows = UiFactory.Rect("Rows", body.Transform, new(0f, 1f), new(0f, 1f), new(Inset, -Inset), new(RowsWidth, CardHeight - 2f * Inset));
        var rowLayout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        rowLayout.Spacing = RowSpacing;
        rowLayout.ChildAlignment = TextAnchor.MiddleLeft;

        var pill = UiFactory.Rect("Reward", body.Transform, new(1f, 1f), new(1f, 1f), new(-Inset, -Inset), new(RewardWidth, RewardHeight));
        var pillPanel = UiFactory.Panel(pill, HudLook.Amber, 14f);
        pillPanel.RaycastTarget = false;
        pillPanel.Shadow = false;
        var reward = UiFactory.Label(UiFactory.Stretched("Stars", pill.Transform, 2f), "", 20f, HudLook.Brown);
        reward.WordWrap = false;

        var check = UiFactory.Rect("Check Mark", body.Transform, new(1f, 0f), new(1f, 0f), new(-Inset - 8f, Inset + 2f), new(36f, 36f));
        UiFactory.Image(check, "Circle", HudLook.Green);
        UiFactory.Image(UiFactory.Stretched("Tick", check.Transform, 7f), "Check", Color.White).PreserveAspect = true;
        check.GameObject.SetActive(false);

        var animator = body.GameObject.AddComponent<LayoutItemAnimation>();
        animator.self = body;
        animator.parent = slot;

        slotObject.AttachComponent(new UIRequest
        {
            itemTemplate = new Prefab("Order Row", BuildRow),
            itemsParent = rows.Transform,
            panelImage = panel,
            unfinishedPanelIcon = Unfinished,
            finishedPanelIcon = Finished,
            checkMarkObject = check.GameObject,
            rewardText = reward,
            claimTrigger = trigger,
            animator = animator,
        });
        return slotObject;
    }

    /// <summary>A cost row: the resource's icon, "held/needed" and a small green check at the right.</summary>
    private static GameObject BuildRow()
    {
        var rowObject = new GameObject("Order Row") { Layer = UiFactory.UiLayer };
        RectTransform.Of(rowObject).Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(RowsWidth, RowHeight));
        var icon = UiFactory.Image(UiFactory.Rect("Icon", rowObject.Transform, new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(RowHeight - 2f, RowHeight - 2f)), null, Color.White);
        icon.PreserveAspect = true;
        var count = UiFactory.Label(UiFactory.Rect("Count", rowObject.Transform, new(0f, 0.5f), new(0f, 0.5f), new(RowHeight, 0f), new(RowsWidth - RowHeight - 18f, RowHeight)), "", 21f, NotYet, TextAnchor.MiddleLeft);
        count.WordWrap = false;
        var tick = UiFactory.Rect("Green Check", rowObject.Transform, new(1f, 0.5f), new(1f, 0.5f), Vector2.Zero, new(18f, 18f));
        UiFactory.Image(tick, "Check", Covered).PreserveAspect = true;
        tick.GameObject.SetActive(false);
        rowObject.SetActive(false);
        return rowObject.AttachComponent(new UIRequestItem
        {
            icon = icon,
            greenCheck = tick.GameObject,
            countText = count,
            achievedColor = Covered,
            unAchievedColor = NotYet,
        }).GameObject;
    }
}
