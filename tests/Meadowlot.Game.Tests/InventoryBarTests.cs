/*
 * Checks the inventory bar from the player's side: button prices and stock, buying and placing
 * plots, the upgrade tab, and storing a placed plot by dropping it on the bar. Tests build a save,
 * start an InventoryBarDriver on it, then press, drag and release at screen points and read the
 * bar, the grid, the inventory and the balance. Writing Toy.Money refreshes the buttons, so
 * several tests use it as the trigger. Drags follow one order: press long enough to get a drag
 * object, move, release, then wait for the plot to settle.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Testing;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

// Counts the bytes a carried plot allocates, so it runs apart from the other tests.
[Collection(AllocationCountCollection.Name)]
public class InventoryBarTests
{
    private const string Coin = "<sprite name=\"Money\">";

    [Theory]
    // balance, stored chicken coops, usable, price text, count text (the coop costs 150)
    [InlineData(150, 0, true, Coin + "150", "0")]
    [InlineData(149, 0, false, Coin + "150", "0")]
    [InlineData(0, 1, true, Coin + "0", "1")]
    [InlineData(0, 3, true, Coin + "0", "3")]
    public void A_button_shows_its_price_and_stock_and_is_usable_with_stock_or_enough_money(long money, int stored, bool usable, string price, string count)
    {
        // With no stock the save gets null instead of an entry with count zero. Button 1 is the
        // coop's, and a coop in stock brings its price text down to 0, which is why a balance of 0
        // is enough in the last two cases.
        var driver = InventoryBarDriver.Start(GameSession.Save(money, stored > 0 ? [("ChickenCoop", Type.Egg, stored)] : null));
        var button = driver.Button(1);

        Assert.Equal(usable, button.trigger.Enabled);
        Assert.Equal(usable ? button.canBuyPanel.Color : button.cannotBuyPanel.Color, button.panel.Color);
        Assert.NotEqual(button.canBuyPanel, button.cannotBuyPanel);
        Assert.Equal(price, button.priceText.Text);
        Assert.Equal(count, button.countText.Text);
    }

    [Fact]
    public void Buttons_follow_the_catalog_and_refresh_on_every_money_write()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        var farms = GameResources.Instance.FarmObjects;
        Assert.Equal(farms.Count, driver.Bar.buttons.Count);
        // Button order must match catalog order, because the other tests address buttons by
        // catalog index.
        for (int i = 0; i < farms.Count; i++) Assert.Equal(farms[i].type, driver.Button(i).Type);
        Assert.Equal(Coin + "2k", driver.Button(3).priceText.Text);
        Assert.True(driver.Button(0).trigger.Enabled);
        Assert.False(driver.Button(1).trigger.Enabled);

        // No frame is stepped between this write and the checks, so the refresh has to happen
        // inside the write itself. 600 covers buttons 1 and 2 but not the 2k of button 3.
        driver.Toy.Money = 600;
        Assert.True(driver.Button(1).trigger.Enabled);
        Assert.True(driver.Button(2).trigger.Enabled);
        Assert.False(driver.Button(3).trigger.Enabled);
    }

    [Fact]
    public void Balance_and_price_are_compared_in_single_precision()
    {
        // 16 777 217 has no float of its own and rounds to 16 777 216.
        var driver = InventoryBarDriver.Open(GameSession.Save(16_777_216));
        // The driver was opened without running a frame, so the catalog entry can still be swapped
        // before the bar is first shown in the steps below. Only the price differs; the id,
        // production time and resource data are carried over.
        var farms = GameResources.Instance.farmObjects;
        var pen = farms[3].farmButton;
        var dear = new DioramaData(pen.landData.ID) { price = 16_777_217, productionTime = pen.landData.productionTime, resourceData = pen.landData.resourceData };
        farms[3] = new FarmObjectList { type = farms[3].type, farmButton = new DioramaTemplate(pen.prefab, dear) };
        driver.Step(6);

        // As whole numbers the balance is one short of the price. As floats both are 16 777 216,
        // so the button counts as affordable.
        Assert.True(driver.Button(3).trigger.Enabled);
        Assert.Equal(Coin + "17M", driver.Button(3).priceText.Text);
    }

    [Fact]
    public void Pressing_a_usable_button_hands_over_a_new_plot_that_is_paid_for_when_it_lands()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(30));
        int begins = 0;
        // Counts BeginDrag events, to tell a plot handed over by the bar from one picked up off
        // the grid.
        driver.Controller.BeginDrag += _ => begins++;

        driver.Press(InventoryBarDriver.Centre(driver.Button(0)), 0.05f);
        var plot = Assert.IsAssignableFrom<Diorama>(driver.Controller.CurrentDragObject);
        Assert.True(plot.FromInventory);
        Assert.True(plot.Dragging);
        // Nothing is charged while the plot is still being carried; the balance drops only after
        // the landing below.
        Assert.Equal(30, driver.Toy.Money);

        driver.DragTo(driver.TileScreen(3, 3));
        driver.Release(driver.TileScreen(3, 3));
        driver.Wait(0.5f);

        // A plot from the bar becomes the drag object without BeginDrag being raised, and the bar
        // stays out of store mode.
        Assert.Equal(0, begins);
        Assert.False(driver.Bar.IsStoreMode);
        Assert.Same(plot, driver.PlotAt(3, 3));
        // The wheat field costs 25, so 30 leaves 5. That no longer pays for another, and the
        // button turns unusable.
        Assert.Equal(5, driver.Toy.Money);
        Assert.False(driver.Button(0).trigger.Enabled);
    }

    [Fact]
    public void Pressing_an_unusable_button_creates_nothing()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(30));
        // 30 does not cover button 2 and nothing is in stock. The press is held for 0.3 seconds,
        // the same time that picks up a placed plot in other tests, so a slow reaction would show
        // as well.
        driver.Press(InventoryBarDriver.Centre(driver.Button(2)), 0.3f);
        driver.Release(InventoryBarDriver.Centre(driver.Button(2)));

        Assert.Null(driver.Controller.CurrentDragObject);
        Assert.Empty(driver.Grid.PlacedObjects);
        Assert.Equal(30, driver.Toy.Money);
    }

    [Fact]
    public void A_plot_taken_from_stock_costs_nothing_and_lowers_the_count()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, [("WheatField", Type.Wheat, 2)]));
        // The balance is 0, so the stock of two is what makes this button usable. One is used up
        // and one remains.
        driver.PlaceFromBar(0, 2, 2);

        Assert.Equal(0, driver.Toy.Money);
        Assert.Equal(1, driver.Inventory.GetLandCountById("WheatField"));
        Assert.Equal("1", driver.Button(0).countText.Text);
    }

    [Theory]
    // balance, stored wheat fields, wheat placed on the grid, upgrade tab shown (the first wheat upgrade costs 100)
    [InlineData(100, 1, false, true)]
    [InlineData(100, 0, true, true)]
    [InlineData(99, 1, false, false)]
    [InlineData(1000, 0, false, false)]
    public void The_upgrade_tab_shows_for_an_affordable_kind_the_player_owns(long money, int stored, bool placed, bool shown)
    {
        // Owning means either in stock or standing on the grid, so each source is tried alone with
        // exactly 100. The other cases fail one condition each: 99 is one short, and 1000 with
        // nothing owned shows no tab.
        var driver = InventoryBarDriver.Start(GameSession.Save(money,
            stored > 0 ? [("WheatField", Type.Wheat, stored)] : null,
            placed ? [(1, 1, Type.Wheat)] : null));
        // A restored plot registers after the load's money write; the next write refreshes the bar.
        driver.Toy.Money = money;
        // Gives the tab time to finish its movement before its height is compared with 192.
        driver.Wait(0.3f);

        var tab = driver.Button(0).upgradeButton;
        Assert.Equal(shown, tab.GameObject.ActiveSelf);
        if (shown) Assert.Equal(192f, tab.Transform.LocalPosition.Y, 3);
        // The player owns no coop in these cases, so the tab of button 1 stays hidden whatever the
        // balance.
        Assert.False(driver.Button(1).upgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tab_rises_then_its_arrow_bobs_and_a_show_during_the_hide_changes_nothing()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(100, [("WheatField", Type.Wheat, 1)]));
        var button = driver.Button(0);
        var tab = button.upgradeButton.Transform;
        var arrow = button.upgradeArrow.Transform;
        // After this wait the tab is at its full height, so the arrow height read next serves as
        // the base for the bob check.
        driver.Wait(0.25f);
        Assert.Equal(192f, tab.LocalPosition.Y, 3);
        float arrowRest = arrow.LocalPosition.Y;
        driver.Wait(0.25f);
        Assert.True(arrow.LocalPosition.Y > arrowRest && arrow.LocalPosition.Y < 70f);
        driver.Wait(0.5f);

        // 50 is below the upgrade cost of 100, so the hide begins. The tab object stays active
        // while it moves down, and the arrow must stop where it is rather than go on bobbing.
        driver.Toy.Money = 50;
        Assert.True(tab.GameObject.ActiveSelf);
        float arrowStopped = arrow.LocalPosition.Y;
        driver.Step(5);
        Assert.Equal(arrowStopped, arrow.LocalPosition.Y);

        // Only five frames into the hide, the balance is enough again and a show is also requested
        // directly. Both must be ignored: the tab still ends inactive at its low position of 50.
        driver.Toy.Money = 100;
        button.ShowUpgradeButton();
        driver.Wait(0.3f);
        Assert.False(tab.GameObject.ActiveSelf);
        Assert.Equal(50f, tab.LocalPosition.Y, 3);

        // The balance is already 100, so this writes the same value again. The write still
        // refreshes the bar, and with the hide finished the tab can rise.
        driver.Toy.Money = 100;
        driver.Wait(0.3f);
        Assert.True(tab.GameObject.ActiveSelf);
        Assert.Equal(192f, tab.LocalPosition.Y, 3);
    }

    [Fact]
    public void Holding_a_placed_plot_turns_the_bar_into_the_store_and_letting_go_over_it_stores_the_plot()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        var plot = driver.PlotAt(4, 3);

        // Holding for 0.3 seconds, 18 frames, picks the plot up. Store mode must already be on
        // before the pointer moves.
        driver.Press(driver.PlotScreen(plot), 0.3f);
        Assert.True(driver.Bar.IsStoreMode);
        Assert.True(driver.Bar.storeObjectPanel.ActiveSelf);
        Assert.False(driver.Bar.buttonsParent.GameObject.ActiveSelf);

        // The drop point comes from the store panel, which has taken the place of the buttons
        // while the plot is carried.
        var overBar = InventoryBarDriver.Centre(driver.Bar.storeObjectPanel.GetComponent<RectTransform>()!);
        driver.DragTo(overBar);
        // Hover is checked before letting go, because the release clears it.
        Assert.True(driver.Bar.IsHoverUI);
        driver.Release(overBar);
        driver.Wait(0.5f);

        Assert.False(driver.Bar.IsStoreMode);
        Assert.False(driver.Bar.IsHoverUI);
        Assert.False(driver.Bar.storeObjectPanel.ActiveSelf);
        Assert.True(driver.Bar.buttonsParent.GameObject.ActiveSelf);
        Assert.False(plot.GameObject.ActiveSelf);
        Assert.Empty(driver.Grid.PlacedObjects);
        Assert.Equal(1, driver.Inventory.GetLandCountById("WheatField"));
        Assert.Equal("1", driver.Button(0).countText.Text);
        // With the stored plot in stock the price falls to 0, so the button is usable even on an
        // empty balance.
        Assert.Equal(Coin + "0", driver.Button(0).priceText.Text);
        Assert.True(driver.Button(0).trigger.Enabled);
    }

    [Fact]
    public void A_placed_plot_let_go_away_from_the_bar_is_not_stored()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        var plot = driver.PlotAt(4, 3);

        driver.Press(driver.PlotScreen(plot), 0.3f);
        // Entering store mode is not enough to store a plot; the pointer must also be over the bar
        // on release. Here it is over tile (1, 4), so the same plot object is moved there.
        driver.DragTo(driver.TileScreen(1, 4));
        Assert.False(driver.Bar.IsHoverUI);
        driver.Release(driver.TileScreen(1, 4));
        driver.Wait(0.5f);

        Assert.Same(plot, driver.PlotAt(1, 4));
        Assert.Equal(0, driver.Inventory.GetLandCountById("WheatField"));
        Assert.False(driver.Bar.storeObjectPanel.ActiveSelf);
    }

    [Fact]
    public void A_plot_pulled_from_the_bar_and_let_go_over_it_is_never_stored()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, [("WheatField", Type.Wheat, 1)]));
        var overButton = InventoryBarDriver.Centre(driver.Button(0));

        driver.Press(overButton, 0.05f);
        var plot = Assert.IsAssignableFrom<Diorama>(driver.Controller.CurrentDragObject);
        // Shifts the pointer by ten pixels so that a real drag takes place before the release near
        // the button.
        driver.DragTo(overButton + new Vector2(0f, 10f));
        Assert.False(driver.Bar.IsStoreMode);
        driver.Release(overButton + new Vector2(0f, 10f));
        driver.Wait(0.5f);

        // No tile lies under the bar, so the plot went back to the pool: the stored one is still there, and no second one joined it.
        Assert.DoesNotContain(plot, driver.Grid.PlacedObjects);
        Assert.False(plot.GameObject.ActiveSelf);
        Assert.Equal(1, driver.Inventory.GetLandCountById("WheatField"));
        Assert.Equal("1", driver.Button(0).countText.Text);
        Assert.False(driver.Bar.IsHoverUI);
    }

    [Fact]
    public void Carrying_a_plot_over_the_store_allocates_nothing_per_frame()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        var plot = driver.PlotAt(4, 3);
        driver.Press(driver.PlotScreen(plot), 0.3f);
        var overBar = InventoryBarDriver.Centre(driver.Bar.storeObjectPanel.GetComponent<RectTransform>()!);
        driver.DragTo(overBar);
        Assert.True(driver.Bar.IsHoverUI);

        // The pickup and the move onto the bar come before the count starts, so their allocations
        // are left out. The 60 steps measured are one second of holding still over the store.
        long before = ThreadBytes.Start();
        driver.Step(60);
        Assert.Equal(0, ThreadBytes.Since(before));
        driver.Release(overBar);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_store_area_collider_covers_the_bar_at_every_window_size(int width, int height)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0), width, height);
        var rect = RectTransform.Of(driver.Bar.GameObject).ScreenRect;
        // The test points sit close to two opposite corners, 4 pixels within and 6 pixels beyond,
        // so a collider that is slightly too small or too large is noticed. The last outside
        // point, (640, 240) in a 1280x720 window, lies well away from the bar.
        var inside = new[] { rect.Center, rect.Min + new Vector2(4f, 4f), rect.Max - new Vector2(4f, 4f) };
        var outside = new[] { rect.Min - new Vector2(6f, 6f), rect.Max + new Vector2(6f, 6f), new Vector2(width / 2f, height / 3f) };

        foreach (var point in inside) Assert.True(HitsStore(driver, point), $"{point} over the bar");
        foreach (var point in outside) Assert.False(HitsStore(driver, point), $"{point} off the bar");

        // Swapping width and height turns the window on its side while the farm runs, for example
        // 1280x720 into 720x1280. The collider must follow the bar to its new place, not just fit
        // at the start.
        driver.World.ScreenWidth = height;
        driver.World.ScreenHeight = width;
        driver.Step(2);
        var moved = RectTransform.Of(driver.Bar.GameObject).ScreenRect;
        Assert.True(HitsStore(driver, moved.Center));
        Assert.True(HitsStore(driver, moved.Max - new Vector2(4f, 4f)));
    }

    /// <summary>
    /// The mask limits the ray to the inventory layer, so ground or plots behind the point cannot
    /// count as a hit.
    /// </summary>
    private static bool HitsStore(InventoryBarDriver driver, Vector2 point) =>
        Physics.Raycast(driver.Camera.ScreenPointToRay(point), out _, 100f, Layer.InventoryMask);

    [Fact]
    public void A_destroyed_bar_stops_listening_to_drags()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        // The reference is kept because store mode is read from this object after its game object
        // has been destroyed.
        var bar = driver.Bar;
        Component.Destroy(bar.GameObject);
        driver.Step();

        var plot = driver.PlotAt(4, 3);
        driver.Press(driver.PlotScreen(plot), 0.3f);
        Assert.False(bar.IsStoreMode);
        // Dragging belongs to the controller, so the plot can still be picked up with no bar
        // present.
        Assert.Same(plot, driver.Controller.CurrentDragObject);
        driver.Release(driver.PlotScreen(plot));
        driver.Wait(0.5f);

        // Without a bar to take it, the carried plot goes back onto its tile and nothing is stored.
        Assert.Same(plot, driver.PlotAt(4, 3));
        Assert.True(plot.GameObject.ActiveSelf);
        Assert.Equal(0, driver.Inventory.GetLandCountById("WheatField"));
    }
}
