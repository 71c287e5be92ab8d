/*
 * Drives the upgrade panel through the pointer as a player would, on a farm that holds a wheat
 * field in stock. Most tests open the panel with the tab on the first bar card, then click its buy
 * or close button and read back the level, the balance, the texts and the confetti. Where the tab
 * is not the point, or the balance is too low, Show opens the panel directly. Waits of about 0.3
 * seconds let the opening and closing tweens finish before the next click or check.
 */
using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

public class UpgradePanelTests
{
    private const string WheatTitle = "<sprite name=\"Wheat\"> Wheat <sprite name=\"Wheat\">";

    /// <summary>The farm with a stored wheat field and this balance, the wheat upgrade tab clicked open.</summary>
    private static InventoryBarDriver OpenWheatPanel(long money)
    {
        // The stored field gives the bar a first card, and with at least 100 in the balance that
        // card shows its upgrade tab.
        var driver = InventoryBarDriver.Start(GameSession.Save(money, [("WheatField", Type.Wheat, 1)]));
        driver.Wait(0.3f);
        var tab = driver.Button(0).upgradeButton;
        Assert.True(tab.GameObject.ActiveSelf);
        driver.Click(driver.TabPoint(0));
        return driver;
    }

    private static Button Buy(InventoryBarDriver driver) => driver.Upgrade.button;

    /// <summary>
    /// On and off are not opposites: with only some of the effects active both are false, so each
    /// check speaks for the whole array.
    /// </summary>
    private static bool ConfettiOn(InventoryBarDriver driver) => Array.TrueForAll(driver.Upgrade.confettiFX, c => c.ActiveSelf);
    private static bool ConfettiOff(InventoryBarDriver driver) => Array.TrueForAll(driver.Upgrade.confettiFX, c => !c.ActiveSelf);

