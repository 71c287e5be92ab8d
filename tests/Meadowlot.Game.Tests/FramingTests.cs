using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class FramingTests
{
    // The button bar and the tip banner under it take this much of the window's bottom at the HUD's reference scale.
    private const float BottomBar = 110f + 44f;
    private const float MoneyCounter = 84f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2400)]
    public void Every_tile_shows_between_the_money_counter_and_the_bottom_bar(int width, int height)
    {
        var session = GameSession.Open(beforeScene: world =>
        {
            world.ScreenWidth = width;
            world.ScreenHeight = height;
        });
        session.Step();
        float hudScale = MathF.Sqrt(width * (float)height / (1280f * 720f));

        AssertTilesFramed(session, width, height, hudScale);
    }

    [Fact]
    public void A_resized_window_is_framed_again_and_the_ui_camera_keeps_its_place_behind_the_main_one()
    {
        var session = GameSession.Start();
        var main = Camera.Main!.Transform;
        var ui = session.Toy.UICamera!.Transform;
        var landscape = main.Position;
        var uiOffset = ui.Position - main.Position;

        session.World.ScreenWidth = 720;
        session.World.ScreenHeight = 1280;
        session.Step();

        Assert.NotEqual(landscape, main.Position);
        Assert.True(Vector3.Distance(uiOffset, ui.Position - main.Position) < 1e-3f, "the UI camera was left behind");
        AssertTilesFramed(session, 720, 1280, 1f);
    }

    private static void AssertTilesFramed(GameSession session, int width, int height, float hudScale)
    {
        var camera = Camera.Main!;
        var grid = session.Toy.GridManager!;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y)!;
                var point = camera.WorldToScreenPoint(tile.Transform.Position + tile.GetTileCenter());
                Assert.True(point.Z > 0f, $"{tile.Name} is behind the camera");
                Assert.InRange(point.X, 0f, width);
                Assert.InRange(point.Y, MoneyCounter * hudScale, height - BottomBar * hudScale);

                // The whole cell, not just its centre, stays clear of the bar and the window's sides.
                var bounds = tile.Collider.Bounds;
                var nearCorner = camera.WorldToScreenPoint(new Vector3(bounds.Min.X, bounds.Min.Y, bounds.Min.Z));
                var farCorner = camera.WorldToScreenPoint(new Vector3(bounds.Max.X, bounds.Max.Y, bounds.Max.Z));
                Assert.InRange(nearCorner.X, 0f, width);
                Assert.InRange(farCorner.X, 0f, width);
                Assert.True(nearCorner.Y < height - BottomBar * hudScale, $"{tile.Name} reaches under the bottom bar");
                Assert.True(farCorner.Y > MoneyCounter * hudScale, $"{tile.Name} reaches under the money counter");
            }
    }
}
