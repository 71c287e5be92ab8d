using System.Numerics;

namespace Meadowlot.Engine.Tests;

/// <summary>A world with an overlay canvas (reference 1280x720, halfway between width and height) and a host.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        World = new World();
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Host = new GameHost(World);
        Canvas = UiFactory.Canvas("Canvas", RenderMode.ScreenSpaceOverlay);
    }

    public World World { get; }
    public GameHost Host { get; }
    public Canvas Canvas { get; }

    public RectTransform Element(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Transform? parent = null) =>
        UiFactory.Rect(name, parent ?? Canvas.Transform, anchor, pivot, position, size);

    public void Resize(int width, int height)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
    }

    public void Frame() => Host.Step(1f / 60f);

    /// <summary>Press at a point for two frames, then release at another for two frames.</summary>
    public void Click(Vector2 down, Vector2? up = null)
    {
        World.Input.SetPointer(down, true);
        Frame();
        Frame();
        World.Input.SetPointer(up ?? down, false);
        Frame();
        Frame();
    }
}
