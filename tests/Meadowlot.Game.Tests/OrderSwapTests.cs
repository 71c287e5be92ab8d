/*
 * Checks the swap button on the order cards, which trades an order for a new one and then makes
 * that slot wait. The tests start a farm from a saved board, let the cards settle, press the
 * button at its place on screen and read the result from the slots, the button and the sounds
 * heard. The wait belongs to the slot: it survives a delivery and a restart, and is limited to a
 * valid range on loading. One stage of the tutorial blocks the swaps until its order is delivered.
 */
using System.Numerics;
using Meadowlot.Game.Content;
using Meadowlot.Game.Sound;
using Orvane;

namespace Meadowlot.Game.Tests;

public class OrderSwapTests
{
    /// <summary>
    /// The four orders need 35 wheat together, so a stock of 100 can deliver any of them.
    /// </summary>
    private static readonly string?[] Board = ["t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12"];

    /// <summary>
    /// Read from the order pool, so the expected ranges follow the game's setting.
    /// </summary>
    private static float Cooldown => OrderPool.Game.SwapCooldownSeconds;

    /// <summary>
    /// The list goes on filling as cues play. Calling this after the farm has settled keeps sounds
    /// from loading out of it, and a test can clear it between presses.
    /// </summary>
    private static List<SoundCue> Listen()
    {
        var heard = new List<SoundCue>();
        GameSounds.Instance.CuePlayed += heard.Add;
        return heard;
    }

    /// <summary>
    /// Goes through the card now in the slot, so after a delivery this is the replacement's button.
    /// </summary>
    private static OrderSwapButton SwapOf(OrderBoardFarm farm, int slot) => farm.Cards.Cards[slot].swapButton;

    /// <summary>
    /// Down and up each get a frame of their own, so game time passes and a cooldown started by the
    /// press is already running on return.
    /// </summary>
    private static void PressSwap(OrderBoardFarm farm, int slot)
    {
        var rect = SwapOf(farm, slot).rect.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        farm.Pointer(centre, true);
        farm.Step();
        farm.Pointer(centre, false);
        farm.Step();
    }

    /// <summary>The whole seconds a cooling button shows, "42s" read as 42.</summary>
    private static int SecondsShown(OrderSwapButton swap)
    {
        Assert.EndsWith("s", swap.text.Text);
        return int.Parse(swap.text.Text.AsSpan(0, swap.text.Text.Length - 1), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void WaitFor(OrderBoardFarm farm, Func<bool> condition, int frames = 2000)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // cap turns an endless wait into a failed test.
        for (int i = 0; i < frames && !condition(); i++) farm.Step();
        Assert.True(condition(), "still waiting after " + frames + " frames");
    }

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(3, 1280, 720)]
    [InlineData(2, 720, 1280)]
    public void A_swap_draws_a_new_order_in_the_same_place_and_delivers_pays_and_takes_nothing(int slot, int width, int height)
    {
        // Enough wheat to deliver every card, so a swap that delivered would show in the stock and the counter.
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(Board, [("Wheat", 100)], money: 500), width: width, height: height);
        farm.Settle();
        var before = (string?[])farm.Slots.Clone();
        // Measured after settling and compared exactly below, which is why the new card must
        // settle too.
        var place = farm.Cards.Cards[slot].animator.self.ScreenRect;
        long money = farm.Toy.Money;
        int xp = farm.Experience.CurrentXP;
        var heard = Listen();

        PressSwap(farm, slot);
        farm.Settle();

