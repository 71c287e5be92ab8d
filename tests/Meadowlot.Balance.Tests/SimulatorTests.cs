/*
 * Plays whole balance runs in-process and checks what they report against what the farm did. Each
 * test opens a BalanceRun with a fixed seed and length, plays it, then reads its timeline, events
 * and purchases; BalanceRun.Open comes first because the tests then hook into the static
 * ToyManager.Instance or read the static SaveManager.saveContainer. Tests that need a certain farm
 * write a store.json in a temporary folder and pass it as SaveFile. They delete that folder in a
 * finally block, so a failed assertion leaves nothing behind.
 */
using Orvane;
using Palisk;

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
        // Three taps a second for one minute make 180. The range below allows one extra at the
        // edge and up to fifteen lost to buying and delivering.
        int taps = 0;
        // Hooked after Open and before Play, so the count covers the whole minute.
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
            // The post-increment makes the test true for the first delivery only. The frame
            // counter goes up after PlayFrame returns, so the time noted is the start of the frame
            // that delivered: in the very first frame it would be 0.
            if (delivered++ == 0) firstAt = frames * run.FrameTime;
        };
        // Begin and PlayFrame are called by hand instead of Play, because the handler needs a
        // frame count to tell the time.
        run.Begin();
        // The timeline gains one row a minute, so three rows mean the three minutes asked for are
        // over.
        while (run.Timeline.Count < 3)
        {
            run.PlayFrame();
            frames++;
        }
        // Checked first, because with no delivery the totals would agree at 0 and the missing
        // first order would surface only as an exception on the null time below.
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
        // Neighbours may share a time, since several things can happen in one frame; only a step
        // backwards fails.
        for (int i = 1; i < events.Count; i++) Assert.True(events[i].Seconds >= events[i - 1].Seconds, $"{events[i].Name} is listed after a later thing");
        Assert.Contains(events, e => e.Kind == "plot" && e.Name == "Wheat");
        // The expected name is read from the land plan itself, so renaming the block there does
        // not break this test.
        Assert.Contains(events, e => e.Kind == "land" && e.Name == Meadowlot.Game.Content.LandPlan.Game.Blocks[0].Name);
        Assert.Contains(events, e => e.Kind == "level" && e.Name == "level 2: " + LevelUnlocks.Describe(2));
        Assert.Contains(events, e => e.Kind == "orders");
        string csv = CsvReport.Events(events);
        Assert.StartsWith("seconds,kind,name\n", csv);
        // One header line plus one line per event. Dropping empty entries ignores the final
        // newline, and the count holds only while no field contains a line break.
        Assert.Equal(events.Count + 1, csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_bot_buys_a_late_kind_once_the_bar_sells_it_and_the_run_names_it_as_the_catalog_does()
    {
        // Level 14: the orchard (from level 12) is on sale, the hive (from 15) is not; the board asks for apples.
        string dir = Directory.CreateTempSubdirectory("meadowlot-sim-").FullName;
        try
        {
            // Saved levels count from zero, so currentLevel 13 is level 14. The farm starts with
            // one plot of each of the types 0 to 3 and a single order, and has ample money, so
            // price does not hold the bot back.
            string save = "{\"progression\":{\"money\":2000000,\"gridData\":{\"GridObjectDatas\":[{\"X\":2,\"Y\":2,\"Type\":0},{\"X\":3,\"Y\":2,\"Type\":1},{\"X\":4,\"Y\":2,\"Type\":2},{\"X\":5,\"Y\":2,\"Type\":3}]}," +
                "\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[\"t13-apple4400\",null,null,null]}," +
                "\"experienceData\":{\"currentXP\":0,\"currentLevel\":13},\"onBoardingStep\":5}}";
            string store = Path.Combine(dir, "store.json");
            // The store is a flat map of strings, so the save goes in as JSON text inside JSON: it
            // is serialized a second time, which escapes its quotes.
            File.WriteAllText(store, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
            var run = BalanceRun.Open(new BalanceOptions { Minutes = 3, Seed = 1, Profile = BotProfile.Active, SaveFile = store });
            run.Play();
            Assert.Contains(run.Events, e => e.Kind == "plot" && e.Name == "Apple");
            Assert.DoesNotContain(run.Events, e => e.Kind == "plot" && e.Name == "Honey");
            // An enum value without a name prints as its number, so a leading digit would mean the
            // run listed a kind by number and not by its catalog name.
            Assert.DoesNotContain(run.Events, e => e.Kind == "plot" && char.IsAsciiDigit(e.Name[0]));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The open middle of a new farm: columns 2 to 5, rows 1 to 4.</summary>
    private static string Plots(bool fillOpenLand)
    {
        var entries = new List<string>();
        // Runs on across rows and is taken modulo 4, so the types repeat 0, 1, 2, 3. With four
        // columns each row starts again at type 0.
        int kind = 0;
        for (int y = 1; y <= 4; y++)
        for (int x = 2; x <= 5; x++)
        {
            // Without the fill only row 2 is kept, giving four plots, one of each type; with it
            // all sixteen tiles get one. Skipped tiles do not advance the kind.
            if (!fillOpenLand && y != 2) continue;
            // Entries are joined without brackets; the caller supplies the array around them.
            entries.Add($"{{\"X\":{x},\"Y\":{y},\"Type\":{kind++ % 4}}}");
        }
        return string.Join(",", entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // every open tile holds a plot: two must go to the bar to make room
    public void The_bot_builds_a_mill_and_a_bakery_through_the_bar_and_the_run_lists_each_and_its_first_product(bool fillOpenLand)
    {
        // Level 18: both buildings are on sale, and the stock holds a start of what they take.
        string dir = Directory.CreateTempSubdirectory("meadowlot-sim-").FullName;
        try
        {
            // Index 17 is level 18. The 60 wheat and 60 eggs let production start before the
            // fields have yielded anything.
            string save = "{\"progression\":{\"money\":2000000,\"gridData\":{\"GridObjectDatas\":[" + Plots(fillOpenLand) + "]}," +
                "\"inventoryData\":{\"resources\":[{\"id\":\"Wheat\",\"count\":60},{\"id\":\"Egg\",\"count\":60}]}," +
                "\"experienceData\":{\"currentXP\":0,\"currentLevel\":17},\"onBoardingStep\":5}}";
            string store = Path.Combine(dir, "store.json");
            File.WriteAllText(store, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
            var run = BalanceRun.Open(new BalanceOptions { Minutes = 4, Seed = 1, Profile = BotProfile.Active, SaveFile = store });
            run.Play();

            // Placing a building and getting its first product are separate events, so a building
            // that is placed but never produces fails on the product lines.
            Assert.Contains(run.Events, e => e.Kind == "building" && e.Name == "Mill placed");
            Assert.Contains(run.Events, e => e.Kind == "building" && e.Name == "Bakery placed");
            Assert.Contains(run.Events, e => e.Kind == "product" && e.Name == "first Flour");
            Assert.Contains(run.Events, e => e.Kind == "product" && e.Name == "first Pie");
            // Purchases carry the bare item name, unlike the event's "Mill placed", along with the
            // price paid.
            Assert.Contains(run.Purchases, p => p.Item == "Mill" && p.Price == 100000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    // profile, saved level index: the orchard opens at level 12 (index 11)
    [InlineData("active", 0)]
    [InlineData("wheat", 13)]
    public void The_bot_swaps_away_an_order_its_farm_cannot_fill_and_delivers_the_others(string profile, int level)
    {
        // A wheat field and an order for 4400 apples: no orchard is on sale, or this player plants none.
        string dir = Directory.CreateTempSubdirectory("meadowlot-sim-").FullName;
        try
        {
            // Slot 0 asks for apples while the farm has one wheat field and 100 coins; the three
            // wheat orders are small enough to fill within the minute.
            string save = "{\"progression\":{\"money\":100,\"gridData\":{\"GridObjectDatas\":[{\"X\":3,\"Y\":2,\"Type\":0}]}," +
                "\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[\"t13-apple4400\",\"t0-wheat5\",\"t0-wheat8\",\"t0-wheat10\"]}," +
                "\"experienceData\":{\"currentXP\":0,\"currentLevel\":" + level + "},\"onBoardingStep\":5}}";
            string store = Path.Combine(dir, "store.json");
            File.WriteAllText(store, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
            // The profile goes through the command-line parser by name, and the with expression
            // then sets the length, seed and save over the parsed options.
            var options = BalanceOptions.Parse(["--profile", profile]) with { Minutes = 1, Seed = 1, SaveFile = store };
            var run = BalanceRun.Open(options);
            run.Play();
            // Reads the live save state after the run. All slots are searched, so an order that
            // merely moved to another slot would fail too.
            Assert.DoesNotContain("t13-apple4400", SaveManager.saveContainer.progression.requestsData.currentRequest);
            Assert.DoesNotContain(run.Events, e => e.Kind == "plot" && e.Name == "Apple");
            // OrdersDelivered is a running total, so the last row holds the count for the whole
            // run.
            Assert.True(run.Timeline[^1].OrdersDelivered > 0, "the bot delivered nothing beside the order it could not fill");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_tapper_taps_and_delivers_and_buys_or_swaps_nothing()
    {
        // The strategy the real window is scripted to play: on a farm of four fields, with money to spend.
        string dir = Directory.CreateTempSubdirectory("meadowlot-sim-").FullName;
        try
        {
            // Four wheat fields cannot fill the egg order in slot 0, so finding it there
            // afterwards shows that nothing was swapped. The 100000 coins likewise make an empty
            // purchase list a matter of strategy, not of poverty.
            string save = "{\"progression\":{\"money\":100000,\"gridData\":{\"GridObjectDatas\":[{\"X\":2,\"Y\":2,\"Type\":0},{\"X\":3,\"Y\":2,\"Type\":0},{\"X\":4,\"Y\":2,\"Type\":0},{\"X\":5,\"Y\":2,\"Type\":0}]}," +
                "\"requestsData\":{\"nextRequestIndex\":0,\"currentRequest\":[\"t1-egg3\",null,null,null]}," +
                "\"experienceData\":{\"currentXP\":0,\"currentLevel\":1},\"onBoardingStep\":5}}";
            string store = Path.Combine(dir, "store.json");
            File.WriteAllText(store, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
            var options = BalanceOptions.Parse(["--profile", "tapper"]) with { Minutes = 1, Seed = 1, SaveFile = store };
            var run = BalanceRun.Open(options);
            int taps = 0;
            ToyManager.Instance.Tap += () => taps++;
            run.Play();
            Assert.Empty(run.Purchases);
            Assert.Equal("t1-egg3", SaveManager.saveContainer.progression.requestsData.currentRequest[0]);
            Assert.True(run.Timeline[^1].OrdersDelivered > 0, "the tapper delivered nothing");
            Assert.InRange(taps, 165, 181);
            // This profile has no pacing targets, so the report must return an empty list for it.
            Assert.Empty(new PacingReport(run, 1).Targets(options.Profile));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
