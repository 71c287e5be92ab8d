using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// The rectangle of an interface element. Anchors are fractions of the parent's rectangle,
/// the pivot a fraction of this one. The element's Transform local position is the pivot's
/// place relative to the parent's pivot (canvas units, y up), and its local scale scales
/// about the pivot, so ordinary Transform tweens move and pop interface elements.
/// When the parent's rectangle changes size the anchored position is kept, as in a HUD that
/// keeps its corners on a resized window.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private string? _dumpId;
    private RectTransform? _syncedParent;
    private Vector2 _syncedOffset;
    private bool _synced;
    private RectTransform? _laidOutParent;
    private Vector2 _laidOutSize;
    private bool _laidOut;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var anchored = AnchoredPosition; _anchorMin = value; AnchoredPosition = anchored; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var anchored = AnchoredPosition; _anchorMax = value; AnchoredPosition = anchored; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { var anchored = AnchoredPosition; _pivot = value; AnchoredPosition = anchored; }
    }


    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor point (canvas units, y up).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - _syncedOffset;
        }
        set
        {
            var offset = AnchorOffset();
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(value + offset, z);
            Record(offset);
        }
    }

    /// <summary>The current size from the parent's size, the anchors and <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { IsScreenRoot: true } canvas) return canvas.ScreenSize();
            return ParentRect is { } parent ? parent.Size * (_anchorMax - _anchorMin) + SizeDelta : SizeDelta;
        }
    }

    /// <summary>This element's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the element was on screen at the last layout pass: window pixels, origin top-left.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Window pixels per canvas unit at the last layout pass (0 when the element is shrunk to nothing).</summary>
    public float PixelScale { get; internal set; }

    /// <summary>Drawn at the last layout pass: active, on an enabled canvas, in front of its camera.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The canvas that drew this element at the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>What the layout pass projected last; most elements stand still from frame to frame.</summary>
    internal KeptProjection KeptProjection;

    /// <summary>Names the element in the interface dump; unique per scene.</summary>
    public string? DumpId
    {
        get => _dumpId;
        set
        {
            _dumpId = value;
            if (value != null) GameObject.World.Events.Dump.Track(this);
        }
    }

    /// <summary>Makes what the dump shows as this element's text instead of its first label's; null uses the label.</summary>
    public Func<string>? DumpText { get; set; }

    /// <summary>Sets anchors, pivot, anchored position and size in one call.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Place(Vector2.Zero, Vector2.One, Half, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>The RectTransform of an object, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.RectTransformOrNull ?? gameObject.AddComponent<RectTransform>();

    internal RectTransform? ParentRect => Transform.Parent?.GameObject.RectTransformOrNull;

    /// <summary>The anchor point relative to the parent's pivot, in the parent's local units.</summary>
    internal Vector2 AnchorOffset()
    {
        if (ParentRect is not { } parent) return Vector2.Zero;
        return AnchorOffsetIn(parent.Rect);
    }

    internal Vector2 AnchorOffsetIn(Rect parentRect)
    {
        var min = parentRect.Min + parentRect.Size * _anchorMin;
        var max = parentRect.Min + parentRect.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    /// <summary>Layout pass: keeps the anchored position when the parent's rectangle moved its anchor point.</summary>
    internal void FollowAnchors(RectTransform? parent, Rect parentRect)
    {
        var offset = parent == null ? Vector2.Zero : AnchorOffsetIn(parentRect);
        if (_synced && _syncedParent == parent && offset != _syncedOffset)
        {
            var local = Transform.LocalPosition;
            var shift = offset - _syncedOffset;
            Transform.LocalPosition = new Vector3(local.X + shift.X, local.Y + shift.Y, local.Z);
        }
        _synced = true;
        _syncedParent = parent;
        _syncedOffset = offset;
    }

    /// <summary>
    /// Layout pass: an element moved under another parent since the last pass (keeping its world
    /// position, as when a card leaves its slot) keeps its size, as the anchors now span another rectangle.
    /// </summary>
    internal void KeepSizeAcrossReparent(RectTransform? parent, Rect parentRect)
    {
        if (_laidOut && parent != _laidOutParent && parent != null)
            SizeDelta = _laidOutSize - parentRect.Size * (_anchorMax - _anchorMin);
    }

    internal void RecordLayout(RectTransform? parent, Vector2 size)
    {
        _laidOut = true;
        _laidOutParent = parent;
        _laidOutSize = size;
    }

    /// <summary>Records the current anchor point so a later resize keeps the anchored position.</summary>
    internal void Record(Vector2 offset)
    {
        _synced = true;
        _syncedParent = ParentRect;
        _syncedOffset = offset;
    }

    private void Sync()
    {
        if (!_synced || _syncedParent != ParentRect) Record(AnchorOffset());
    }

    protected internal override void OnDestroy() => GameObject.World.Events.Dump.Untrack(this);
}
