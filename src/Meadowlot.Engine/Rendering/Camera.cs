using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>A perspective camera; its viewport is the host's window.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.53f, 0.81f, 0.92f);

    /// <summary>The background is endless level ground under the sun: drawn lit as such a surface would be, not as a flat colour.</summary>
    public bool BackgroundIsGround { get; set; }
    public bool IsMain { get; set; } = true;

    /// <summary>The first enabled camera marked main in the current world.</summary>
    public static Camera? Main => World.HasCurrent && World.Current.MainCamera is { IsActiveAndEnabled: true } main ? main : null;

    protected internal override void OnEnable()
    {
        if (IsMain && Main == null) GameObject.World.MainCamera = this;
    }

    protected internal override void OnDisable()
    {
        var world = GameObject.World;
        if (world.MainCamera == this) world.MainCamera = null;
    }

    public float Aspect => ViewportHeight == 0 ? 1f : ViewportWidth / (float)ViewportHeight;

    private int ViewportWidth => GameObject.World.ScreenWidth;
    private int ViewportHeight => GameObject.World.ScreenHeight;
    private float TanHalfFov => MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);

    /// <summary>
    /// The ray from the camera through a screen pixel (origin top-left, y down), matching the
    /// desktop's vertical field of view and aspect.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        var (x, y) = ToView(screen);
        return new Ray(t.Position, t.Forward + t.Right * x + t.Up * y);
    }

    /// <summary>Screen pixel of a world point; z is its depth along the view direction (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var v = world - t.Position;
        float depth = Vector3.Dot(v, t.Forward);
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float tan = TanHalfFov;
        float ndcX = Vector3.Dot(v, t.Right) / (depth * tan * Aspect);
        float ndcY = Vector3.Dot(v, t.Up) / (depth * tan);
        return new Vector3((ndcX + 1f) / 2f * ViewportWidth, (1f - ndcY) / 2f * ViewportHeight, depth);
    }

    /// <summary>The world point under a screen pixel at a depth along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var t = Transform;
        var (x, y) = ToView(screen);
        return t.Position + (t.Forward + t.Right * x + t.Up * y) * depth;
    }

    /// <summary>As <see cref="ScreenToWorldPoint(Vector2, float)"/> with the depth in z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);

    /// <summary>Offsets along right and up, per unit of depth, of a screen pixel.</summary>
    private (float X, float Y) ToView(Vector2 screen)
    {
        float width = Math.Max(1, ViewportWidth), height = Math.Max(1, ViewportHeight);
        float ndcX = screen.X / width * 2f - 1f;
        float ndcY = 1f - screen.Y / height * 2f;
        float tan = TanHalfFov;
        return (ndcX * tan * Aspect, ndcY * tan);
    }
}
