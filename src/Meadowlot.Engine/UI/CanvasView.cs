using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>How one canvas's points reach the window in a layout pass: through its camera, or straight for an overlay.</summary>
internal readonly struct CanvasView
{
    private readonly bool _overlay;
    private readonly bool _hasCamera;
    private readonly CameraSnapshot _camera;
    private readonly int _height;

    public CanvasView(Canvas canvas, int height)
    {
        _height = height;
        _overlay = canvas.ModeRank == 2;
        var camera = canvas.ModeRank switch
        {
            0 => Camera.Main,
            1 => canvas.WorldCamera,
            _ => null,
        };
        _hasCamera = camera != null;
        _camera = camera != null ? new CameraSnapshot(camera) : default;
    }

    public bool ToScreen(Vector3 world, out Vector2 screen)
    {
        if (_overlay)
        {
            screen = new Vector2(world.X, _height - world.Y);
            return true;
        }
        if (!_hasCamera)
        {
            screen = default;
            return false;
        }
        var point = _camera.WorldToScreenPoint(world);
        screen = new Vector2(point.X, point.Y);
        return point.Z >= _camera.NearClip;
    }

    /// <summary>Projects every point as <paramref name="other"/> does: the same mode, height and camera to the bit.</summary>
    public bool SameAs(in CanvasView other) =>
        _overlay == other._overlay && _hasCamera == other._hasCamera && _height == other._height &&
        Bits.Same(_camera, other._camera);
}
