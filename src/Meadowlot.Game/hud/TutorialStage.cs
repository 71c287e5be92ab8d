using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// One tutorial stage on screen: a speech bubble, and a guide (a gliding hand or a bouncing
/// arrow) at the thing to press, following it as the farm moves or the window is resized. While
/// shown it owns the interface-dump ids of the tutorial, so automated play can follow it too.
/// The delivery stage asks for what is still missing, pointing at the plot, until a card is
/// finished; only then does it ask for the delivery and point at that card.
/// </summary>
public class TutorialStage : Component
{
    public const string BubbleId = "tutorial";
    public const string TargetId = "tutorial/target";
    public const string DropId = "tutorial/drop";

    private const float GlideSeconds = 2.2f;
    private const float BounceSeconds = 0.8f;
    private const float BouncePixels = 14f;
    private const float Gap = 18f;
    private const float Margin = 12f;
    // The money, goods and level counters along the top edge (reference pixels) stay readable.
    private const float HudTop = 104f;
    // The narrowest a bubble is drawn to fit beside the land label, as a share of its full width; its text shrinks to fit.
    private const float MinWidthShare = 0.8f;
    // The column that a harvest's items fly up through, to the goods row, in reference pixels.
    private const float FlightWidth = 90f;
    private const string CollectPrefix = "Collect ";
    private const string CollectMiddle = " more ";

    public TutorialStageKind kind;
    public RectTransform bubble = null!;
    public RectTransform guide = null!;
    public Image guideImage = null!;
    public UiPicture guideIdle;
    public UiPicture guidePressed;
    public RectTransform target = null!;
    public RectTransform drop = null!;
    /// <summary>Something on screen the bubble must leave clear too (the farmer's stick), when there is one.</summary>
    public RectTransform? keepClear;
    /// <summary>The bubble's text, and the stage's own authored words for it.</summary>
    public Label bubbleText = null!;
    public string text = "";
    /// <summary>The arrow pointing down at the plot, and up at a card in a row along the top.</summary>
    public UiPicture pointDown;
    public UiPicture pointUp;

    private float _clock;
    private float _fullWidth;
    private bool _atCard;
    private int _shownMissing = -1;
    private ResourceData? _shownResource;
    private readonly char[] _collect = new char[64];

    protected override void Awake() => _fullWidth = bubble.SizeDelta.X;

    protected override void OnEnable()
    {
        _clock = 0f;
        bubble.DumpId = BubbleId;
        target.DumpId = TargetId;
        drop.DumpId = IsDrag ? DropId : null;
        _shownMissing = -1;
        _shownResource = null;
        bubbleText.Text = text;
        Place();
    }

    protected override void OnDisable()
    {
        bubble.DumpId = null;
        target.DumpId = null;
        drop.DumpId = null;
    }

    // After the frame's tweens: an item that lands this frame (and finishes a card) shows in this frame's hint.
    protected override void LateUpdate()
    {
        _clock += Time.DeltaTime;
        Place();
    }

    private static bool CarryingPlot => ToyManager.HasInstance && ToyManager.Instance.IsDraggingObject;

    private static bool UpgradePanelOpen => UIManager.HasInstance && UIManager.Instance.UIUpgrade is { GameObject.ActiveInHierarchy: true };

    private bool IsDrag => kind is TutorialStageKind.DragCardToTile or TutorialStageKind.StorePlot;

    private void Place()
    {
        // An open upgrade panel has the player's attention: the hint waits behind it, not over it.
        // A hint to tap stands aside too while the player carries a plot about.
        bool hidden = UpgradePanelOpen || (!IsDrag && CarryingPlot);
        bool found = !hidden & FindTarget(out var pressAt, out var dropAt);
        bubble.GameObject.SetActive(!hidden);
        guide.GameObject.SetActive(found);
        // Automated play aims at these: they show only while there is something to aim at.
        target.GameObject.SetActive(found);
        drop.GameObject.SetActive(found && IsDrag);
        if (hidden) return;
        if (!found)
        {
            // Nothing to point at yet (the plot is still landing): the bubble waits mid-screen.
            var world = GameObject.World;
            PlaceBubble(new Rect(world.ScreenWidth / 2f, world.ScreenHeight / 3f, 0f, 0f), default, default);
            return;
        }
        SetScreenRect(target, pressAt);
        SetScreenRect(drop, IsDrag ? dropAt : pressAt);
        var guideZone = IsDrag ? default : Bounce(pressAt);
        PlaceBubble(pressAt, IsDrag ? dropAt : guideZone, HarvestFlight(pressAt));
        if (IsDrag) Glide(pressAt.Center, dropAt.Center);
    }

