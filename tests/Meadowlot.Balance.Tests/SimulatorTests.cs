using Orvane;

namespace Meadowlot.Balance.Tests;

/// <summary>What the simulator reports must be what the farm did: taps at the profile's rate, every delivery counted, every new thing listed.</summary>
public class SimulatorTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 35f)]
    [InlineData(0.1f)]
    public void The_active_player_taps_the_farm_three_times_a_second_whatever_the_frame_step(float step)
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 1, Seed = 1, Profile = BotProfile.Active, Step = step });
        int taps = 0;
        ToyManager.Instance.Tap += () => taps++;
        run.Play();
        // Buying and delivering take the hand away now and then; the cadence itself must not lag.
        Assert.InRange(taps, 165, 181);
        // A step that does not divide a minute still ends the minute with its row.
        Assert.Equal(1, Assert.Single(run.Timeline).Minute);
    }

    [Fact]
    public void Every_delivery_is_counted_from_the_first()
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 3, Seed = 2, Profile = BotProfile.Active });
        int delivered = 0;
        double firstAt = -1;
        int frames = 0;
        ToyManager.Instance.RequestManager!.OrderDelivered += () =>
        {
            if (delivered++ == 0) firstAt = frames * run.FrameTime;
        };
        run.Begin();
        while (run.Timeline.Count < 3)
        {
            run.PlayFrame();
            frames++;
        }
        Assert.True(delivered > 0, "the bot delivered nothing in three minutes");
        Assert.Equal(delivered, run.Timeline[^1].OrdersDelivered);
        var report = new PacingReport(run, 3);
        Assert.Equal(firstAt, report.FirstTime("first order")!.Value, 0.05);
    }

    [Fact]
    public void The_new_things_of_a_run_are_listed_in_time_order_with_what_each_level_opened()
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 10, Seed = 3, Profile = BotProfile.Active });
        run.Play();
        var events = run.Events;
        for (int i = 1; i < events.Count; i++) Assert.True(events[i].Seconds >= events[i - 1].Seconds, $"{events[i].Name} is listed after a later thing");
        Assert.Contains(events, e => e.Kind == "plot" && e.Name == "Wheat");
        Assert.Contains(events, e => e.Kind == "land" && e.Name == Meadowlot.Game.Content.LandPlan.Game.Blocks[0].Name);
        Assert.Contains(events, e => e.Kind == "level" && e.Name == "level 2: " + LevelUnlocks.Describe(2));
        Assert.Contains(events, e => e.Kind == "orders");
        string csv = CsvReport.Events(events);
        Assert.StartsWith("seconds,kind,name\n", csv);
        Assert.Equal(events.Count + 1, csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
