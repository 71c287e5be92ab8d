/*
 * Checks the two play clocks, total and session, through the events they send and the record they
 * leave in the store. Tests advance an AnalyticsFixture by exact quarter-second frames, so a step
 * can be pinned to the frame that reaches it. Restarts are played by building a second fixture on
 * the first one's store. Other tests cover a stopped or very fast time scale, writes to disk, a
 * duplicate component and a scene load.
 */
using Meadowlot.Engine;
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Tests;

public class AnalyticsPlaytimeTests
{
    [Fact]
    public void A_first_start_reports_the_daily_session_then_ten_second_and_minute_steps_of_both_clocks()
    {
        var game = new AnalyticsFixture();

        game.Host.Step(0.25f);
        Assert.Equal([("Miscellaneous:DailySessions:0", 0f)], game.Events);

        // With the first frame this makes 9.75 seconds, just short of a step. One more frame
        // reaches 10 and both clocks report.
        game.Seconds(9.5f);
        Assert.Single(game.Events);
        game.Seconds(0.25f);
        Assert.Equal(["Miscellaneous:DailySessions:0", "Playtime:TimePlayed:InSeconds:10", "Playtime:TimeSessionPlayed:InSeconds:10"], game.Names());

        game.Events.Clear();
        game.Seconds(50f);
        // The total clock reports before the session clock, and on the frame that reaches 60
        // seconds each clock sends its minute before its seconds.
        Assert.Equal(
            [
                "Playtime:TimePlayed:InSeconds:20", "Playtime:TimeSessionPlayed:InSeconds:20",
                "Playtime:TimePlayed:InSeconds:30", "Playtime:TimeSessionPlayed:InSeconds:30",
                "Playtime:TimePlayed:InSeconds:40", "Playtime:TimeSessionPlayed:InSeconds:40",
                "Playtime:TimePlayed:InSeconds:50", "Playtime:TimeSessionPlayed:InSeconds:50",
                "Playtime:TimePlayed:InMinutes:1", "Playtime:TimePlayed:InSeconds:60",
                "Playtime:TimeSessionPlayed:InMinutes:1", "Playtime:TimeSessionPlayed:InSeconds:60",
            ],
            game.Names());
        Assert.All(game.Events, e => Assert.Equal(0f, e.Value));
        Assert.Equal(60f, game.Record.timePlayed);
    }

    [Fact]
    public void A_restart_continues_the_total_clock_and_starts_the_session_clock_again()
    {
        var first = new AnalyticsFixture();
        first.Seconds(125f);
        var store = first.Store;

        // The first fixture needs no shutdown, because the record goes into the store after each
        // frame.
        var game = new AnalyticsFixture(store);
        Assert.Equal(125f, game.Record.timePlayed);
        Assert.Equal(0f, game.Record.timeSessionPlayed);

        // The total stands at 129.75 seconds, below the next step. The following frame reaches
        // 130, while the session clock is only at 5 and stays silent.
        game.Seconds(4.75f);
        Assert.Equal(["Miscellaneous:DailySessions:1"], game.Names());
        game.Seconds(0.25f);
        Assert.Equal(["Playtime:TimePlayed:InSeconds:130"], game.NamesStartingWith("Playtime:TimePlayed:"));
        Assert.Empty(game.NamesStartingWith("Playtime:TimeSessionPlayed:"));

        // The total is now 180 seconds and the session 55, so the total reaches its third minute
        // and the session has five ten-second steps but no minute.
        game.Seconds(50f);
        var total = game.NamesStartingWith("Playtime:TimePlayed:");
        Assert.Equal(["Playtime:TimePlayed:InMinutes:3", "Playtime:TimePlayed:InSeconds:180"], total[^2..]);
        // The second minute was passed at 120 seconds in the first run, and a restart must not
        // report it again.
        Assert.DoesNotContain("Playtime:TimePlayed:InMinutes:2", total);
        Assert.Equal(
            ["Playtime:TimeSessionPlayed:InSeconds:10", "Playtime:TimeSessionPlayed:InSeconds:20", "Playtime:TimeSessionPlayed:InSeconds:30",
             "Playtime:TimeSessionPlayed:InSeconds:40", "Playtime:TimeSessionPlayed:InSeconds:50"],
            game.NamesStartingWith("Playtime:TimeSessionPlayed:"));
    }

