/*
 * Starts a farm from a small save, makes one gesture, purchase or reload, and checks what is left
 * on screen or in the store. The steps and waits before each check matter, because overlays, tabs
 * and reloaded scenes need frames to catch up with the change.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>What the farm shows after short gestures, purchases, loads and scene reloads.</summary>
public class OverlayAndTabRefreshTests
{
    [Fact]
    public void A_quick_tap_on_a_card_leaves_no_grid_overlay_behind()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(30));
        driver.Click(InventoryBarDriver.Centre(driver.Button(0)));
        driver.Step(3);

        Assert.Null(driver.Controller.CurrentDragObject);
        Assert.False(driver.Grid.gridMesh.ActiveSelf);
    }

    [Fact]
    public void Storing_a_plot_hides_the_grid_overlay()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        var plot = driver.PlotAt(4, 3);
        driver.Press(driver.PlotScreen(plot), 0.3f);
        // Confirms that the hold lifted the plot and turned the overlay on, so the final check
        // sees it being hidden and not merely never shown.
        Assert.True(driver.Grid.gridMesh.ActiveSelf);

        var overBar = InventoryBarDriver.Centre(driver.Bar.storeObjectPanel.GetComponent<RectTransform>()!);
        driver.DragTo(overBar);
        driver.Release(overBar);
        driver.Step(3);

        Assert.Equal(1, driver.Inventory.GetLandCountById("WheatField"));
        Assert.False(driver.Grid.gridMesh.ActiveSelf);
    }

    [Theory]
    // balance before buying the first wheat upgrade (100; the next costs 200), tab shown after it
    [InlineData(250, false)]
    [InlineData(300, true)]
    public void After_a_purchase_the_tab_shows_what_the_next_level_costs(long money, bool shown)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(money, [("WheatField", Type.Wheat, 1)]));
        driver.Wait(0.5f);
        Assert.True(driver.Button(0).upgradeButton.GameObject.ActiveSelf);

        driver.Toy.UpgradeManager!.UpgradeByType(Type.Wheat);
        driver.Wait(0.5f);
        Assert.Equal(money - 100, driver.Toy.Money);
        // After paying 100, a balance of 250 leaves 150, short of the next 200, and the tab goes.
        // With 300 exactly 200 is left, and an exact match still shows it.
        Assert.Equal(shown, driver.Button(0).upgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_loaded_farm_shows_the_tab_of_its_placed_kinds_before_any_coin_lands()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(100, placed: [(1, 1, Type.Wheat)]));
        driver.Wait(0.5f);
        Assert.True(driver.Button(0).upgradeButton.GameObject.ActiveSelf);
        // No plot of the second card's kind is placed, so its tab stays hidden: the tab follows
        // the placed kinds.
        Assert.False(driver.Button(1).upgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_reload_keeps_the_plots_placed_since_the_last_save()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(60, placed: [(0, 0, Type.Wheat)]));
        driver.PlaceFromBar(0, 3, 3);
        Assert.Equal(35, driver.Toy.Money);

        // No save step runs between the placement and this load, so the new plot survives only if
        // the reload itself saves it.
        driver.World.Scenes.Load(SceneBuilders.FarmScene);
        driver.Step(6);

        Assert.Equal(35, driver.Toy.Money);
        var tiles = new List<(int, int)>();
        foreach (var plot in driver.Grid.PlacedObjects) tiles.Add((plot.CurrentTile!.X, plot.CurrentTile.Y));
        // Sorted before comparing, so the test does not depend on the order in which plots are
        // restored.
        Assert.Equal([(0, 0), (3, 3)], tiles.Order());
        Assert.Contains("{\"X\":3,\"Y\":3,\"Type\":0", driver.Store.GetString(SaveManager.SaveKey));
    }
}
