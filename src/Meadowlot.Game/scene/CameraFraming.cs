using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Scene;

/// <summary>
/// Keeps a world box (the grid and a margin) inside the part of the window the HUD leaves free,
/// at any window size. The camera keeps its rotation and field of view; it slides along its own
/// axes to the nearest place where the whole box fits, centred in the free area (the order cards'
/// reserve only pushes it aside as far as needed). It is worked out
/// again only when the window size changes.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The window size the HUD is laid out for; insets grow with the HUD's scale from here.</summary>
    private const float ReferenceArea = 1280f * 720f;
    /// <summary>The smallest share of the window the box may be fitted into, so a tiny window still frames it.</summary>
    private const float MinFreeSpan = 0.2f;

    public Vector3 boundsMin;
    public Vector3 boundsMax;
    /// <summary>Window pixels at the reference size kept clear at the top (money counter, order cards).</summary>
    public float topInset;
    /// <summary>Window pixels at the reference size kept clear at the bottom (the bar and the tip banner) in a window of this size: a wide, low one draws the bar smaller.</summary>
    public Func<int, int, float> bottomInsetAt = null!;
    public float sideInset;
    /// <summary>Kept clear at the left of a wide window (the order cards' column), when larger than the side inset.</summary>
    public float wideLeftInset;
    /// <summary>Kept clear at the top of a tall window (the order cards' row), when larger than the top inset.</summary>
    public float tallTopInset;
    /// <summary>Kept clear at the top of a wide window narrower than <see cref="narrowBelowWidth"/> (reference pixels), where the goods row takes a second line.</summary>
    public float narrowTopInset;
    public float narrowBelowWidth;
    /// <summary>Moved by the same step as the camera, so a camera placed relative to this one (the UI camera) stays so.</summary>
    public Transform? follower;

    private readonly Vector3[] _corners = new Vector3[8];
    private Camera _camera = null!;
    private int _framedWidth = -1;
    private int _framedHeight = -1;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException("camera framing needs a camera on its object");
        FrameIfResized();
    }

    protected override void LateUpdate() => FrameIfResized();

    private void FrameIfResized()
    {
        int width = Screen.Width, height = Screen.Height;
        if (width == _framedWidth && height == _framedHeight) return;
        _framedWidth = width;
        _framedHeight = height;
        if (width > 0 && height > 0) Frame(width, height);
    }

    private void Frame(int width, int height)
    {
        // The HUD scales with the geometric mean of the window's width and height ratios.
        float scale = MathF.Sqrt(width * (float)height / ReferenceArea);
        bool wide = width >= height;
        float leftInset = wide ? MathF.Max(sideInset, wideLeftInset) : sideInset;
        float highInset = !wide ? MathF.Max(topInset, tallTopInset)
            : width / scale < narrowBelowWidth ? MathF.Max(topInset, narrowTopInset) : topInset;
        float lowInset = bottomInsetAt(width, height);
        FreeSpan(leftInset * scale, sideInset * scale, width, out float left, out float right);
        FreeSpan(lowInset * scale, highInset * scale, height, out float bottom, out float top);
        // Without the order cards' reserve: where the box sits when the cards leave it room.
        FreeSpan(sideInset * scale, sideInset * scale, width, out float evenLeft, out float evenRight);
        FreeSpan(lowInset * scale, topInset * scale, height, out float evenBottom, out float evenTop);

        var t = Transform;
        var centre = (boundsMin + boundsMax) / 2f;
        float nearest = float.MaxValue;
        for (int i = 0; i < _corners.Length; i++)
        {
            _corners[i] = new Vector3(
                (i & 1) == 0 ? boundsMin.X : boundsMax.X,
                (i & 2) == 0 ? boundsMin.Y : boundsMax.Y,
                (i & 4) == 0 ? boundsMin.Z : boundsMax.Z) - centre;
            nearest = MathF.Min(nearest, Vector3.Dot(_corners[i], t.Forward));
        }

        float tanY = MathF.Tan(_camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        float tanX = tanY * width / height;
        Bounds(t.Right, t.Forward, tanX, left, right, out float lowX, out float highX);
        Bounds(t.Up, t.Forward, tanY, bottom, top, out float lowY, out float highY);
        Bounds(t.Right, t.Forward, tanX, evenLeft, evenRight, out float evenLowX, out float evenHighX);
        Bounds(t.Up, t.Forward, tanY, evenBottom, evenTop, out float evenLowY, out float evenHighY);
        float depth = MathF.Max(
            MathF.Max((lowX - highX) / ((right - left) * tanX), (lowY - highY) / ((top - bottom) * tanY)),
            _camera.NearClip * 2f - nearest);

        // Any offset between the tightest low and high limits fits. The box stays where it would be
        // without the cards' reserve when that fits, and moves only as far as the reserve needs.
        float across = Settle(Middle(evenLowX, evenHighX, evenLeft, evenRight, tanX, depth), lowX, highX, left, right, tanX, depth);
        float along = Settle(Middle(evenLowY, evenHighY, evenBottom, evenTop, tanY, depth), lowY, highY, bottom, top, tanY, depth);
        var framed = centre + t.Right * across + t.Up * along - t.Forward * depth;
        if (follower != null) follower.Position += framed - t.Position;
        t.Position = framed;
    }

    /// <summary>The offset that centres the box in the span [low, high] of one axis.</summary>
    private static float Middle(float lowest, float highest, float low, float high, float tan, float depth) =>
        (lowest - high * tan * depth + highest - low * tan * depth) / 2f;

    /// <summary>The offset nearest to <paramref name="preferred"/> that keeps the box inside [low, high]; the middle when none does.</summary>
    private static float Settle(float preferred, float lowest, float highest, float low, float high, float tan, float depth)
    {
        float min = lowest - high * tan * depth;
        float max = highest - low * tan * depth;
        return min <= max ? Math.Clamp(preferred, min, max) : (min + max) / 2f;
    }

    /// <summary>
    /// For one screen axis: a corner at offset p along the axis and q along the view projects inside
    /// [low, high] when the camera's offset along the axis lies between p - high·tan·(q + depth) and
    /// p - low·tan·(q + depth). Gives the depth-free parts of the tightest of those limits.
    /// </summary>
    private void Bounds(Vector3 axis, Vector3 forward, float tan, float low, float high, out float lowest, out float highest)
    {
        lowest = float.MinValue;
        highest = float.MaxValue;
        for (int i = 0; i < _corners.Length; i++)
        {
            float p = Vector3.Dot(_corners[i], axis);
            float q = Vector3.Dot(_corners[i], forward);
            lowest = MathF.Max(lowest, p - high * tan * q);
            highest = MathF.Min(highest, p - low * tan * q);
        }
    }

    /// <summary>
    /// The free span across one window axis in normalised device units (-1 to 1), after the
    /// insets at its low and high end; never narrower than <see cref="MinFreeSpan"/> of the window.
    /// </summary>
    private static void FreeSpan(float lowInset, float highInset, int pixels, out float low, out float high)
    {
        low = -1f + 2f * lowInset / pixels;
        high = 1f - 2f * highInset / pixels;
        float span = high - low;
        float min = 2f * MinFreeSpan;
        if (span >= min) return;
        float middle = (low + high) / 2f;
        low = middle - min / 2f;
        high = middle + min / 2f;
    }
}
