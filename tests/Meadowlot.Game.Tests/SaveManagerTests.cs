/*
 * Checks what the save manager loads from the store, what it writes back and when it writes. Each
 * test opens a session on a stored text, or on none, then reads the static
 * SaveManager.saveContainer, requests saves and compares session.Stored with the expected JSON.
 * Because the container is static, a test has to open its session before it touches the container.
 * Time advances through session.Step at a quarter of a second a frame, so eight frames make up the
 * two-second save delay.
 */
using Meadowlot.Engine;
using Palisk;

namespace Meadowlot.Game.Tests;

public class SaveManagerTests
{
    [Fact]
    public void A_fresh_start_writes_exactly_the_default_document()
    {
        // No frame has run at the first save, so it holds the bare defaults with four null order
        // slots. One Step later the board has drawn its orders, so the second write is compared
        // with the loaded default and passes through MaskBoard to keep the drawn ids out of the
        // comparison.
        var session = GameSession.Open();
        Assert.Null(session.Stored);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);

        SaveManager.Save(true);
        Assert.Equal(GameSession.DefaultDocument, session.Stored);

        session.Step();
        SaveManager.Save(true);
        Assert.Equal(GameSession.LoadedDefaultDocument, GameSession.MaskBoard(session.Stored));
    }

    /// <summary>
    /// Blank text counts as no save at all, not as a damaged one: the defaults apply (money 25) and
    /// no copy is put under the damaged prefix.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n\t ")]
    public void A_blank_stored_value_starts_a_new_game_and_keeps_nothing(string stored)
    {
        var session = GameSession.Start(stored);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.Equal(25, SaveManager.saveContainer.progression.money);
        Assert.DoesNotContain(session.Store.Keys, key => key.StartsWith(SaveManager.DamagedKeyPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_marks_the_launch_as_not_first_and_stamps_the_running_version()
    {
        // The stored flag and version are deliberately the opposite of what must come out: loading
        // overrides both, while the money of 40 comes through as saved.
        GameSession.Start("{\"appVersion\":\"0.0.1\",\"isFirstLaunch\":true,\"progression\":{\"money\":40}}");
        Assert.False(SaveManager.saveContainer.isFirstLaunch);
        Assert.Equal("0.1.0", SaveManager.saveContainer.appVersion);
        Assert.Equal(40, SaveManager.saveContainer.progression.money);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_ones_are_dropped_at_the_next_write()
    {
        // The upgrade map mixes a name and a number as keys. "0" is read as Wheat, so the next
        // write has Meat 2 and Wheat 1 in their saved order, followed by the kinds the save lacked
        // at level 0.
        var session = GameSession.Start(
            "{\"noads\":true,\"futureFlag\":{\"a\":[1,2]},\"progression\":{\"money\":40,\"gridData\":{\"legacy\":3}," +
            "\"requestsData\":{\"currentRequest\":[\"order-1\",null]},\"upgradesData\":{\"upgradesData\":{\"Meat\":2,\"0\":1}}}}");
        SaveManager.Save(true);

        // The expected text is the default document with only the intended differences replaced,
        // so futureFlag and legacy must be absent for the two to match.
        string expected = GameSession.DefaultDocument
            .Replace("\"noads\":false", "\"noads\":true")
            .Replace("\"isFirstLaunch\":true", "\"isFirstLaunch\":false")
            .Replace("\"money\":25", "\"money\":40")
            // An order id the pool no longer has is dropped and the board of another length gets its four slots.
            .Replace("\"currentRequest\":[null,null,null,null]", GameSession.DrawnBoard)
            .Replace("\"gridBlocksData\":[]", "\"gridBlocksData\":" + GameSession.FullLand())
            .Replace("\"upgradesData\":{\"upgradesData\":{}}", "\"upgradesData\":{\"upgradesData\":{\"Meat\":2,\"Wheat\":1,\"Egg\":0,\"Fish\":0,\"None\":0,\"Apple\":0,\"Honey\":0}}");
        Assert.Equal(expected, GameSession.MaskBoard(session.Stored));
    }

    [Fact]
    public void A_type_is_a_number_in_records_and_a_name_in_the_upgrade_map()
    {
        var session = GameSession.Start();
        var progression = SaveManager.saveContainer.progression;
        progression.gridData.GridObjectDatas.Add(new Orvane.GridManager.GridObjectData { X = 2, Y = 5, Type = Orvane.Type.Meat, Tier = 1 });
        progression.inventoryData.farmObjects.Add(new Orvane.Inventory.FarmObjectData { id = "FishPond", type = Orvane.Type.Fish, count = 2 });
        // The map already holds each kind after the start, so this changes a value in place and
        // Meat keeps its fourth position in the written text.
        progression.upgradesData.upgradesData[Orvane.Type.Meat] = 3;
        SaveManager.Save(true);

        Assert.Contains("\"GridObjectDatas\":[{\"X\":2,\"Y\":5,\"Type\":3,\"Tier\":1}]", session.Stored);
        Assert.Contains("\"farmObjects\":[{\"id\":\"FishPond\",\"type\":2,\"count\":2}]", session.Stored);
        Assert.Contains("\"upgradesData\":{\"upgradesData\":{\"Wheat\":0,\"Egg\":0,\"Fish\":0,\"Meat\":3,\"None\":0,\"Apple\":0,\"Honey\":0}}", session.Stored);
    }

    [Fact]
    public void A_forced_save_writes_at_once_and_again_after_more_than_two_real_seconds_even_when_time_is_frozen()
    {
        var session = GameSession.Start();
        // A zero time scale stops game time, so the second write can only come from a timer that
        // runs on real time.
        Time.TimeScale = 0f;
        var progression = SaveManager.saveContainer.progression;

        SaveManager.Save(true);
        Assert.Contains("\"money\":25", session.Stored);

        progression.money = 30;
        session.Step(8); // real time reaches registration + 2.0 exactly: not yet
        Assert.Contains("\"money\":25", session.Stored);
        session.Step();
        Assert.Contains("\"money\":30", session.Stored);
        Assert.False(SaveManager.IsWritePending);

        // The forced request is used up by its second write, so a change without a new request
        // stays unwritten even after 20 frames, or five seconds.
        progression.money = 31;
        session.Step(20);
        Assert.Contains("\"money\":30", session.Stored);
    }

    [Fact]
    public void Three_requests_within_two_seconds_make_one_write_timed_from_the_first()
    {
        var session = GameSession.Start();
        var progression = SaveManager.saveContainer.progression;

        // An unforced request only starts the delay. The three requests come at 0, 1.0 and 1.75
        // seconds; at 2.0 nothing is written yet, and the frame at 2.25 writes. Were the delay
        // restarted by each request, the write would come only after 3.75.
        SaveManager.Save(false);
        Assert.Null(session.Stored);
        session.Step(4);
        SaveManager.Save(false);
        session.Step(3);
        // Changed after the first two requests, yet the write contains 26: the document is taken
        // when it is written, not when it is requested.
        progression.money = 26;
        SaveManager.Save(false);
        session.Step();
        Assert.Null(session.Stored);
        session.Step();
        Assert.Contains("\"money\":26", session.Stored);

        // The later requests joined the first one's write and left none of their own, so 27 never
        // reaches the store here.
        progression.money = 27;
        session.Step(20);
        Assert.Contains("\"money\":26", session.Stored);
    }

    [Fact]
    public void Clear_writes_nothing_until_the_next_write_which_stores_a_default_document()
    {
        var session = GameSession.Start("{\"progression\":{\"money\":40}}");
        string stored = session.Stored!;

        // Clear resets the container in memory only, so the store still holds the old farm after
        // five seconds. The save that follows gives the exact default document, order slots still
        // null.
        SaveManager.Clear();
        session.Step(20);
        Assert.Equal(25, SaveManager.saveContainer.progression.money);
        Assert.Equal(stored, session.Stored);

        SaveManager.Save(true);
        Assert.Equal(GameSession.DefaultDocument, session.Stored);
    }

    /// <summary>
    /// The rows cover text that is cut short or is not JSON, JSON of the wrong shape, a null where
    /// a section, list or record is required, and money below zero. Negative money condemns the
    /// whole document, unlike the other negative counts, which are repaired on loading.
    /// </summary>
    [Theory]
    [InlineData("{\"progression\":{\"money\":")]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"progression\":{\"money\":\"lots\"}}")]
    [InlineData("{\"progression\":null}")]
    [InlineData("{\"progression\":{\"inventoryData\":{\"resources\":[null]}}}")]
    [InlineData("{\"progression\":{\"money\":-5}}")]
    [InlineData("{\"settings\":null}")]
    [InlineData("{\"progression\":{\"gridData\":null}}")]
    [InlineData("{\"progression\":{\"gridData\":{\"GridObjectDatas\":null}}}")]
    [InlineData("{\"progression\":{\"gridData\":{\"GridObjectDatas\":[null]}}}")]
    [InlineData("{\"progression\":{\"gridData\":{\"gridProgressionData\":null}}}")]
    [InlineData("{\"progression\":{\"gridData\":{\"gridProgressionData\":{\"gridBlocksData\":null}}}}")]
    [InlineData("{\"progression\":{\"gridData\":{\"gridProgressionData\":{\"gridBlocksData\":[null]}}}}")]
    [InlineData("{\"progression\":{\"gridData\":{\"gridProgressionData\":{\"gridBlocksData\":[{\"resourcesLeft\":null}]}}}}")]
    [InlineData("{\"progression\":{\"inventoryData\":null}}")]
    [InlineData("{\"progression\":{\"inventoryData\":{\"resources\":null}}}")]
    [InlineData("{\"progression\":{\"inventoryData\":{\"farmObjects\":null}}}")]
    [InlineData("{\"progression\":{\"inventoryData\":{\"farmObjects\":[null]}}}")]
    [InlineData("{\"progression\":{\"requestsData\":null}}")]
    [InlineData("{\"progression\":{\"requestsData\":{\"currentRequest\":null}}}")]
    [InlineData("{\"progression\":{\"experienceData\":null}}")]
    [InlineData("{\"progression\":{\"upgradesData\":null}}")]
    [InlineData("{\"progression\":{\"upgradesData\":{\"upgradesData\":null}}}")]
    [InlineData("{\"progression\":{\"upgradesData\":{\"upgradesData\":{\"Wheat\":null}}}}")]
    public void A_damaged_document_is_kept_aside_and_a_new_game_starts(string damaged)
    {
        string folder = Directory.CreateTempSubdirectory("meadowlot-save-").FullName;
        try
        {
            // A real folder is used so that the test can check the copy on disk as well as the one
            // in memory.
            var store = KeyValueStore.Open(folder, TextWriter.Null);
            var session = GameSession.Start(damaged, store);

            Assert.True(SaveManager.saveContainer.isFirstLaunch);
            Assert.Equal(25, session.Toy.Money);
            // The new game has not been saved yet, so the damaged text is still under the main key
            // too.
            Assert.Equal(damaged, session.Stored);

            string key = Assert.Single(session.Store.Keys, k => k.StartsWith(SaveManager.DamagedKeyPrefix, StringComparison.Ordinal));
            Assert.Equal(damaged, session.Store.GetString(key));
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(folder, key + ".json")));
            // Already on disk, before any save of the new game.
            Assert.Equal(damaged, KeyValueStore.Open(folder, TextWriter.Null).GetString(key));

            // This save replaces the main value, and the copy set aside must outlive it.
            SaveManager.Save(true);
            Assert.Equal(GameSession.LoadedDefaultDocument, GameSession.MaskBoard(session.Stored));
            Assert.Equal(damaged, session.Store.GetString(key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
