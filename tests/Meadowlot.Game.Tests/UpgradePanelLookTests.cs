/*
 * Checks what the player sees of an upgrade: the level text, the row names, the buy button's
 * colours and where the bar's tab stands. Most tests go through OpenWheatPanel, which starts a
 * farm with one stored wheat field and clicks its tab, then compare the panel's labels and colours
 * before or after a purchase. The placement test leaves the panel closed and compares screen
 * rectangles instead.
 */
using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The upgrade panel names its levels and rows, a level that cannot be paid looks it, and the tab stands clear of its card.</summary>
public class UpgradePanelLookTests
{
    private static InventoryBarDriver OpenWheatPanel(long money, int level = 0)
    {
        var save = GameSession.Save(money, [("WheatField", Type.Wheat, 1)]);
        // The replacement looks for the exact text of an empty level map, so it depends on how
        // GameSession.Save writes that map. Level 0 needs no entry.
        if (level > 0) save = save.Replace("\"upgradesData\":{}", "\"upgradesData\":{\"Wheat\":" + level + "}");
        var driver = InventoryBarDriver.Start(save);
        driver.Wait(0.3f);
        driver.Click(driver.TabPoint(0));
        driver.Wait(0.3f);
        return driver;
    }

    [Theory]
    [InlineData(0, "Level 1 <sprite name=\"ArrowRight\"> 2")]
    [InlineData(4, "Level 5 <sprite name=\"ArrowRight\"> 6")]
    public void The_panel_shows_the_level_it_goes_from_and_to_and_names_its_rows(int level, string text)
    {
        // The stored level counts from 0 and the panel from 1, so a stored 4 reads as "Level 5"
        // going to 6. The large balance keeps the tab on offer at both levels.
        var driver = OpenWheatPanel(1_000_000, level);
        var panel = driver.Upgrade;

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(text, panel.levelText!.Text);
        Assert.Equal("Yield", panel.upgradeItems[0].GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Time", panel.upgradeItems[1].GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Buying_moves_the_level_on()
    {
        var driver = OpenWheatPanel(1_000_000);
        driver.Click(InventoryBarDriver.Centre(driver.Upgrade.button));
        Assert.Equal("Level 2 <sprite name=\"ArrowRight\"> 3", driver.Upgrade.levelText!.Text);
    }

    [Fact]
    public void An_affordable_level_shows_a_green_button_with_a_white_price()
    {
        // The first wheat level costs 100, so this balance is just enough and tests the edge of
        // what counts as affordable.
        var driver = OpenWheatPanel(100);
        var look = driver.Upgrade.buyLook!;

        Assert.True(driver.Upgrade.button.Interactable);
        Assert.True(look.ShowsAffordable);
        Assert.Equal(look.affordableColor, look.panel.Color);
        Assert.Equal(Color.White, look.price.Color);
        Assert.Equal("<sprite name=\"Money\"> 100", driver.Upgrade.buttonText.Text);
    }

    [Fact]
    public void Buying_the_last_affordable_level_turns_the_button_grey_with_the_price_in_red()
    {
        var driver = OpenWheatPanel(100);
        // The purchase takes the balance from 100 to 0 while the next level costs 200, so the look
        // must change without the panel being reopened.
        driver.Click(InventoryBarDriver.Centre(driver.Upgrade.button));
        var look = driver.Upgrade.buyLook!;

        Assert.False(driver.Upgrade.button.Interactable);
        Assert.False(look.ShowsAffordable);
        Assert.Equal(look.unaffordableColor, look.panel.Color);
        Assert.Equal(look.unaffordablePrice, look.price.Color);
        // Without this check the colour assertions would also pass if both states were set to the
        // same colour.
        Assert.NotEqual(look.affordableColor, look.unaffordableColor);
        Assert.Equal(0, driver.Toy.Money);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_shown_upgrade_tab_stands_wholly_above_its_card(int width, int height)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(100, [("WheatField", Type.Wheat, 1)]), width, height);
        driver.Wait(0.4f);
        var tab = RectTransform.Of(driver.Button(0).upgradeButton.GameObject).ScreenRect;
        var card = RectTransform.Of(driver.Button(0).GameObject).ScreenRect;

        // Y grows downward, so the tab's lower edge may reach the card's upper edge, with half a
        // pixel for rounding. The next check keeps the tab from leaving the screen at the top.
        Assert.True(tab.Y + tab.Height <= card.Y + 0.5f, $"tab {tab} reaches into the card {card}");
        Assert.True(tab.Y >= 0f);
        foreach (var rect in driver.World.FindAll<RectTransform>())
        {
            if (rect.DumpId != "joystick" || !rect.IsVisible) continue;
            var stick = rect.ScreenRect;
            // Two rectangles overlap when each one starts before the other ends, on both axes;
            // edges that merely touch do not count.
            bool overlaps = tab.X < stick.X + stick.Width && stick.X < tab.X + tab.Width && tab.Y < stick.Y + stick.Height && stick.Y < tab.Y + tab.Height;
            Assert.False(overlaps, $"tab {tab} over the joystick {stick}");
        }
    }
}