    /// <summary>Where a harvest's items fly from the plot up to the goods row, while the stage points at the plot.</summary>
    private Rect HarvestFlight(Rect plot)
    {
        bool atPlot = kind == TutorialStageKind.TapPlot || (kind == TutorialStageKind.DeliverOrder && !_atCard);
        if (!atPlot || !UIManager.HasInstance || UIManager.Instance.ItemsTarget is not { } goods) return default;
        var goodsRect = RectTransform.Of(goods.GameObject).ScreenRect;
        float half = FlightWidth * Scale / 2f;
        // Up to the row along the top of a wide window, down to it above the bar of a tall one.
        var from = plot.Center;
        var to = goodsRect.Center;
        return Rect.FromMinMax(new Vector2(MathF.Min(from.X, to.X) - half, MathF.Min(from.Y, to.Y)), new Vector2(MathF.Max(from.X, to.X) + half, MathF.Max(from.Y, to.Y)));
    }

    private bool FindTarget(out Rect pressAt, out Rect dropAt)
    {
        dropAt = default;
        switch (kind)
        {
            case TutorialStageKind.DragCardToTile:
                return TutorialTargets.FirstCard(out pressAt) & TutorialTargets.FreeTile(out dropAt);
            case TutorialStageKind.TapPlot:
                return TutorialTargets.Plot(out pressAt);
            case TutorialStageKind.DeliverOrder:
                _atCard = TutorialTargets.FinishedOrder(out pressAt);
                ShowDeliveryText();
                return _atCard || TutorialTargets.Plot(out pressAt);
            default:
                return TutorialTargets.Plot(out pressAt) & TutorialTargets.Bar(out dropAt);
        }
    }

    /// <summary>Pressed at the start, carried across, let go at the end, then a short rest before the next pass.</summary>
    private void Glide(Vector2 from, Vector2 to)
    {
        float t = _clock % GlideSeconds / GlideSeconds;
        float travel = Math.Clamp((t - 0.15f) / 0.55f, 0f, 1f);
        travel = travel * travel * (3f - 2f * travel);
        bool pressed = t < 0.75f;
        (pressed ? guidePressed : guideIdle).ApplyTo(guideImage);
        // The fingertip sits at the hand picture's top-left quarter.
        SetScreenPoint(guide, Vector2.Lerp(from, to, travel) + new Vector2(guide.SizeDelta.X * 0.25f, guide.SizeDelta.Y * 0.3f) * Scale);
    }

