/*
 * Tests the inventory bar while a plot is carried over it, through InventoryBarDriver, which
 * presses, drags and releases at screen positions. The same panel serves two cases: a plot taken
 * from the farm is stored, while a new one from a button is put back at no cost. The caption must
 * follow the case, and a button's badge must follow the stock of its kind.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The store panel's caption says what letting go over it does, and the stock badges show only stock.</summary>
public class StorePanelTests
{
    private static Label Caption(InventoryBarDriver driver) => driver.Bar.storeCaption;

    [Fact]
    public void A_placed_plot_carried_reads_drop_here_to_store()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        driver.Press(driver.PlotScreen(driver.PlotAt(4, 3)), 0.3f);

        Assert.True(driver.Bar.storeObjectPanel.ActiveSelf);
        Assert.Equal("drop here to store", Caption(driver).Text);
        // Checked against the wording and against the builder's constant, so a change to either
        // one alone fails here.
        Assert.Equal(InventoryBarBuilder.StoreText, Caption(driver).Text);
    }

    [Fact]
    public void A_new_plot_carried_reads_drop_here_to_put_it_back_and_letting_go_there_costs_nothing()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(100));
        var overButton = InventoryBarDriver.Centre(driver.Button(0));

        driver.Press(overButton, 0.05f);
        driver.Step();
        // A new plot puts the bar in put-back mode and not in store mode; the panel takes the
        // place of the buttons in both cases.
        Assert.True(driver.Bar.IsPutBackMode);
        Assert.False(driver.Bar.IsStoreMode);
        Assert.True(driver.Bar.storeObjectPanel.ActiveSelf);
        Assert.False(driver.Bar.buttonsParent.GameObject.ActiveSelf);
        Assert.Equal("drop here to put it back", Caption(driver).Text);

        driver.Release(overButton);
        driver.Wait(0.5f);
        Assert.False(driver.Bar.IsPutBackMode);
        Assert.False(driver.Bar.storeObjectPanel.ActiveSelf);
        Assert.True(driver.Bar.buttonsParent.GameObject.ActiveSelf);
        Assert.Empty(driver.Grid.PlacedObjects);
        Assert.Equal(100, driver.Toy.Money);
        // Putting back is not storing: the money stays at 100 and no wheat field is added to the
        // stock.
        Assert.Equal(0, driver.Inventory.GetLandCountById("WheatField"));
    }

    [Fact]
    public void After_a_put_back_a_placed_plot_carried_reads_the_store_caption_again()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(100, placed: [(4, 3, Type.Wheat)]));
        var overButton = InventoryBarDriver.Centre(driver.Button(0));
        // A full put-back comes first, so the panel has already shown the other caption. The
        // second carry then proves that the text is set again each time and not left over.
        driver.Press(overButton, 0.05f);
        driver.Step();
        driver.Release(overButton);
        driver.Wait(0.5f);

        driver.Press(driver.PlotScreen(driver.PlotAt(4, 3)), 0.3f);
        Assert.Equal("drop here to store", Caption(driver).Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_stock_badge_shows_only_while_plots_are_stored(int stored, bool shown)
    {
        // Zero stored plots are passed as no stock list at all, so the first row covers a save
        // without any entry.
        var driver = InventoryBarDriver.Start(GameSession.Save(0, stored > 0 ? [("ChickenCoop", Type.Egg, stored)] : null));
        var button = driver.Button(1);

        Assert.Equal(shown, button.stockBadge!.ActiveSelf);
        // The stock is of eggs, which belong to button 1, so the badge on button 0 must stay
        // hidden in every row.
        Assert.False(driver.Button(0).stockBadge!.ActiveSelf);
    }

    [Fact]
    public void Storing_a_plot_brings_its_badge_and_taking_the_last_one_hides_it()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(4, 3, Type.Wheat)]));
        var badge = driver.Button(0).stockBadge!;
        Assert.False(badge.ActiveSelf);

        var plot = driver.PlotAt(4, 3);
        driver.Press(driver.PlotScreen(plot), 0.3f);
        // The panel's centre is read after the press, while the plot is being carried and the
        // panel is up in place of the buttons.
        var overBar = InventoryBarDriver.Centre(driver.Bar.storeObjectPanel.GetComponent<RectTransform>()!);
        driver.DragTo(overBar);
        driver.Release(overBar);
        driver.Wait(0.5f);
        Assert.True(badge.ActiveSelf);

        // The farm has no money and one stored plot. Placing it takes the stock from 1 to 0, and
        // the badge goes with it.
        driver.PlaceFromBar(0, 2, 2);
        Assert.False(badge.ActiveSelf);
    }
}
