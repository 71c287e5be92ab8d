using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// An element's last screen rectangle with what it was projected from: when its rectangle, its
/// world matrix and its canvas's view are the same to the bit, the projection is too.
/// </summary>
internal readonly struct KeptProjection(Rect rect, Matrix4x4 world, Canvas canvas, int viewVersion, bool onScreen, Rect screenRect)
{
    private readonly Rect _rect = rect;
    private readonly Matrix4x4 _world = world;
    private readonly Canvas? _canvas = canvas;
    private readonly int _viewVersion = viewVersion;

    public bool OnScreen { get; } = onScreen;
    public Rect ScreenRect { get; } = screenRect;

    public bool Matches(in Rect rect, in Matrix4x4 world, Canvas canvas) =>
        ReferenceEquals(_canvas, canvas) && _viewVersion == canvas.ViewVersion && Bits.Same(_rect, rect) && Bits.Same(_world, world);
}
