/*
 * Plays the farm through FarmSelection with simulated buttons and checks where the selection lands
 * and what a confirm or back does there. A test starts an InventoryBarDriver from a save, sends
 * buttons through Press and PressBack, which also step the world, and then reads the selection's
 * Description, a text such as "inventory/0", "tile 3,3" or "hud/options". The first press only
 * brings the selection up on the first card; later presses move it or act on its target. Longer
 * waits of 30 frames let a drop, a window or a panel settle before the next check.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;

namespace Meadowlot.Game.Tests;

/// <summary>The farm played with keys or a gamepad alone, through the selection, headless at 60 frames a second.</summary>
public class FarmSelectionTests
{
    private static FarmSelection Selection(InventoryBarDriver driver) => driver.World.Find<FarmSelection>()!;

    /// <summary>One press (and release) of the selection's buttons, as the desktop reports it, then a few frames.</summary>
    private static void Press(InventoryBarDriver driver, NavButton button, InputDevice device = InputDevice.Keyboard, int heldFrames = 0)
    {
        // The first argument holds the buttons that went down in this frame, the second those that
        // are down. A press is therefore one frame with the button in both, any held frames with
        // it only in the second, and a release with None in both.
        driver.World.Input.SetNav(button, button, device);
        driver.Step();
        // With heldFrames at 0 the button is down for a single frame; with 20 it is down for 21,
        // about a third of a second at 60 frames a second.
        for (int i = 0; i < heldFrames; i++)
        {
            driver.World.Input.SetNav(NavButton.None, button, device);
            driver.Step();
        }
        driver.World.Input.SetNav(NavButton.None, NavButton.None, device);
        driver.Step(3);
    }

    /// <summary>
    /// Back has its own input call and takes no release, so it does not go through Press.
    /// </summary>
    private static void PressBack(InventoryBarDriver driver)
    {
        driver.World.Input.PressBack();
        driver.Step(3);
    }

    [Fact]
    public void Keys_alone_pick_the_wheat_card_place_the_plot_and_harvest_it()
    {
        // 25 is just what the wheat plot costs: the money is expected to be 0 once it is placed.
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        var selection = Selection(driver);
        Assert.False(selection.Shown);

        Press(driver, NavButton.Right);
        Assert.True(selection.Shown);
        Assert.Equal("inventory/0", selection.Description);

        Press(driver, NavButton.Confirm);
        Assert.True(selection.Carrying);
        Assert.StartsWith("tile ", selection.Description);
        Press(driver, NavButton.Up);
        Press(driver, NavButton.Up);
        // Kept before the confirm, to compare the tile the selection showed while carrying with
        // the one the plot ended up on.
        string tile = selection.Description;
        Press(driver, NavButton.Confirm);
        driver.Step(30);

        Assert.False(selection.Carrying);
        var plot = Assert.Single(driver.Grid.PlacedObjects);
        Assert.Equal(tile, $"tile {plot.CurrentTile!.X},{plot.CurrentTile.Y}");
        Assert.Equal(0, driver.Toy.Money);

        var diorama = (Diorama)plot;
        // Waits for the crop for at most 1800 frames, 30 seconds at 60 frames a second, so a plot
        // that never ripens fails the check below instead of hanging the test.
        for (int i = 0; i < 60 * 30 && !diorama.CanHarvest; i++) driver.Step();
        Assert.True(diorama.CanHarvest);
        // The selection has not been moved since the drop, so the same button that placed the plot
        // now harvests it.
        Press(driver, NavButton.Confirm);
        Assert.False(diorama.CanHarvest);
        // The harvest is counted only after three seconds, which gives the wheat time to reach the
        // inventory.
        driver.Wait(3f);
        Assert.True(driver.Inventory.GetResourceCountById("Wheat") > 0);
    }

    [Fact]
    public void Back_puts_a_carried_plot_back_on_the_bar_and_charges_nothing()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        var selection = Selection(driver);
        // Only brings the selection up on the first card; the confirm after it is what lifts the
        // plot off the bar.
        Press(driver, NavButton.Next);
        Press(driver, NavButton.Confirm);
        Assert.True(selection.Carrying);
        Press(driver, NavButton.Up);

        PressBack(driver);
        driver.Step(30);

        Assert.False(selection.Carrying);
        Assert.Empty(driver.Grid.PlacedObjects);
        Assert.Null(driver.Controller.CurrentDragObject);
        Assert.Equal(25, driver.Toy.Money);
    }

    /// <summary>
    /// Index of the last bar card, taken from the catalog so that the wrap-round rows still hold
    /// when the catalog grows. With 10 objects it is 9: nine presses of Next reach inventory/9 and
    /// the tenth returns to inventory/0.
    /// </summary>
    private static readonly int LastCard = Meadowlot.Game.Content.Catalog.Game.FarmObjects.Count - 1;

    private static NavButton[] Nexts(int count) => Enumerable.Repeat(NavButton.Next, count).ToArray();

    /// <summary>Presses of the shoulders after the selection came up on the first card, and the card selected: the bar holds every kind and building.</summary>
    public static TheoryData<NavButton[], string> ShoulderPresses() => new()
    {
        { Nexts(1), "inventory/1" },
        { Nexts(3), "inventory/3" },
        { Nexts(LastCard), $"inventory/{LastCard}" },
        { Nexts(LastCard + 1), "inventory/0" },
        { [NavButton.Previous], $"inventory/{LastCard}" },
        { [NavButton.Next, NavButton.Previous], "inventory/0" },
    };

    [Theory]
    [MemberData(nameof(ShoulderPresses))]
    public void The_shoulders_switch_bar_cards_round_the_bar(NavButton[] presses, string card)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        // This press is used up by showing the selection on card 0, so the presses of the row are
        // counted from there.
        Press(driver, NavButton.Next, InputDevice.Gamepad);
        foreach (var press in presses) Press(driver, press, InputDevice.Gamepad);
        Assert.Equal(card, Selection(driver).Description);
    }

    [Theory]
    // device used last, prompt it shows
    [InlineData(InputDevice.Keyboard, FarmSelection.KeyboardPrompt)]
    [InlineData(InputDevice.Gamepad, FarmSelection.GamepadPrompt)]
    public void The_prompt_names_the_buttons_of_the_device_used_last(InputDevice device, string prompt)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        Press(driver, NavButton.Next, device);
        var shown = driver.World.Events.Dump.Find(SelectionBuilder.PromptId)!;
        Assert.True(shown.GameObject.ActiveInHierarchy);
        Assert.Equal(prompt, shown.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_selection_and_the_mouse_plays_as_before()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        Press(driver, NavButton.Next);
        Assert.True(Selection(driver).Shown);

        // The pointer moves over a tile with its button up: the movement alone has to hide the
        // selection, without a click.
        driver.Pointer(driver.TileScreen(3, 3), false);
        driver.Step(2);

        Assert.False(Selection(driver).Shown);
        Assert.False(driver.World.Input.PointerDriven);
        Assert.False(driver.World.Events.Dump.Find(SelectionBuilder.FrameId)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Confirm_held_on_a_placed_plot_picks_it_up_and_confirm_drops_it_on_another_tile()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(3, 3, Orvane.Type.Wheat)]));
        driver.Step(10);
        var plot = Assert.Single(driver.Grid.PlacedObjects);
        var selection = Selection(driver);
        // The first press brings the selection up on the first card; up from there, then towards the plot's tile.
        Press(driver, NavButton.Up);
        Press(driver, NavButton.Up);
        var seen = new List<string> { selection.Description };
        // Steers one press at a time, first along x and then along y: from tile 1,2 it presses
        // Right twice and then Up. While the selection is not on a tile the text is read as 0,0,
        // which gives Right. Twelve presses are the limit, so a selection that gets stuck fails
        // below.
        for (int i = 0; i < 12 && selection.Description != "tile 3,3"; i++)
        {
            var tile = driver.World.Find<FarmSelection>()!.Description;
            var parts = tile.StartsWith("tile ") ? tile[5..].Split(',') : ["0", "0"];
            int x = int.Parse(parts[0]), y = int.Parse(parts[1]);
            seen.Add(selection.Description);
            Press(driver, x < 3 ? NavButton.Right : x > 3 ? NavButton.Left : y < 3 ? NavButton.Up : NavButton.Down);
        }
        // Assert.True is used for its message: on failure it prints the stops the selection made
        // on its way.
        Assert.True(selection.Description == "tile 3,3", string.Join(" ", seen));

        // Confirm has to stay down to lift a placed plot; the short press used elsewhere drops or
        // harvests instead.
        Press(driver, NavButton.Confirm, heldFrames: 20);
        Assert.True(selection.Carrying);
        // The carried object must be the placed plot itself, not a new one taken from the bar.
        Assert.Same(plot, driver.Controller.CurrentDragObject);
        Press(driver, NavButton.Right);
        string target = selection.Description;
        Press(driver, NavButton.Confirm);
        driver.Step(30);

        Assert.False(selection.Carrying);
        Assert.Equal(target, $"tile {plot.CurrentTile!.X},{plot.CurrentTile.Y}");
    }

    [Fact]
    public void Keys_reach_a_card_s_swap_button_confirm_swaps_its_order_and_still_reach_it_while_it_cools_down()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        var selection = Selection(driver);
        var slots = driver.Toy.RequestManager!;
        var seen = new List<string>();
        Press(driver, NavButton.Right);
        // Alternates Up and Left, starting with Up, until the swap button is reached or 16 presses
        // are spent.
        for (int i = 0; i < 16 && selection.Description != "orders/0/swap"; i++)
        {
            Press(driver, i % 2 == 0 ? NavButton.Up : NavButton.Left);
            seen.Add(selection.Description);
        }
        Assert.True(selection.Description == "orders/0/swap", string.Join(" ", seen));
        // This is the collection inside the save, not a copy of its entries, so saved[0] read
        // after the confirm shows the swapped order. Only the strings kept in before and swapped
        // stay as they were.
        var saved = Palisk.SaveManager.saveContainer.progression.requestsData.currentRequest;
        string? before = saved[0];

        Press(driver, NavButton.Confirm);
        driver.Step(4);
        Assert.NotEqual(before, saved[0]);
        Assert.True(slots.SwapWait(0) > 0f);
        // The greyed button stays in reach, so a press can hear why nothing happens.
        Press(driver, NavButton.Down);
        // The Down press left the button, so this walk proves that it can be reached again during
        // the wait and not just that the selection stayed put.
        for (int i = 0; i < 16 && selection.Description != "orders/0/swap"; i++) Press(driver, i % 2 == 0 ? NavButton.Up : NavButton.Left);
        Assert.Equal("orders/0/swap", selection.Description);
        string? swapped = saved[0];
        Press(driver, NavButton.Confirm);
        // While the wait runs, confirm must leave the order alone.
        Assert.Equal(swapped, saved[0]);
    }

    [Fact]
    public void Confirm_on_the_options_button_opens_the_window_the_selection_stays_inside_it_and_back_closes_it()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        var selection = Selection(driver);
        Press(driver, NavButton.Next);
        // From card 0, LastCard presses of Right reach the last card; the two more allowed are for
        // getting from there to the options button.
        for (int i = 0; i < LastCard + 2 && selection.Description != "hud/options"; i++) Press(driver, NavButton.Right);
        Assert.Equal("hud/options", selection.Description);

        Press(driver, NavButton.Confirm);
        driver.Step(30);
        var window = WindowManager.Instance.Top;
        Assert.NotNull(window);
        // The directions try to leave the window on several sides; the target is checked after
        // each press, so the message names the first stop outside.
        foreach (var direction in new[] { NavButton.Down, NavButton.Down, NavButton.Left, NavButton.Up })
        {
            Press(driver, direction);
            Assert.True(IsInside(selection.Target!, window.GameObject), $"{selection.Description} is outside the open window");
        }

        PressBack(driver);
        driver.Step(30);
        Assert.Null(WindowManager.Instance.Top);
    }

    [Theory]
    // with the options window open over the panel: backs pressed, window open after, panel open after
    [InlineData(false, 1, false, false)]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 2, false, false)]
    public void Back_closes_the_top_most_of_the_upgrade_panel_and_a_window_one_a_press(bool optionsOver, int backs, bool windowAfter, bool panelAfter)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        // The panel is opened before the options window, which makes the window the top-most of
        // the two. With both open, the first back closes the window and leaves the panel, and the
        // second closes the panel.
        driver.Upgrade.Show(Orvane.Type.Wheat);
        driver.Step(30);
        if (optionsOver)
        {
            driver.World.Find<GameController>()!.OpenOptions(null);
            driver.Step(30);
            Assert.NotNull(WindowManager.Instance.Top);
        }

        for (int i = 0; i < backs; i++)
        {
            PressBack(driver);
            // Each back is given time to finish closing before the next one is pressed.
            driver.Step(30);
        }

        Assert.Equal(windowAfter, WindowManager.Instance.Top != null);
        Assert.Equal(panelAfter, driver.Upgrade.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Climbs from the object through its parents and compares each with the given one. An object
    /// counts as inside itself; past the root the parent is null, which ends the loop with false.
    /// </summary>
    private static bool IsInside(GameObject gameObject, GameObject within)
    {
        for (var transform = gameObject.Transform; transform != null; transform = transform.Parent)
            if (transform.GameObject == within) return true;
        return false;
    }
}
