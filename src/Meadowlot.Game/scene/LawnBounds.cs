using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Scene;

/// <summary>
/// Keeps the farmer on the part of the lawn the window shows: four walls stand at the edges of
/// the ground the main camera sees between the HUD's top and bottom insets, never farther out
/// than the tree lines. They are moved again when the window size changes (after the camera's
/// framing), and a farmer left outside, as at the start in a narrow window, is set back on the path.
/// </summary>
public sealed class LawnBounds : Component
{
    /// <summary>The window size the HUD is laid out for, as the camera framing reads it.</summary>
    private const float ReferenceArea = 1280f * 720f;

    public BoxCollider left = null!;
    public BoxCollider right = null!;
    public BoxCollider near = null!;
    public BoxCollider far = null!;
    /// <summary>The farthest the walls may stand: the tree lines around the farm.</summary>
    public Vector3 outerMin;
    public Vector3 outerMax;
    /// <summary>Reference pixels of the window the HUD covers above and below.</summary>
    public float topInset;
    public float bottomInset;
    /// <summary>Reference pixels from the bottom edge to where a farmer out of view is set back: just above the bar.</summary>
    public float returnInset;
    public Rigidbody farmer = null!;
    /// <summary>Half the farmer's width, kept between him and a wall when he is set back inside.</summary>
    public float farmerRadius = 0.4f;

    private int _framedWidth = -1;
    private int _framedHeight = -1;

    /// <summary>The walkable rectangle on the ground (y ignored).</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    protected override void Start() => PlaceIfResized();

    protected override void LateUpdate() => PlaceIfResized();

    private void PlaceIfResized()
    {
        int width = Screen.Width, height = Screen.Height;
        if (width == _framedWidth && height == _framedHeight) return;
        if (Camera.Main is not { } camera || width <= 0 || height <= 0) return;
        _framedWidth = width;
        _framedHeight = height;
        Place(camera, width, height);
    }

    private void Place(Camera camera, int width, int height)
    {
        float scale = MathF.Sqrt(width * (float)height / ReferenceArea);
        float top = MathF.Min(topInset * scale, height * 0.4f);
        float bottom = MathF.Max(height - bottomInset * scale, height * 0.6f);
        var min = outerMin;
        var max = outerMax;
        // The ground under the free area is a trapezoid; the walls take the rectangle inside it.
        if (Ground(camera, new Vector2(0f, bottom)) is { } nearLeft) { min.X = MathF.Max(min.X, nearLeft.X); min.Z = MathF.Max(min.Z, nearLeft.Z); }
        if (Ground(camera, new Vector2(width, bottom)) is { } nearRight) { max.X = MathF.Min(max.X, nearRight.X); min.Z = MathF.Max(min.Z, nearRight.Z); }
        if (Ground(camera, new Vector2(0f, top)) is { } farLeft) { min.X = MathF.Max(min.X, farLeft.X); max.Z = MathF.Min(max.Z, farLeft.Z); }
        if (Ground(camera, new Vector2(width, top)) is { } farRight) { max.X = MathF.Min(max.X, farRight.X); max.Z = MathF.Min(max.Z, farRight.Z); }
        Min = min;
        Max = max;

        float middleX = (min.X + max.X) / 2f, middleZ = (min.Z + max.Z) / 2f;
        float spanX = max.X - min.X, spanZ = max.Z - min.Z;
        Stand(left, new Vector3(min.X, 0f, middleZ), spanZ);
        Stand(right, new Vector3(max.X, 0f, middleZ), spanZ);
        Stand(near, new Vector3(middleX, 0f, min.Z), spanX);
        Stand(far, new Vector3(middleX, 0f, max.Z), spanX);

        // Left outside (the start beyond a narrow window's edge, or a resize), he comes back on the
        // path in front of the field, at the middle of the window just above the bar.
        var at = farmer.Transform.Position;
        float margin = farmerRadius * 2f;
        bool inside = at.X > min.X + margin && at.X < max.X - margin && at.Z > min.Z + margin && at.Z < max.Z - margin;
        if (inside) return;
        float returnRow = MathF.Max(height - returnInset * scale, height * 0.5f);
        var back = Ground(camera, new Vector2(width / 2f, returnRow)) ?? new Vector3(middleX, 0f, middleZ);
        farmer.Transform.Position = new Vector3(
            Math.Clamp(back.X, min.X + margin, MathF.Max(min.X + margin, max.X - margin)),
            at.Y,
            Math.Clamp(back.Z, min.Z + margin, MathF.Max(min.Z + margin, max.Z - margin)));
        farmer.Velocity = Vector3.Zero;
    }

    /// <summary>Moves a wall's foot to <paramref name="foot"/> and stretches it along its own length.</summary>
    private static void Stand(BoxCollider wall, Vector3 foot, float length)
    {
        wall.Transform.Position = foot;
        var size = wall.Size;
        if (size.X > size.Z) size.X = length + size.Z * 2f;
        else size.Z = length + size.X * 2f;
        wall.Size = size;
    }

    /// <summary>Where the ray through a window pixel meets the ground, or null above the horizon.</summary>
    private static Vector3? Ground(Camera camera, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel);
        if (ray.Direction.Y > -1e-4f) return null;
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }
}