        string? drawn = farm.Slots[slot];
        // The copy still holds the order swapped away, so getting the same one back fails as well.
        Assert.DoesNotContain(drawn, before);
        Assert.Equal(0, OrderBoardFarm.TierOf(drawn));
        for (int other = 0; other < 4; other++)
            if (other != slot) Assert.Equal(before[other], farm.Slots[other]);
        var card = farm.Cards.Cards[slot];
        Assert.Same(OrderBoardFarm.Order(drawn!), card.Request.info);
        Assert.Equal(place, card.animator.self.ScreenRect);
        Assert.Equal(100, farm.Stock.GetResourceCountById("Wheat"));
        Assert.Equal(money, farm.Toy.Money);
        Assert.Equal(xp, farm.Experience.CurrentXP);
        // A swap is not a delivery and must leave the delivery count alone.
        Assert.Equal(0, farm.Saved.requestsData.nextRequestIndex);
        // Exactly one cue is expected, so a reward or refusal sound on top would fail.
        Assert.Equal([SoundCue.Button], heard);
        Assert.Equal(4, farm.Cards.Cards.Count);
    }

    [Fact]
    public void A_swap_waits_its_cooldown_counting_the_seconds_and_refusing_presses_then_is_ready_again()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(Board));
        farm.Settle();
        PressSwap(farm, 1);
        var swap = SwapOf(farm, 1);
        Assert.False(swap.button.IsInteractable());
        int shown = SecondsShown(swap);
        // The 2 seconds of slack allow for the frames stepped by the press and for rounding to
        // whole seconds.
        Assert.InRange(shown, Cooldown - 2f, Cooldown);
        // The other cards keep their own swaps.
        Assert.True(SwapOf(farm, 0).button.IsInteractable());
        Assert.Equal(OrderSwapButton.ReadyText, SwapOf(farm, 0).text.Text);

        string? waiting = farm.Slots[1];
        // The new card has to reach its place first, or the next press could miss its button.
        farm.Settle();
        var heard = Listen();
        PressSwap(farm, 1);
        Assert.Equal([SoundCue.Refuse], heard);
        Assert.Equal(waiting, farm.Slots[1]);
        Assert.True(SecondsShown(swap) < shown);

        WaitFor(farm, () => swap.button.IsInteractable());
        Assert.Equal(OrderSwapButton.ReadyText, swap.text.Text);
        // The wait must stop at exactly zero and not run below it.
        Assert.Equal(0f, farm.Board.SwapWait(1));
        heard.Clear();
        PressSwap(farm, 1);
        Assert.Equal([SoundCue.Button], heard);
        Assert.NotEqual(waiting, farm.Slots[1]);
    }

    /// <summary>The board's save with the tutorial at this stage.</summary>
    private static string AtTutorialStep(string save, int step) => save[..^2] + ",\"onBoardingStep\":" + step + "}}";

    /// <summary>
    /// Only stage 2 refuses. The stages on both sides of it show that the block neither starts
    /// early nor lingers.
    /// </summary>
    [Theory]
    // tutorial stage saved, whether the card's swap is taken
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void While_the_tutorial_points_at_the_order_to_deliver_no_card_swaps_it_away(int step, bool swaps)
    {
        // Every card can be delivered, so at the delivery stage the tutorial's hand points at one.
        var farm = OrderBoardFarm.Start(AtTutorialStep(OrderBoardFarm.Save(Board, [("Wheat", 100)]), step));
        farm.Settle();
        var heard = Listen();

        PressSwap(farm, 0);
        farm.Settle();

        Assert.Equal(swaps, farm.Slots[0] != Board[0]);
        Assert.Equal(swaps ? [SoundCue.Button] : [SoundCue.Refuse], heard);
        // Neither a swap nor a refused press may move the tutorial on.
        Assert.Equal(step, farm.Saved.onBoardingStep);
        Assert.Equal(100, farm.Stock.GetResourceCountById("Wheat"));
        // These cards were not pressed, so they have no cooldown of their own. At stage 2 they
        // must be blocked too, and at the other stages they must be ready.
        for (int slot = 1; slot < 4; slot++)
            Assert.Equal(!swaps, !SwapOf(farm, slot).button.IsInteractable());
    }

    [Fact]
    public void Once_the_tutorial_s_order_is_delivered_the_cards_swap_again()
    {
        // AtTutorialStep cuts the two braces that end the save, adds the stage inside the
        // progression object and closes both again.
        var farm = OrderBoardFarm.Start(AtTutorialStep(OrderBoardFarm.Save(Board, [("Wheat", 100)]), 2));
        farm.Settle();
        Assert.False(SwapOf(farm, 1).button.IsInteractable());

        farm.PressCard(0);
        WaitFor(farm, () => farm.Saved.requestsData.nextRequestIndex == 1, 40);
        farm.Settle();

        // The delivery moves the tutorial from stage 2 to 3, which frees the swaps.
        Assert.Equal(3, farm.Saved.onBoardingStep);
        Assert.True(SwapOf(farm, 1).button.IsInteractable());
        PressSwap(farm, 1);
        farm.Settle();
        Assert.NotEqual(Board[1], farm.Slots[1]);
    }

    [Fact]
    public void A_delivered_card_s_replacement_keeps_the_slot_s_running_cooldown()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(Board, [("Wheat", 100)]));
        farm.Settle();
        PressSwap(farm, 0);
        farm.Settle();
        // The order just swapped in is delivered while its slot is still waiting, so the card
        // changes but the wait must carry on.
        farm.PressCard(0);
        WaitFor(farm, () => farm.Saved.requestsData.nextRequestIndex == 1, 40);
        farm.Settle();
        Assert.False(SwapOf(farm, 0).button.IsInteractable());
        Assert.InRange(farm.Board.SwapWait(0), 1f, Cooldown);
    }

    [Fact]
    public void A_running_cooldown_and_the_swapped_order_come_back_after_a_restart()
    {
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(Board));
        farm.Settle();
        PressSwap(farm, 2);
        farm.Step(8);
        float left = farm.Board.SwapWait(2);
        // At least a second must have run off. Otherwise a restart that wrongly restored the full
        // cooldown could not be told from a correct one.
        Assert.InRange(left, 1f, Cooldown - 1f);
        farm.SaveStep();
        string saved = farm.Stored!;
        var slots = (string?[])farm.Slots.Clone();

        var again = OrderBoardFarm.Start(saved);
        again.Settle();
        Assert.Equal(slots, again.Slots);
        // The wait may not grow over the restart. It may shrink by up to 2 seconds for the frames
        // used in saving, loading and settling.
        Assert.InRange(again.Board.SwapWait(2), left - 2f, left);
        Assert.False(SwapOf(again, 2).button.IsInteractable());
        Assert.True(SwapOf(again, 0).button.IsInteractable());
    }

    /// <summary>
    /// Each row is a piece of JSON to add to the save, with the wait expected in each slot.
    /// </summary>
    public static TheoryData<string, float[]> SavedCooldowns => new()
    {
        // A save from before the swap: every swap ready.
        { "", [0f, 0f, 0f, 0f] },
        { ",\"swapCooldowns\":null", [0f, 0f, 0f, 0f] },
        // Hand-edited or damaged: a wait never goes below zero or past the cooldown, and four slots are kept.
        { ",\"swapCooldowns\":[-5,1e30,12.5]", [0f, OrderPool.Game.SwapCooldownSeconds, 12.5f, 0f] },
        { ",\"swapCooldowns\":[1,2,3,4,5,6]", [1f, 2f, 3f, 4f] },
    };

    [Theory]
    [MemberData(nameof(SavedCooldowns))]
    public void A_saved_board_s_cooldowns_load_within_range(string field, float[] expected)
    {
        // Puts the field in front of currentRequest, moving its comma from the start to the end so
        // the JSON stays valid. An empty field leaves the save as it was.
        string save = OrderBoardFarm.Save(Board).Replace("\"currentRequest\":", field.Length == 0 ? "\"currentRequest\":" : field.TrimStart(',') + ",\"currentRequest\":");
        var farm = OrderBoardFarm.Start(save);
        Assert.Equal(Board, farm.Slots);
        // The load step may already have used some of the wait, so 12.5 may read 12.2 to 12.5,
        // while an expected 0 must be exactly 0.
        for (int slot = 0; slot < 4; slot++)
            Assert.InRange(farm.Board.SwapWait(slot), MathF.Max(0f, expected[slot] - 0.3f), expected[slot]);
    }
}
