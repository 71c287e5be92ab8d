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

    /// <summary>
    /// On a full farm with every upgrade tab up, the grid and its plots stand clear of every HUD
    /// element at each window shape, and take at least the given share of the window's width: a
    /// wide, low window once framed it in 42 % of its width (537 of 1280 px; now 642), under a bar that
    /// took 40 % of its height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.48f)]
    [InlineData(1920, 1080, 0.48f)]
    [InlineData(1280, 800, 0.54f)]
    [InlineData(1000, 1000, 0.66f)]
    [InlineData(720, 1280, 0.82f)]
    [InlineData(1080, 2400, 0.82f)]
    public void A_full_farm_stands_clear_of_the_hud_and_fills_the_room_it_leaves(int width, int height, float leastWidthShare)
    {
        var driver = InventoryBarDriver.Start(SteadyStateAllocationTests.FullFarmDocument().Replace("\"onBoardingStep\":0", "\"onBoardingStep\":4"), width, height);
        // The tabs rise and their arrows bob up to their highest.
        driver.Wait(1.5f);
        var bar = driver.Bar;
        Assert.Contains(bar.buttons, button => button.upgradeButton.GameObject.ActiveSelf);

        var farm = FarmScreenRect(driver);
        var hud = new List<(string, Rect)>();
        using (var dump = DumpOf(driver, width, height))
            foreach (var element in dump.RootElement.GetProperty("ui").EnumerateObject())
            {
                if (!element.Value.GetProperty("active").GetBoolean() || !IsHud(element.Name)) continue;
                var r = element.Value.GetProperty("rect");
                hud.Add((element.Name, new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle())));
            }
        foreach (var button in bar.buttons)
            if (button.upgradeArrow.ActiveInHierarchy) hud.Add(($"{button.Type} tab's arrow", RectTransform.Of(button.upgradeArrow).ScreenRect));
        Assert.Contains(hud, entry => entry.Item1 == "inventory/upgrade/0");
        Assert.Contains(hud, entry => entry.Item1 == "orders/3");

        Assert.True(farm.X >= 0f && farm.Y >= 0f && farm.Max.X <= width && farm.Max.Y <= height, $"the farm at {farm} leaves the {width}x{height} window");
        foreach (var (id, rect) in hud)
            Assert.False(Overlap(farm, rect), $"the farm at {farm} reaches under \"{id}\" at {rect}");
        Assert.True(farm.Width >= leastWidthShare * width, $"the farm spans {farm.Width:0} px of a {width}-wide window, under {leastWidthShare:P0}");
    }

    /// <summary>The HUD that stands over the farm for good: counters, cards, the bar and its tabs, the cog, the stick and the tip strip (not the notes and banners that pass over it).</summary>
    private static bool IsHud(string id) =>
        id is "hud/money" or "hud/itemsTarget" or "level" or "level/star" or "hud/options" or "inventory" or "joystick" or "ads/banner"
        || id.StartsWith("orders/", StringComparison.Ordinal) || id.StartsWith("inventory/upgrade/", StringComparison.Ordinal);

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>The window rect around every tile and every placed plot, as the main camera shows them.</summary>
    private static Rect FarmScreenRect(GameSession session)
    {
        var camera = Camera.Main!;
        var grid = session.Toy.GridManager!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Include(Bounds bounds)
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var point = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(point.X, point.Y));
                max = Vector2.Max(max, new Vector2(point.X, point.Y));
            }
        }
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
                Include(grid.GetTile(x, y)!.Collider.Bounds);
        var colliders = new List<BoxCollider>();
        foreach (var plot in grid.PlacedObjects)
        {
            colliders.Clear();
            plot.GameObject.GetComponentsInChildren(colliders);
            foreach (var collider in colliders) Include(collider.Bounds);
        }
        Assert.NotEmpty(grid.PlacedObjects);
        return Rect.FromMinMax(min, max);
    }

    private static JsonDocument DumpOf(GameSession session, int width, int height)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) session.World.Events.Dump.Write(writer, 1, width, height);
        return JsonDocument.Parse(stream.ToArray());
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
