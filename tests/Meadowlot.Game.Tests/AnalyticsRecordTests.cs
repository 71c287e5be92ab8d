/*
 * Checks how TrackedDatas is written to the store and read back, and how StudioAnalytics starts
 * when the stored text is incomplete, blank or damaged. The format tests need only a current world
 * with a store, and call Save and Load directly. The recovery tests seed the store, build a
 * fixture on it and run frames, then look at the record, the keys in the store and the error
 * output.
 */
using Meadowlot.Engine;
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Tests;

public class AnalyticsRecordTests
{
    [Fact]
    public void The_stored_form_is_compact_in_declaration_order_with_an_absent_date_as_zero_ticks()
    {
        // Creating the world is enough, because it becomes World.Current, whose store Save writes
        // to.
        new World(1) { Store = KeyValueStore.InMemory() };
        var record = new TrackedDatas { timePlayed = 12.5f, timeSessionPlayed = 0.1f, totalDailySession = 2 };
        record.StratCompleted(4);
        record.playerDatas.nbrOfDeaths = 1;
        record.playerDatas.lastTimeOfDeath = 3.3f;
        record.Save();

        // The whole text is compared, so a change in member order, spacing or float form fails.
        // The float 0.1 must be written as 0.1, without the extra digits of its double value.
        Assert.Equal(
            "{\"timePlayed\":12.5,\"timeSessionPlayed\":0.1,\"lastDateConnection\":{\"longTimeTicks\":0},\"totalDailySession\":2,"
            + "\"li_StratProgression\":[{\"stratLvl\":4,\"totalTimesCompleted\":1}],\"playerDatas\":{\"nbrOfDeaths\":1,\"lastTimeOfDeath\":3.3}}",
            World.Current.Store!.GetString(TrackedDatas.Key));
        Assert.Equal(0L, TrackedDatas.Load().lastDateConnection!.longTimeTicks);
    }

    /// <summary>
    /// The values include a repeating fraction, a very small number, the largest float, and
    /// 16777217, which a float can only hold as 16777216.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(123456.79f)]
    [InlineData(16777217f)]
    [InlineData(1e-7f)]
    [InlineData(float.MaxValue)]
    public void Stored_floats_read_back_to_the_same_single_precision_value(float value)
    {
        new World(1) { Store = KeyValueStore.InMemory() };
        var record = new TrackedDatas { timePlayed = value, lastDateConnection = new SerializableDateTime(new DateTime(2026, 12, 23, 9, 15, 0)) };
        record.playerDatas.lastTimeOfDeath = value;
        record.Save();

        var back = TrackedDatas.Load();
        // Comparing the bits allows no tolerance, so a loss in the last digit is caught.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.timePlayed));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.playerDatas.lastTimeOfDeath));
        Assert.Equal(new DateTime(2026, 12, 23, 9, 15, 0), back.lastDateConnection!.dateTime);
    }

    [Fact]
    public void Missing_and_null_members_keep_their_new_record_values()
    {
        var game = new AnalyticsFixture(AnalyticsFixture.StoreWith("{\"timePlayed\":70,\"li_StratProgression\":null,\"playerDatas\":null}"), new DateTime(2026, 12, 1));
        game.Host.Step(0.25f);
        // Counting a death uses playerDatas, which the stored text gave as null.
        game.Analytics.TrackPlayerDeath();

        // The 70 seconds that could be read are kept, and one frame adds 0.25.
        Assert.Equal(70.25f, game.Record.timePlayed);
        Assert.Empty(game.Record.li_StratProgression);
        Assert.Equal(1, game.Record.playerDatas.nbrOfDeaths);
        // No stored date reads as the 1st, the same day of the month as today.
        Assert.Equal("Miscellaneous:DailySessions:1", game.Events[0].Name);
    }

    /// <summary>
    /// The rows are text cut short, a member of the wrong type, an array in place of an object, and
    /// the JSON word null.
    /// </summary>
    [Theory]
    [InlineData("{\"timePlayed\":")]
    [InlineData("{\"timePlayed\":\"soon\"}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void A_damaged_record_is_kept_aside_and_a_new_one_starts(string damaged)
    {
        var game = new AnalyticsFixture(AnalyticsFixture.StoreWith(damaged), new DateTime(2026, 12, 23, 10, 11, 12));
        game.Seconds(10f);

        // The damaged text is kept unchanged under a key made from the prefix and the clock's
        // time, here 10:11:12.
        Assert.Equal(damaged, game.Store.GetString(StudioAnalytics.DamagedKeyPrefix + "20261223T101112Z"));
        Assert.Equal(10f, game.Record.timePlayed);
        Assert.Equal("Miscellaneous:DailySessions:0", game.Events[0].Name);
        Assert.Equal(10f, TrackedDatasFromStore(game.Store).timePlayed);
        Assert.Single(game.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n\t")]
    public void Blank_stored_text_starts_a_new_record_without_setting_anything_aside(string blank)
    {
        var game = new AnalyticsFixture(AnalyticsFixture.StoreWith(blank));
        game.Host.Step(0.25f);

        // The only key is the record's own, so blank text counts as no record and not as damage.
        Assert.Single(game.Store.Keys);
        Assert.Equal("Miscellaneous:DailySessions:0", game.Events[0].Name);
        Assert.Equal("", game.Errors.ToString());
    }

    [Fact]
    public void Two_damaged_records_within_one_second_each_keep_their_own_copy()
    {
        var store = AnalyticsFixture.StoreWith("{\"timePlayed\":");
        var at = new DateTime(2026, 12, 23, 10, 11, 12);
        new AnalyticsFixture(store, at).Seconds(0.25f);
        // The first start has already replaced the damaged record with a new one, so it is damaged
        // again by hand. The clock has not moved, so both copies want the same key and the second
        // gets the suffix -1.
        store.SetString(TrackedDatas.Key, "[\"second\"]");
        new AnalyticsFixture(store, at).Seconds(0.25f);

        Assert.Equal("{\"timePlayed\":", store.GetString(StudioAnalytics.DamagedKeyPrefix + "20261223T101112Z"));
        Assert.Equal("[\"second\"]", store.GetString(StudioAnalytics.DamagedKeyPrefix + "20261223T101112Z-1"));
    }

    [Fact]
    public void Out_of_range_ticks_read_as_the_nearest_calendar_end()
    {
        // DateTime throws for ticks outside its range, so such values must be limited before the
        // date is built.
        Assert.Equal(DateTime.MaxValue, new SerializableDateTime { longTimeTicks = long.MaxValue }.dateTime);
        Assert.Equal(DateTime.MinValue, new SerializableDateTime { longTimeTicks = -5 }.dateTime);
    }

    private static TrackedDatas TrackedDatasFromStore(KeyValueStore store) => JsonUtility.FromJson<TrackedDatas>(store.GetString(TrackedDatas.Key)!)!;
}