    [Fact]
    public void With_the_time_scale_at_zero_no_clock_moves_and_no_playtime_event_is_sent()
    {
        var game = new AnalyticsFixture();
        game.Seconds(5f);
        game.World.Time.TimeScale = 0f;
        // The host still runs 480 frames here, so the clocks must follow scaled time and not the
        // frame count.
        game.Seconds(120f);

        Assert.Equal(5f, game.Record.timePlayed);
        Assert.Equal(5f, game.Record.timeSessionPlayed);
        Assert.Empty(game.NamesStartingWith("Playtime:"));
    }

    [Fact]
    public void A_frame_that_jumps_several_steps_sends_only_the_current_count()
    {
        var game = new AnalyticsFixture();
        game.World.Time.TimeScale = 100f;
        // The frame is worth 0.25 x 100 = 25 seconds. Two whole steps of ten fit, so 20 is
        // reported and 10 is skipped.
        game.Host.Step(0.25f);

        Assert.Equal(["Playtime:TimePlayed:InSeconds:20", "Playtime:TimeSessionPlayed:InSeconds:20"], game.NamesStartingWith("Playtime:"));
    }

    [Fact]
    public void The_record_is_stored_after_every_frame_and_reaches_disk_at_most_once_a_second()
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadowlot-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var game = new AnalyticsFixture(KeyValueStore.Open(dir, TextWriter.Null));
            game.Host.Step(0.25f);
            Assert.Equal(0.25f, TrackedDatasIn(game.Store.GetString(TrackedDatas.Key)!).timePlayed);
            // The first frame has reached the disk, and this copy shows whether the next one does.
            string onDisk = File.ReadAllText(Path.Combine(dir, KeyValueStore.FileName));

            game.Host.Step(0.25f);
            // The store in memory holds the second frame at once, but the file is unchanged
            // because only a quarter of a second has passed.
            Assert.Equal(0.5f, TrackedDatasIn(game.Store.GetString(TrackedDatas.Key)!).timePlayed);
            Assert.Equal(onDisk, File.ReadAllText(Path.Combine(dir, KeyValueStore.FileName)));

            game.Host.Shutdown();
            // Opening the folder again reads from disk, which shows that the shutdown wrote the
            // frame still held back.
            var reopened = KeyValueStore.Open(dir, TextWriter.Null);
            Assert.Equal(0.5f, TrackedDatasIn(reopened.GetString(TrackedDatas.Key)!).timePlayed);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_analytics_component_removes_itself_and_the_clocks_count_once()
    {
        var game = new AnalyticsFixture();
        var live = game.Analytics;
        var second = new GameObject("Second");
        // A second component on the same object shows whether the duplicate removes only itself or
        // takes its object with it.
        var neighbour = second.AddComponent<MeshFilter>();
        second.AddComponent<StudioAnalytics>();
        game.Seconds(10f);

        Assert.Same(live, StudioAnalytics.Instance);
        Assert.Single(game.World.FindAll<StudioAnalytics>());
        // Only the component goes: its object and what else it carries stay.
        Assert.False(second.IsDestroyed || neighbour.IsDestroyed);
        Assert.Null(second.GetComponent<StudioAnalytics>());
        // Two live components would have counted 20 seconds and sent two session events.
        Assert.Equal(10f, game.Record.timePlayed);
        Assert.Single(game.NamesStartingWith("Miscellaneous:DailySessions:"));
    }

    [Fact]
    public void The_services_survive_a_scene_load_and_the_clocks_carry_on()
    {
        var game = new AnalyticsFixture();
        var analytics = game.Analytics;
        var ads = game.Ads;
        game.Seconds(5f);
        game.World.Scenes.Register("Elsewhere", _ => new GameObject("Something"));
        game.World.Scenes.Load("Elsewhere");
        // Five seconds on each side of the load add up to exactly one ten-second step, so a clock
        // that was reset would send nothing.
        game.Seconds(5f);

        Assert.Same(analytics, StudioAnalytics.Instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.False(analytics.IsDestroyed || ads.IsDestroyed || game.Sdk.IsDestroyed);
        Assert.Equal(["Playtime:TimePlayed:InSeconds:10", "Playtime:TimeSessionPlayed:InSeconds:10"], game.NamesStartingWith("Playtime:"));
    }

    /// <summary>
    /// Parsing the stored text checks what was saved and not the live record, which could be ahead
    /// of it.
    /// </summary>
    private static TrackedDatas TrackedDatasIn(string json) => JsonUtility.FromJson<TrackedDatas>(json)!;
}