    [Fact]
    public void The_panel_starts_closed_and_pops_open_for_the_tabs_kind()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(100, [("WheatField", Type.Wheat, 1)]));
        Assert.False(driver.Upgrade.GameObject.ActiveSelf);
        driver.Wait(0.3f);
        driver.Pointer(driver.TabPoint(0), true);
        driver.Step(3);
        driver.Release(driver.TabPoint(0));

        var panel = driver.Upgrade;
        Assert.True(panel.GameObject.ActiveSelf);
        // Read right after the release, while the panel is still growing; a quarter of a second
        // later it must have reached full scale.
        Assert.True(panel.Transform.LocalScale.X < 0.5f);
        driver.Wait(0.25f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);

        Assert.Equal(Type.Wheat, panel.CurrentType);
        Assert.Equal(WheatTitle, panel.title.Text);
        Assert.Equal("<sprite name=\"Money\"> 100", panel.buttonText.Text);
        Assert.True(Buy(driver).Interactable);
        var productivity = panel.upgradeItems[0];
        var speed = panel.upgradeItems[1];
        Assert.Equal("<sprite name=\"Wheat\">1 <sprite name=\"ArrowRight\"> <style=NextUpgrade><sprite name=\"Wheat\"> 2 </style>", productivity.text.Text);
        // At level 0 wheat takes 5 s, and the next level takes a tenth of that off, giving 4.5 s.
        Assert.Equal(" 5s <sprite name=\"ArrowRight\"> <style=NextUpgrade>4.5s </style>", speed.text.Text);
        Assert.Equal("Wheat", productivity.icon.Sprite);
        Assert.Equal("Clock", speed.icon.Sprite);
        Assert.True(ConfettiOff(driver));
    }

    [Fact]
    public void Buying_with_exactly_the_cost_levels_up_empties_the_balance_and_disables_the_button()
    {
        var driver = OpenWheatPanel(100);
        driver.Wait(0.3f);
        int raised = 0;
        driver.Toy.UpgradeManager!.OnUpgrade += (_, _) => raised++;

        driver.Click(InventoryBarDriver.Centre(Buy(driver)));

        Assert.Equal(1, raised);
        Assert.Equal(1, driver.Toy.UpgradeManager.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal(0, driver.Toy.Money);
        Assert.False(Buy(driver).Interactable);
        // The panel already offers the next level, at 200, which the emptied balance cannot pay;
        // hence the disabled button.
        Assert.Equal("<sprite name=\"Money\"> 200", driver.Upgrade.buttonText.Text);
        Assert.Equal("<sprite name=\"Wheat\">2 <sprite name=\"ArrowRight\"> <style=NextUpgrade><sprite name=\"Wheat\"> 3 </style>", driver.Upgrade.upgradeItems[0].text.Text);
        Assert.True(ConfettiOn(driver));
        // The bar's tab goes once the next level is out of reach.
        driver.Wait(0.3f);
        Assert.False(driver.Button(0).upgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_click_after_the_balance_fell_buys_nothing_but_refreshes_and_replays_the_confetti()
    {
        var driver = OpenWheatPanel(100);
        driver.Wait(0.3f);
        driver.Toy.Money = 40;
        // Setting the balance directly does not refresh the panel, so the button still looks
        // payable at 40 against a cost of 100. The purchase itself has to check the money again.
        Assert.True(Buy(driver).Interactable);

        driver.Click(InventoryBarDriver.Centre(Buy(driver)));

        Assert.Equal(0, driver.Toy.UpgradeManager!.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal(40, driver.Toy.Money);
        Assert.False(Buy(driver).Interactable);
        Assert.True(ConfettiOn(driver));

        // The first click refreshed the button to disabled, so this one must leave the balance
        // alone as well.
        driver.Click(InventoryBarDriver.Centre(Buy(driver)));
        Assert.Equal(40, driver.Toy.Money);
    }

    [Fact]
    public void Each_purchase_replays_the_confetti_from_the_start()
    {
        var driver = OpenWheatPanel(1000);
        driver.Wait(0.3f);
        var piece = ((UIConfetti)driver.Upgrade.confettiFX[0].GetComponent<UIConfetti>()!).pieces[3];

        driver.Click(InventoryBarDriver.Centre(Buy(driver)));
        driver.Wait(1f);
        // Distance from the piece's local origin after a second of flight, kept as the measure for
        // the replay.
        float far = piece.LocalPosition.Length();
        driver.Click(InventoryBarDriver.Centre(Buy(driver)));

        Assert.Equal(2, driver.Toy.UpgradeManager!.GetUpgradeLevelByType(Type.Wheat));
        // Two levels were bought, at 100 and then 200: 1000 - 300 = 700.
        Assert.Equal(700, driver.Toy.Money);
        // Without a restart the piece would still be about as far out as before; less than half
        // that distance shows it was put back.
        Assert.True(piece.LocalPosition.Length() < far / 2f, $"{piece.LocalPosition.Length()} should be back near the start (was {far})");
    }

    [Fact]
    public void Below_the_cost_the_button_is_not_interactable_and_a_click_changes_nothing()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(60, [("WheatField", Type.Wheat, 1)]));
        // A balance of 60 is below the first cost of 100, so the panel is opened by code instead
        // of through the tab.
        driver.Upgrade.Show(Type.Wheat);
        driver.Wait(0.3f);
        Assert.False(Buy(driver).Interactable);

        driver.Click(InventoryBarDriver.Centre(Buy(driver)));

        Assert.Equal(0, driver.Toy.UpgradeManager!.GetUpgradeLevelByType(Type.Wheat));
        Assert.Equal(60, driver.Toy.Money);
        Assert.True(ConfettiOff(driver));
    }

    [Fact]
    public void The_close_button_shrinks_the_panel_away_and_switches_the_confetti_off()
    {
        var driver = OpenWheatPanel(100);
        driver.Wait(0.3f);
        driver.Click(InventoryBarDriver.Centre(Buy(driver)));
        Assert.True(ConfettiOn(driver));

        var close = RectTransform.Of(driver.Upgrade.GameObject).Transform.Find("Close")!;
        driver.Click(InventoryBarDriver.Centre(RectTransform.Of(close.GameObject)));
        // Closing is animated: the panel stays active while it shrinks and is switched off only at
        // the end.
        Assert.True(driver.Upgrade.GameObject.ActiveSelf);
        driver.Wait(0.3f);

        Assert.False(driver.Upgrade.GameObject.ActiveSelf);
        Assert.True(ConfettiOff(driver));
    }

    [Fact]
    public void While_the_panel_is_open_the_farm_under_it_takes_no_presses()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(1000, placed: [(4, 3, Type.Wheat)]));
        driver.Upgrade.Show(Type.Wheat);
        driver.Wait(0.3f);
        var plot = driver.PlotAt(4, 3);

        // The press is held for 0.4 seconds on the plot's own screen point, and the open panel
        // must keep it from starting a drag.
        driver.Press(driver.PlotScreen(plot), 0.4f);
        Assert.Null(driver.Controller.CurrentDragObject);
        driver.Release(driver.PlotScreen(plot));
        Assert.True(driver.Upgrade.GameObject.ActiveSelf);
    }
}
