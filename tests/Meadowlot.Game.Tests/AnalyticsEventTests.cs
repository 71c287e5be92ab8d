/*
 * Checks the names and values of the design events StudioAnalytics sends, the counters kept in
 * TrackedDatas, and the float to integer rules of WholeNumber behind those values. The event tests
 * start from a chosen stored record and clock, call a tracking method or step a frame, then read
 * the events the fixture collected.
 */
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Tests;

public class AnalyticsEventTests
{
    /// <summary>
    /// The first string picks a branch of the switch in the test and the second is the full event
    /// name. A negative request number goes into the name as it is.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "upgrade", "Upgrade:Wheat:lvl_3" },
        { "onboarding", "Onboarding:2_FirstHarvest" },
        { "request", "Request:7Completed" },
        { "negative request", "Request:-1Completed" },
        { "land", "Land:ChickenCoop_Bought" },
        { "level", "Level:4_Completed" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_name_with_the_whole_seconds_of_total_play(string operation, string expected)
    {
        // A stored total of 42.9 seconds must be reported as 42, so the value is floored and not
        // rounded.
        var game = new AnalyticsFixture(AnalyticsFixture.StoreWith(AnalyticsFixture.Stored(42.9f, new DateTime(2026, 12, 22))));
        var analytics = game.Analytics;
        switch (operation)
        {
            case "upgrade": analytics.TrackUpgradeProgression("Wheat", 3); break;
            case "onboarding": analytics.TrackOnboarding("FirstHarvest", 2); break;
            case "request": analytics.TrackRequestCompleted(7); break;
            case "negative request": analytics.TrackRequestCompleted(-1); break;
            case "land": analytics.TrackLandBought("ChickenCoop"); break;
            case "level": analytics.TrackDesignEventWithPlaytime("Level:4_Completed"); break;
        }
        // No frame has run, so the daily session event is absent and the list holds this one
        // event.
        Assert.Equal([(expected, 42f)], game.Events);
    }

    [Fact]
    public void A_death_counts_up_and_reports_the_play_time_since_the_previous_death()
    {
        var game = new AnalyticsFixture();
        game.Seconds(12.5f);
        // Clearing drops the session and playtime events that the frames sent, leaving only what
        // the death sends.
        game.Events.Clear();
        game.Analytics.TrackPlayerDeath();
        game.Seconds(30f);
        game.Events.Clear();
        game.Analytics.TrackPlayerDeath();

        // The first death is stored at 12.5 seconds and the second comes at 42.5, so the value is
        // 42.5 - 12.5 = 30.
        Assert.Equal([("Player:Death:Death_2", 30f)], game.Events);
        Assert.Equal(2, game.Record.playerDatas.nbrOfDeaths);
        Assert.Equal(42.5f, game.Record.playerDatas.lastTimeOfDeath);
    }

    /// <summary>
    /// A matching day number adds one to the stored count, as in 3 to 4, and a different one resets
    /// it to 0, even when the two dates are consecutive.
    /// </summary>
    [Theory]
    [InlineData(5, 11, 5, 12, 3, 4)] // same day of the month in another month
    [InlineData(5, 12, 5, 12, 0, 1)]
    [InlineData(31, 10, 1, 11, 3, 0)]
    [InlineData(22, 12, 23, 12, 3, 0)]
    public void Only_the_day_of_the_month_decides_a_same_day_session(int storedDay, int storedMonth, int today, int month, int stored, int expected)
    {
        // The stored time of day is later than the current one, so in the second row the last
        // connection lies ahead of the clock and still counts as the same day.
        var lastConnection = new DateTime(2026, storedMonth, storedDay, 21, 30, 0);
        var now = new DateTime(2026, month, today, 8, 0, 0);
        var game = new AnalyticsFixture(AnalyticsFixture.StoreWith(AnalyticsFixture.Stored(5f, lastConnection, stored)), now);
        game.Host.Step(0.25f);

        Assert.Equal("Miscellaneous:DailySessions:" + expected, game.Events[0].Name);
        // The previous date stays readable in the static field after the record has taken the
        // current one.
        Assert.Equal(lastConnection, StudioAnalytics.lastDateConnectionOnStart);
        Assert.Equal(now, game.Record.lastDateConnection!.dateTime);
    }

    [Fact]
    public void Strat_completion_counts_per_key_in_one_entry()
    {
        var record = new TrackedDatas();
        Assert.Equal(1, record.StratCompleted(4));
        Assert.Equal(2, record.StratCompleted(4));
        Assert.Equal(1, record.StratCompleted(9));

        Assert.Equal(2, record.li_StratProgression.Count);
        Assert.Equal((4, 2), (record.li_StratProgression[0].stratLvl, record.li_StratProgression[0].totalTimesCompleted));
    }

    /// <summary>
    /// Finite values beyond the range stop at the nearest integer limit, but positive infinity
    /// gives the lowest integer, not the highest, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    public void Whole_numbers_truncate_toward_zero_and_saturate(float value, int expected)
    {
        Assert.Equal(expected, WholeNumber.From(value));
    }

    /// <summary>
    /// Flooring first matters below zero: -0.5 becomes -1, where plain truncation would give 0.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, -2147483648f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(59.99f, 59f)]
    public void Event_values_floor_first_then_convert(float seconds, float expected)
    {
        Assert.Equal(expected, WholeNumber.Seconds(seconds));
    }

    [Fact]
    public void An_infinite_play_time_reports_the_lowest_integer()
    {
        // Stored writes infinity as a bare word, which is not valid JSON, so it is put in quotes
        // to let the record load.
        var game = new AnalyticsFixture(AnalyticsFixture.StoreWith(AnalyticsFixture.Stored(float.PositiveInfinity, new DateTime(2026, 1, 1)).Replace("Infinity", "\"Infinity\"")));
        game.Analytics.TrackRequestCompleted(1);
        Assert.Equal(-2147483648f, game.Events[0].Value);
    }
}
