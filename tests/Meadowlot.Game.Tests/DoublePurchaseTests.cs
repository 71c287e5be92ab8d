using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>A second plot taken from the bar while the first is still gliding onto its tile.</summary>
public class DoublePurchaseTests
{
    /// <summary>Presses a card, drags the new plot to a tile and lets go; the glide has only begun.</summary>
    private static Diorama? DropFromBar(InventoryBarDriver driver, int button, int x, int y)
    {
        driver.Press(InventoryBarDriver.Centre(driver.Button(button)), 0.05f);
        var plot = driver.Controller.CurrentDragObject as Diorama;
        driver.DragTo(driver.TileScreen(x, y), 10);
        driver.Release(driver.TileScreen(x, y));
        return plot;
    }

    [Fact]
    public void With_money_for_one_field_the_card_refuses_a_second_during_the_glide_and_one_field_is_paid()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(30));
        var first = DropFromBar(driver, 0, 2, 2);
        Assert.NotNull(first);

        // The first field's price is spoken for: the card shows it at once.
        Assert.False(driver.Button(0).trigger.Enabled);
        Assert.Equal(driver.Button(0).cannotBuyPanel.Color, driver.Button(0).panel.Color);

        var second = DropFromBar(driver, 0, 4, 2);
        Assert.Null(second);
        driver.Wait(1f);

        Assert.Equal(5, driver.Toy.Money);
        Assert.Same(first, driver.PlotAt(2, 2));
        Assert.Single(driver.Grid.PlacedObjects);
    }

    [Fact]
    public void Money_for_two_fields_buys_two_during_one_glide_and_a_third_is_refused()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(60));
        Assert.NotNull(DropFromBar(driver, 0, 2, 2));
        Assert.True(driver.Button(0).trigger.Enabled);
        Assert.NotNull(DropFromBar(driver, 0, 4, 2));
        Assert.False(driver.Button(0).trigger.Enabled);
        Assert.Null(DropFromBar(driver, 0, 6, 2));
        driver.Wait(1f);

        Assert.Equal(10, driver.Toy.Money);
        Assert.Equal(2, driver.Grid.PlacedObjects.Count);
    }

    [Fact]
    public void A_stored_plot_on_its_way_leaves_the_card_empty_until_it_lands()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, [("WheatField", Type.Wheat, 1)]));
        Assert.NotNull(DropFromBar(driver, 0, 2, 2));
        Assert.False(driver.Button(0).trigger.Enabled);
        Assert.Equal("0", driver.Button(0).countText.Text);

        Assert.Null(DropFromBar(driver, 0, 4, 2));
        driver.Wait(1f);
        Assert.Equal(0, driver.Toy.Money);
        Assert.Equal(0, driver.Inventory.GetLandCountById("WheatField"));
        Assert.Single(driver.Grid.PlacedObjects);
    }

    [Fact]
    public void A_plot_on_its_way_is_counted_by_every_other_purchase()
    {
        // 170 covers the field (25) with the first wheat upgrade (100), not the field with the coop (150).
        var driver = InventoryBarDriver.Start(GameSession.Save(170, placed: [(0, 0, Type.Wheat)]));
        Assert.NotNull(DropFromBar(driver, 0, 2, 2));

        Assert.False(driver.Button(1).trigger.Enabled);
        Assert.True(driver.Toy.UpgradeManager!.CanUpgrade(Type.Wheat));
        driver.Toy.UpgradeManager!.UpgradeByType(Type.Wheat);
        Assert.Equal(70, driver.Toy.Money);
        Assert.False(driver.Toy.UpgradeManager!.CanUpgrade(Type.Wheat));
        driver.Wait(1f);
        Assert.Equal(45, driver.Toy.Money);
        Assert.Equal(2, driver.Grid.PlacedObjects.Count);
    }

    [Fact]
    public void A_plot_that_goes_back_to_the_pool_frees_its_price_on_the_card()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(30));
        driver.Press(InventoryBarDriver.Centre(driver.Button(0)), 0.05f);
        Assert.False(driver.Button(0).trigger.Enabled);
        // Let go over the bar: the new plot has no place and goes back.
        driver.Release(InventoryBarDriver.Centre(driver.Button(0)));
        driver.Step();
        Assert.Null(driver.Controller.CurrentDragObject);
        Assert.True(driver.Button(0).trigger.Enabled);
        Assert.Equal(30, driver.Toy.Money);
    }

    [Fact]
    public void A_landing_that_cannot_be_paid_sends_the_plot_back_and_never_takes_money_below_zero()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(30));
        var plot = DropFromBar(driver, 0, 2, 2);
        // Something spends the balance behind the bar's back while the field glides.
        SaveManager.saveContainer.progression.money = 10;
        driver.Wait(1f);

        Assert.Equal(10, driver.Toy.Money);
        Assert.Empty(driver.Grid.PlacedObjects);
        Assert.False(plot!.GameObject.ActiveSelf);
    }
}
