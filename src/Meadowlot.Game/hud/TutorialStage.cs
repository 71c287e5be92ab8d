using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// One tutorial stage on screen: a speech bubble, and a guide (a gliding hand or a bouncing
/// arrow) at the thing to press, following it as the farm moves or the window is resized. While
/// shown it owns the interface-dump ids of the tutorial, so automated play can follow it too.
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

    private float _clock;

    protected override void OnEnable()
    {
        _clock = 0f;
        bubble.DumpId = BubbleId;
        target.DumpId = TargetId;
        drop.DumpId = IsDrag ? DropId : null;
        Place();
    }

    protected override void OnDisable()
    {
        bubble.DumpId = null;
        target.DumpId = null;
        drop.DumpId = null;
    }

    protected override void Update()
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
            PlaceBubble(new Rect(world.ScreenWidth / 2f, world.ScreenHeight / 3f, 0f, 0f), default);
            return;
        }
        SetScreenRect(target, pressAt);
        SetScreenRect(drop, IsDrag ? dropAt : pressAt);
        PlaceBubble(pressAt, IsDrag ? dropAt : pressAt);
        if (IsDrag) Glide(pressAt.Center, dropAt.Center);
        else Bounce(pressAt);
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
                return TutorialTargets.FinishedOrder(out pressAt);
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

    /// <summary>An arrow just above the target pointing down at it (beside it for an order card), bobbing.</summary>
    private void Bounce(Rect at)
    {
        guideIdle.ApplyTo(guideImage);
        float bob = MathF.Abs(MathF.Sin(_clock / BounceSeconds * MathF.PI)) * BouncePixels;
        var half = guide.SizeDelta * Scale / 2f;
        var point = kind == TutorialStageKind.DeliverOrder
            ? new Vector2(at.X + at.Width + half.X + 4f + bob, at.Center.Y)
            : new Vector2(at.Center.X, at.Y - half.Y - 4f - bob);
        SetScreenPoint(guide, point);
    }

    /// <summary>
    /// Above the target if there is room, else below, else beside it — never over the target or
    /// the place to drop on, always inside the window and below the counters along its top.
    /// </summary>
    private void PlaceBubble(Rect avoidA, Rect avoidB)
    {
        var world = GameObject.World;
        var size = bubble.SizeDelta * Scale;
        float width = world.ScreenWidth, height = world.ScreenHeight;
        var guideSize = guide.SizeDelta * Scale;
        Span<Vector2> candidates = stackalloc Vector2[5];
        // An order card's arrow stands to its right, and so does its bubble.
        candidates[0] = kind == TutorialStageKind.DeliverOrder
            ? new(avoidA.X + avoidA.Width + guideSize.X + Gap + size.X / 2f, avoidA.Center.Y)
            : new(avoidA.Center.X, avoidA.Y - guideSize.Y - Gap - size.Y / 2f);
        candidates[1] = new(avoidB.Center.X, avoidB.Y - guideSize.Y - Gap - size.Y / 2f);
        candidates[2] = new(avoidA.Center.X, avoidA.Y + avoidA.Height + Gap + size.Y / 2f);
        candidates[3] = new(avoidA.X + avoidA.Width + guideSize.X + Gap + size.X / 2f, avoidA.Center.Y);
        candidates[4] = new(avoidA.X - guideSize.X - Gap - size.X / 2f, avoidA.Center.Y);
        float top = HudTop * Scale;
        var chosen = Clamp(candidates[0], size, width, height, top);
        for (int i = 0; i < candidates.Length; i++)
        {
            var centre = Clamp(candidates[i], size, width, height, top);
            var box = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            if (Overlaps(box, avoidA) || Overlaps(box, avoidB)) continue;
            if (keepClear is { IsVisible: true } clear && Overlaps(box, clear.ScreenRect)) continue;
            chosen = centre;
            break;
        }
        SetScreenPoint(bubble, chosen);
    }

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
