/*
 * Tests that the camera frames the whole grid in the strip of window left between the money
 * counter and the bottom bar, at several window sizes and after a resize. The limits of that strip
 * come from the interface dump, while the tiles are projected through the main camera, so the two
 * are compared in the same screen pixels. Both tests end in AssertTilesFramed, which needs a
 * session that has already run a frame at the size passed in.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Game.Tests;

public class FramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2400)]
    public void Every_tile_shows_between_the_money_counter_and_the_bottom_bar(int width, int height)
    {
        // The size is set in beforeScene, which Open calls before loading the scene, so the farm
        // is built for this window from the start.
        var session = GameSession.Open(beforeScene: world =>
        {
            world.ScreenWidth = width;
            world.ScreenHeight = height;
        });
        session.Step();

        AssertTilesFramed(session, width, height);
    }

    [Fact]
    public void A_resized_window_is_framed_again_and_the_ui_camera_keeps_its_place_behind_the_main_one()
    {
        var session = GameSession.Start();
        var main = Camera.Main!.Transform;
        var ui = session.Toy.UICamera!.Transform;
        var landscape = main.Position;
        // The offset between the two cameras is kept, not their positions, because both are
        // expected to move.
        var uiOffset = ui.Position - main.Position;

        session.World.ScreenWidth = 720;
        session.World.ScreenHeight = 1280;
        // One frame is all the game gets to notice the new size and reframe.
        session.Step();

        Assert.NotEqual(landscape, main.Position);
        Assert.True(Vector3.Distance(uiOffset, ui.Position - main.Position) < 1e-3f, "the UI camera was left behind");
        AssertTilesFramed(session, 720, 1280);
    }

    /// <summary>Every tile shows inside the window between the bottom of the money counter and the top of the bar, as the interface dump places them.</summary>
    private static void AssertTilesFramed(GameSession session, int width, int height)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) session.World.Events.Dump.Write(writer, 1, width, height);
        using var dump = JsonDocument.Parse(stream.ToArray());
        var ui = dump.RootElement.GetProperty("ui");
        var money = ui.GetProperty("hud/money").GetProperty("rect");
        // A rect is x, y, width, height with y growing downwards, so the counter's bottom edge is
        // element 1 plus element 3, and the bar's top edge is its element 1 alone.
        float counterBottom = money[1].GetSingle() + money[3].GetSingle();
        float barTop = ui.GetProperty("inventory").GetProperty("rect")[1].GetSingle();
        // The strip must exist before the tiles are measured against it; otherwise the range
        // checks below would have no sensible limits.
        Assert.True(counterBottom > 0f && barTop < height && counterBottom < barTop, $"counter ends at {counterBottom}, bar starts at {barTop}");

        var camera = Camera.Main!;
        var grid = session.Toy.GridManager!;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tile = grid.GetTile(x, y)!;
                var point = camera.WorldToScreenPoint(tile.Transform.Position + tile.GetTileCenter());
                // Depth is checked first, since a point behind the camera can still project to
                // coordinates inside the window.
                Assert.True(point.Z > 0f, $"{tile.Name} is behind the camera");
                Assert.InRange(point.X, 0f, width);
                Assert.InRange(point.Y, counterBottom, barTop);

                // The whole cell, not just its centre, stays clear of the bar and the window's sides.
                var bounds = tile.Collider.Bounds;
                // The corner with the lowest x and z is the one nearer the bottom of the screen,
                // so it is held against the bar; the opposite corner is held against the money
                // counter.
                var nearCorner = camera.WorldToScreenPoint(new Vector3(bounds.Min.X, bounds.Min.Y, bounds.Min.Z));
                var farCorner = camera.WorldToScreenPoint(new Vector3(bounds.Max.X, bounds.Max.Y, bounds.Max.Z));
                Assert.InRange(nearCorner.X, 0f, width);
                Assert.InRange(farCorner.X, 0f, width);
                Assert.True(nearCorner.Y < barTop, $"{tile.Name} reaches under the bar ({nearCorner.Y} below {barTop})");
                Assert.True(farCorner.Y > counterBottom, $"{tile.Name} reaches under the money counter ({farCorner.Y} above {counterBottom})");
            }
    }
}