    /// <summary>
    /// "Deliver the order" while a card can be delivered; until then what the nearest order still
    /// lacks ("Collect 5 more wheat"). The text is rebuilt only when that changes.
    /// </summary>
    private void ShowDeliveryText()
    {
        if (_atCard || !TutorialTargets.NearestOrderNeeds(out var resource, out int missing))
        {
            if (_shownMissing == 0) return;
            _shownMissing = 0;
            _shownResource = null;
            bubbleText.Text = text;
            return;
        }
        if (missing == _shownMissing && ReferenceEquals(resource, _shownResource)) return;
        _shownMissing = missing;
        _shownResource = resource;
        var line = _collect.AsSpan();
        int length = 0;
        CollectPrefix.CopyTo(line);
        length += CollectPrefix.Length;
        missing.TryFormat(line[length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        length += written;
        CollectMiddle.CopyTo(line[length..]);
        length += CollectMiddle.Length;
        var name = resource.ID.AsSpan();
        int fit = Math.Min(name.Length, line.Length - length);
        name[..fit].ToLowerInvariant(line.Slice(length, fit));
        length += fit;
        bubbleText.SetText(line[..length]);
    }

    /// <summary>
    /// An arrow pointing at the target, bobbing: above a plot pointing down; beside an order card
    /// in a column, below one in a row (where beside it would cover the next card). Returns the
    /// whole stretch the arrow bobs over, for the bubble to keep clear of.
    /// </summary>
    private Rect Bounce(Rect at)
    {
        float bob = MathF.Abs(MathF.Sin(_clock / BounceSeconds * MathF.PI)) * BouncePixels;
        var size = guide.SizeDelta * Scale;
        var half = size / 2f;
        Vector2 point;
        Rect zone;
        if (kind == TutorialStageKind.DeliverOrder && _atCard && Screen.Width >= Screen.Height)
        {
            guideIdle.ApplyTo(guideImage);
            point = new Vector2(at.X + at.Width + half.X + 4f + bob, at.Center.Y);
            zone = new Rect(at.X + at.Width + 4f, at.Center.Y - half.Y, size.X + BouncePixels, size.Y);
        }
        else if (kind == TutorialStageKind.DeliverOrder && _atCard)
        {
            pointUp.ApplyTo(guideImage);
            point = new Vector2(at.Center.X, at.Y + at.Height + half.Y + 4f + bob);
            zone = new Rect(at.Center.X - half.X, at.Y + at.Height + 4f, size.X, size.Y + BouncePixels);
        }
        else
        {
            pointDown.ApplyTo(guideImage);
            point = new Vector2(at.Center.X, at.Y - half.Y - 4f - bob);
            zone = new Rect(at.Center.X - half.X, at.Y - 4f - BouncePixels - size.Y, size.X, size.Y + BouncePixels);
        }
        SetScreenPoint(guide, point);
        return zone;
    }

    /// <summary>
    /// Above the target and its guide if there is room, else below, else beside — never over the
    /// target, its arrow, the place to drop on, the hand's glide or a harvest's flight to the goods
    /// row; always inside the window and below the counters along its top.
    /// </summary>
    private void PlaceBubble(Rect target, Rect guideOrDrop, Rect flight)
    {
        var world = GameObject.World;
        var size = new Vector2(_fullWidth, bubble.SizeDelta.Y) * Scale;
        float width = world.ScreenWidth, height = world.ScreenHeight;
        var around = IsDrag ? target : Union(target, guideOrDrop);
        // Over a drag the hand glides up from the press to the drop: the bubble leaves it a hand's height.
        float lift = IsDrag ? guide.SizeDelta.Y * Scale : 0f;
        // The land block the player works towards keeps its padlock and price in sight.
        var land = LandLabel();
        Span<Vector2> candidates = stackalloc Vector2[10];
        candidates[0] = new(around.Center.X, around.Y - lift - Gap - size.Y / 2f);
        candidates[1] = new(guideOrDrop.Center.X, guideOrDrop.Y - lift - Gap - size.Y / 2f);
        candidates[2] = new(around.Center.X, around.Y + around.Height + Gap + size.Y / 2f);
        candidates[3] = new(around.X + around.Width + Gap + size.X / 2f, around.Center.Y);
        candidates[4] = new(around.X - Gap - size.X / 2f, around.Center.Y);
        candidates[5] = new(around.Center.X, height - Margin - size.Y / 2f);
        // As high as the counters allow, over the other place (the drop, or the arrow).
        candidates[6] = new(guideOrDrop.Width > 0f ? guideOrDrop.Center.X : around.Center.X, 0f);
        // As high, beside the land block's label: where the label stands right over the drop (1280x720).
        candidates[7] = new(land.X - Gap - size.X / 2f, 0f);
        candidates[8] = new(land.X + land.Width + Gap + size.X / 2f, 0f);
        // An order card in the column at the left edge: its bubble stands to the right, past the arrow.
        if (kind == TutorialStageKind.DeliverOrder && _atCard) (candidates[0], candidates[3]) = (candidates[3], candidates[0]);
        float top = HudTop * Scale;
        // The order cards stay readable: a row under the top bar of a tall window, a column at the left of a wide one.
        var board = UIManager.HasInstance && UIManager.Instance.UIRequests is { cardsParent: { } cards } ? RectTransform.Of(cards.GameObject).ScreenRect : default;
        // So do the goods counters, wherever the window's shape puts them (a line of their own under
        // the counters lowers the top), and the bar with its tabs.
        var goods = UIManager.HasInstance && UIManager.Instance.ItemsTarget is { } row ? RectTransform.Of(row.GameObject).ScreenRect : default;
        if (goods.Width > 0f && goods.Y < height / 3f) top = MathF.Max(top, goods.Y + goods.Height + Margin);
        var bar = UIManager.HasInstance && UIManager.Instance.UIInventory is { } inventory ? RectTransform.Of(inventory.GameObject).ScreenRect : default;
        // Under the row of order cards along the top of a tall window.
        candidates[9] = new(around.Center.X, board.Y + board.Height + Gap + size.Y / 2f);
        var clear = keepClear is { IsVisible: true } stick ? stick.ScreenRect : default;
        var chosen = Clamp(candidates[0], size, width, height, top);
        float chosenWidth = size.X;
        bool placed = false;
        for (int i = 0; i < candidates.Length && !placed; i++)
        {
            var centre = Clamp(candidates[i], size, width, height, top);
            var box = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            if (Overlaps(box, target) || Overlaps(box, guideOrDrop) || Overlaps(box, flight) || Overlaps(box, board) || Overlaps(box, goods) || Overlaps(box, bar) || Overlaps(box, land) || Overlaps(box, clear)) continue;
            chosen = centre;
            placed = true;
        }
        if (!placed && land.Width > 0f)
        {
            // Nowhere for the whole bubble: a narrower one at the top, between the card column and the land label (1280x800).
            float left = board.Width > 0f && board.X + board.Width < land.X ? board.X + board.Width + Gap : Margin;
            float narrow = land.X - Gap - left;
            var box = new Rect(left, top, narrow, size.Y);
            if (narrow >= MinWidthShare * size.X && !(Overlaps(box, target) || Overlaps(box, guideOrDrop) || Overlaps(box, flight) || Overlaps(box, goods) || Overlaps(box, clear)))
            {
                chosen = box.Center;
                chosenWidth = narrow;
            }
        }
        float widthUnits = Scale > 0f ? chosenWidth / Scale : _fullWidth;
        if (bubble.SizeDelta.X != widthUnits) bubble.SizeDelta = new Vector2(widthUnits, bubble.SizeDelta.Y);
        SetScreenPoint(bubble, chosen);
    }

    /// <summary>Where the current land block's label shows, or an empty rect when none does.</summary>
    private static Rect LandLabel() =>
        ToyManager.HasInstance && ToyManager.Instance.GridManager?.gridProgression?.CurrentBlock?.resourceText.RectTransform is { IsVisible: true } label
            ? label.ScreenRect : default;

    private static Rect Union(Rect a, Rect b) =>
        b.Width <= 0f ? a : Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static Vector2 Clamp(Vector2 centre, Vector2 size, float width, float height, float top) => new(
        Math.Clamp(centre.X, size.X / 2f + Margin, MathF.Max(size.X / 2f + Margin, width - size.X / 2f - Margin)),
        Math.Clamp(centre.Y, size.Y / 2f + top, MathF.Max(size.Y / 2f + top, height - size.Y / 2f - Margin)));

    private static bool Overlaps(Rect a, Rect b) =>
        b.Width > 0f && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Window pixels per canvas unit of this stage's canvas.</summary>
    private float Scale => bubble.Canvas is { } canvas ? canvas.ScaleFactor : 1f;

    /// <summary>Puts an element's centre on a window pixel (top-left origin) of the overlay.</summary>
    private void SetScreenPoint(RectTransform element, Vector2 screen)
    {
        float height = GameObject.World.ScreenHeight;
        element.Transform.Position = new Vector3(screen.X, height - screen.Y, 0f);
    }

    private void SetScreenRect(RectTransform element, Rect screen)
    {
        float scale = Scale;
        element.SizeDelta = scale > 0f ? screen.Size / scale : screen.Size;
        SetScreenPoint(element, screen.Center);
    }
}
