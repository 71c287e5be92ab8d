/*
 * Tests the visible answers to player input: grey cards, refused drops, taps on the ground and
 * boosted plots. Each test starts the real farm through InventoryBarDriver on a save text built by
 * GameSession.Save, sends pointer input in screen coordinates, and reads the feedback component
 * involved. Timing carries the checks: a test looks once while the motion is running and again
 * after a wait that outlasts it, so both the start and the return to rest are covered.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>Every refusal and every action answers with a motion: grey cards, refused drops, taps and boosts.</summary>
public class FeedbackTests
{
    /// <summary>
    /// The note is the card's price minus the balance: 150 - 100 and 2000 - 1950 both leave 50, 600
    /// - 599 leaves 1, and a full 2000 is written in short form as 2k.
    /// </summary>
    [Theory]
    // balance, button (wheat 25, coop 150, pond 600, pen 2000), note shown
    [InlineData(100, 1, "need 50 more")]
    [InlineData(1950, 3, "need 50 more")]
    [InlineData(0, 3, "need 2k more")]
    [InlineData(599, 2, "need 1 more")]
    public void A_press_on_a_grey_card_shakes_it_and_names_the_coins_still_missing(long money, int index, string note)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(money));
        var refusal = driver.Button(index).GetComponent<CardRefusal>()!;
        // Read before the press, because the shake moves the card and this is the place it must
        // return to.
        var rest = refusal.card.AnchoredPosition;

        driver.Press(InventoryBarDriver.Centre(driver.Button(index)), 0.1f);
        Assert.True(refusal.note.GameObject.ActiveSelf);
        Assert.Equal(note, refusal.noteText.Text);
        Assert.NotEqual(rest, refusal.card.AnchoredPosition);
        driver.Release(InventoryBarDriver.Centre(driver.Button(index)));
        // A refused press hands out no plot, so nothing is left on the pointer.
        Assert.Null(driver.Controller.CurrentDragObject);

        driver.Wait(1.6f);
        Assert.False(refusal.note.GameObject.ActiveSelf);
        Assert.Equal(rest, refusal.card.AnchoredPosition);
    }

    /// <summary>
    /// A card is usable for either of two reasons: the balance equals the coop's price of 150
    /// exactly, or the balance is zero but one coop is stored.
    /// </summary>
    [Theory]
    [InlineData(150, 0)]
    [InlineData(0, 1)]
    public void A_usable_card_hands_out_its_plot_without_a_note(long money, int stored)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(money, stored > 0 ? [("ChickenCoop", Type.Egg, stored)] : null));
        var refusal = driver.Button(1).GetComponent<CardRefusal>()!;
        Assert.Equal(0, refusal.Missing);
        var rest = refusal.card.AnchoredPosition;

        driver.Press(InventoryBarDriver.Centre(driver.Button(1)), 0.1f);

        // The plot on its way greys the card, but the press that handed it out is no refusal.
        Assert.NotNull(driver.Controller.CurrentDragObject);
        Assert.False(refusal.note.GameObject.ActiveSelf);
        Assert.Equal(rest, refusal.card.AnchoredPosition);
    }

    [Fact]
    public void A_drop_on_a_taken_tile_flashes_it_red_and_the_plot_wobbles_back_to_its_own()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(2, 2, Type.Wheat), (5, 2, Type.Egg)]));
        var plot = driver.PlotAt(2, 2);
        var refusal = driver.World.Find<DropRefusal>()!;
        var restScale = plot.Transform.LocalScale;

        // The hold has to last long enough to pick the plot up before the pointer moves.
        driver.Press(driver.PlotScreen(plot), 0.3f);
        driver.DragTo(driver.TileScreen(5, 2));
        driver.Release(driver.TileScreen(5, 2));

        var taken = driver.Grid.GetTile(5, 2)!;
        Assert.Same(taken, refusal.FlashingTile);
        // Three frames on, the wobble is under way; a later look could find the scale already back
        // at rest.
        driver.Step(3);
        Assert.NotEqual(restScale, plot.Transform.LocalScale);

        driver.Wait(0.8f);
        Assert.Null(refusal.FlashingTile);
        Assert.Equal(restScale, plot.Transform.LocalScale);
        // Both plots are checked: the dragged one is the same instance on its old tile, and the
        // occupant of the target tile was not displaced.
        Assert.Same(plot, driver.PlotAt(2, 2));
        Assert.Same(driver.Grid.GetTile(5, 2)!.GridObject, driver.PlotAt(5, 2));
    }

    [Fact]
    public void A_drop_on_a_free_tile_is_not_refused()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(2, 2, Type.Wheat)]));
        var plot = driver.PlotAt(2, 2);
        var refusal = driver.World.Find<DropRefusal>()!;

        driver.Press(driver.PlotScreen(plot), 0.3f);
        driver.DragTo(driver.TileScreen(6, 4));
        driver.Release(driver.TileScreen(6, 4));

        // Checked before the wait, since a flash would have faded by then and gone unnoticed.
        Assert.Null(refusal.FlashingTile);
        driver.Wait(0.5f);
        Assert.Same(plot, driver.PlotAt(6, 4));
    }

    [Fact]
    public void A_tap_on_the_farm_opens_a_ring_that_fades_and_quick_taps_each_get_one()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0));
        var rings = driver.World.Find<TapRing>()!;

        driver.Click(driver.TileScreen(3, 3));
        Assert.Equal(1, rings.Showing);
        // The second tap lands while the first ring still shows, so a count of 2 proves that it
        // did not take over the first ring.
        driver.Click(driver.TileScreen(4, 3));
        Assert.Equal(2, rings.Showing);

        driver.Wait(0.5f);
        Assert.Equal(0, rings.Showing);
    }

    [Fact]
    public void A_tapped_plot_shows_its_boost_while_it_lasts()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(3, 3, Type.Wheat)]));
        var plot = driver.PlotAt(3, 3);
        var boost = plot.GetComponentInChildren<BoostGlow>()!;
        Assert.False(boost.Showing);

        driver.Click(driver.PlotScreen(plot));
        driver.Step();
        Assert.True(plot.IsBoosted);
        Assert.True(boost.Showing);

        // The wait follows the game's own boost length plus a margin, so the test holds if that
        // length is changed.
        driver.Wait(Diorama.BoostDuration + 0.2f);
        Assert.False(plot.IsBoosted);
        Assert.False(boost.Showing);
    }
}
