/*
 * Checks how the game's manager handles money, taps, saving and loading by driving a whole
 * session. Start hands over a game whose load step has run, while Open leaves that step to the
 * test, so handlers can be attached before it. What was saved is read back from the session's
 * stored text, and the static save container is the state the manager and these tests share.
 */
using Meadowlot.Engine;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

public class ToyManagerTests
{
    [Fact]
    public void The_load_step_shows_the_saved_money_and_raises_money_changed_then_load_once()
    {
        var session = GameSession.Open("{\"progression\":{\"money\":90,\"onBoardingStep\":4}}");
        var raised = new List<string>();
        session.Toy.MoneyChanged += () => raised.Add("money " + session.Toy.Money);
        session.Toy.Load += () => raised.Add("load");

        // The load step falls within these three frames. Both handlers are already attached, so a
        // second raise of either event would lengthen the list.
        session.Step(3);
        Assert.Equal(["money 90", "load"], raised);
        Assert.True(session.Toy.IsOnboardingFinished);
    }

    [Fact]
    public void A_fresh_start_has_25_money_and_an_unfinished_tutorial()
    {
        var session = GameSession.Start();
        Assert.Equal(25, session.Toy.Money);
        Assert.False(session.Toy.IsOnboardingFinished);
    }

    [Fact]
    public void A_negative_money_write_is_refused_and_changes_nothing()
    {
        var session = GameSession.Start();
        int changes = 0;
        session.Toy.MoneyChanged += () => changes++;

        // Going from 25 to 0 raises one change. The write of -1 must throw before it reaches the
        // balance, the save container or the event, so the count stays at 1.
        session.Toy.Money = 0;
        Assert.Equal(1, changes);
        Assert.ThrowsAny<ArgumentException>(() => session.Toy.Money = -1);
        Assert.Equal(0, session.Toy.Money);
        Assert.Equal(0, SaveManager.saveContainer.progression.money);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_tap_reaches_every_subscriber_in_order()
    {
        var session = GameSession.Start();
        var order = new List<int>();
        session.Toy.Tap += () => order.Add(1);
        session.Toy.Tap += () => order.Add(2);
        session.Toy.OnTap();
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Focus_loss_then_pause_runs_two_save_steps_and_each_leaves_a_deferred_write()
    {
        var session = GameSession.Start();
        int saveSteps = 0;
        session.Toy.Save += () =>
        {
            saveSteps++;
            // Adding 1 per save step makes the stored text tell which step wrote it: the focus
            // loss stores 25 + 1 and the pause 26 + 1.
            SaveManager.saveContainer.progression.money += 1;
        };

        session.World.SendApplicationFocus(false);
        Assert.Contains("\"money\":26", session.Stored);
        session.World.SendApplicationPause(true);
        Assert.Contains("\"money\":27", session.Stored);
        Assert.Equal(2, saveSteps);
        Assert.True(SaveManager.IsWritePending);
    }

    [Fact]
    public void Regaining_focus_or_resuming_saves_nothing()
    {
        var session = GameSession.Start();
        int saveSteps = 0;
        session.Toy.Save += () => saveSteps++;

        session.World.SendApplicationFocus(true);
        session.World.SendApplicationPause(false);
        session.Step(20);
        Assert.Equal(0, saveSteps);
        Assert.Null(session.Stored);
        Assert.False(SaveManager.IsWritePending);
    }

    [Fact]
    public void Quitting_saves_the_progress()
    {
        var session = GameSession.Start();
        session.Toy.Money = 70;
        session.Host.Shutdown();
        Assert.Contains("\"money\":70", session.Stored);
    }

    [Fact]
    public void A_quit_before_the_load_step_leaves_the_stored_save_untouched()
    {
        string stored = GameSession.DefaultDocument
            .Replace("\"money\":25", "\"money\":480")
            .Replace("\"GridObjectDatas\":[]", "\"GridObjectDatas\":[{\"X\":1,\"Y\":1,\"Type\":0,\"Tier\":0}]");
        // No Step follows Open, so the shutdown comes before the load step; the 480 money and the
        // placed object must survive it.
        var session = GameSession.Open(stored);
        session.Host.Shutdown();
        Assert.Contains("\"money\":480", session.Stored);
        Assert.Contains("{\"X\":1,\"Y\":1,\"Type\":0", session.Stored);
    }
}
