/*
 * Exercises the row of goods counters through the real farm scene run headless, checking its
 * texts, its reaction to a harvest and its place on the screen. Each test starts an
 * InventoryBarDriver on a save text, finds the GoodsCounters component in the driver's world and
 * compares what it shows with the save or the inventory. Time moves only when a test steps the
 * driver, so waits are written as frames or seconds of simulated play.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The goods row: what the player holds, counted as items land, placed clear of the rest of the HUD.</summary>
public class GoodsRowTests
{
    /// <summary>
    /// Works by text substitution: the save is built with an empty resources array, and that exact
    /// text is swapped for the given JSON entries. If the saved form of the empty array changed,
    /// Replace would find nothing and the goods would be missing without an error here.
    /// </summary>
    private static string SaveHolding(string resources, (int X, int Y, Type Type)[]? placed = null) =>
        GameSession.Save(0, placed: placed).Replace("\"resources\":[]", "\"resources\":[" + resources + "]");

    private static GoodsCounters Row(InventoryBarDriver driver) => driver.World.Find<GoodsCounters>()!;

    [Fact]
    public void The_row_shows_the_goods_of_the_save_in_metric_form()
    {
        // Egg and Meat are left out of the save on purpose: their counters must still exist and
        // read 0. 2401 is shortened to 2.4k, while 7 stays as it is.
        var driver = InventoryBarDriver.Start(SaveHolding("{\"id\":\"Wheat\",\"count\":2401},{\"id\":\"Fish\",\"count\":7}"));
        var row = Row(driver);

        Assert.Equal("2.4k", row.CounterOf("Wheat")!.countText.Text);
        Assert.Equal("0", row.CounterOf("Egg")!.countText.Text);
        Assert.Equal("7", row.CounterOf("Fish")!.countText.Text);
        Assert.Equal("0", row.CounterOf("Meat")!.countText.Text);
    }

    [Fact]
    public void A_harvested_item_flies_to_the_row_counts_on_landing_and_punches_its_icon()
    {
        var driver = InventoryBarDriver.Start(SaveHolding("{\"id\":\"Wheat\",\"count\":4}", [(3, 3, Type.Wheat)]));
        var wheat = Row(driver).CounterOf("Wheat")!;
        var plot = driver.PlotAt(3, 3);
        Assert.Same(UIManager.Instance.ItemsTarget.Parent, Row(driver).row.Transform);

        // Waiting 0.2 seconds beyond the plot's production time makes sure there is something to
        // harvest when the click comes.
        driver.Wait(plot.CurrentSpeedProduction + 0.2f);
        driver.Click(driver.PlotScreen(plot));
        // The click alone must not change the counter; the fifth wheat counts only once the item
        // has landed.
        Assert.Equal("4", wheat.countText.Text);

        bool punched = false;
        // Steps until the count leaves 4, giving up after 120 frames (two seconds), so a lost item
        // fails the next assertion rather than looping forever.
        for (int frame = 0; frame < 120 && wheat.Count == 4; frame++) driver.Step();
        // The scale is sampled before each step, so the landing frame itself is included in the
        // six that are looked at.
        for (int frame = 0; frame < 6; frame++, driver.Step()) punched |= wheat.IconTransform.LocalScale != Vector3.One;

        Assert.Equal("5", wheat.countText.Text);
        Assert.Equal(5, driver.Inventory.GetResourceCountById("Wheat"));
        Assert.True(punched);
        driver.Wait(0.5f);
        Assert.Equal(Vector3.One, wheat.IconTransform.LocalScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(640, 360)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 800)]
    public void The_row_lies_inside_the_window_clear_of_the_money_counter_and_the_bar(int width, int height)
    {
        var driver = InventoryBarDriver.Start(null, width, height);
        driver.Step(2);
        var row = Row(driver).row.ScreenRect;
        var money = RectTransform.Of(UIManager.Instance.MoneyItem.GameObject).ScreenRect;
        var bar = RectTransform.Of(driver.Bar.GameObject).ScreenRect;

        // Edges may touch the window border exactly, since the comparisons allow equality.
        Assert.True(row.X >= 0 && row.Y >= 0 && row.X + row.Width <= width && row.Y + row.Height <= height, $"row {row} outside {width}x{height}");
        Assert.False(Overlap(row, money), $"row {row} over the money counter {money}");
        // The bar's tabs rise a full tab above the tray.
        var barWithTabs = new Rect(bar.X, bar.Y - 80f * bar.Height / 170f, bar.Width, bar.Height);
        Assert.False(Overlap(row, barWithTabs), $"row {row} over the bar {barWithTabs}");
        foreach (var rect in driver.World.FindAll<RectTransform>())
        {
            // The stick, the level bar and its star, and the order cards keep their own place.
            if (rect.DumpId is not ("joystick" or "level" or "level/star" or "orders/0" or "orders/1" or "orders/2" or "orders/3") || !rect.IsVisible) continue;
            Assert.False(Overlap(row, rect.ScreenRect), $"row {row} over {rect.DumpId} {rect.ScreenRect}");
        }
    }

    /// <summary>
    /// Strict comparisons mean rectangles that only share an edge do not overlap: one ending at x =
    /// 100 and another starting at 100 give false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
