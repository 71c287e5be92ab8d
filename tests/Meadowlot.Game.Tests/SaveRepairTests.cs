/*
 * Checks that a save which parses but holds values out of range is repaired on loading instead of
 * being given up for a new game. Most tests build a document, pass it to Load and then call
 * AssertRepairedAndKept, which checks the single report line, the untouched copy in the store and
 * on disk, and that the farm was not restarted. They then look at the repaired container, the
 * standing plots or the next written save. Reports arrive through the static SaveManager.Errors,
 * which the constructor points at a writer of the test's own and Dispose resets.
 */
using Meadowlot.Engine;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>
/// A save whose values lie out of range loads repaired: the farm is kept, what was repaired is said
/// in one line and the document as it was stored is kept aside.
/// </summary>
public sealed class SaveRepairTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the writer and the folder start empty
    /// and a count of one line or one copy refers to that case alone.
    /// </summary>
    private readonly StringWriter _errors = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("meadowlot-repair-").FullName;

    public SaveRepairTests() => SaveManager.Errors = _errors;

    public void Dispose()
    {
        SaveManager.Errors = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Replace returns the default document unchanged when the text is not found, so from must
    /// match its JSON exactly. In "upgradesData":{} only the inner map matches, because the outer
    /// object of that name is not empty.
    /// </summary>
    private static string WithProgression(string from, string to) => GameSession.DefaultDocument.Replace(from, to);

    /// <summary>
    /// Looked up on each access, so it reflects the container of the latest load; read it after
    /// Load, not before.
    /// </summary>
    private static SaveContainer.Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>
    /// The type is written as its number, as the save format has it: Stored("ChickenCoop",
    /// Type.Egg, -1) gives {"id":"ChickenCoop","type":1,"count":-1}.
    /// </summary>
    private static string Stored(string id, Type type, int count) => $"{{\"id\":\"{id}\",\"type\":{(int)type},\"count\":{count}}}";

    /// <summary>Loads the document on a store in a folder and runs the restore of saved plots.</summary>
    private GameSession Load(string document)
    {
        // The store's own messages go to a null writer, so _errors receives only what the save
        // manager reports.
        var session = GameSession.Open(document, KeyValueStore.Open(_folder, TextWriter.Null));
        session.Step(6);
        return session;
    }

    /// <summary>
    /// The original must be the very string given to Load, since the copy is compared with it
    /// character by character. The last check tells a repair from a new game, which would report a
    /// first launch.
    /// </summary>
    private void AssertRepairedAndKept(GameSession session, string original, string said)
    {
        string line = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        string key = Assert.Single(session.Store.Keys, k => k.StartsWith(SaveManager.DamagedKeyPrefix, StringComparison.Ordinal));
        Assert.Equal(original, session.Store.GetString(key));
        Assert.Equal(original, File.ReadAllText(Path.Combine(_folder, key + ".json")));
        Assert.False(SaveManager.saveContainer.isFirstLaunch);
    }

    /// <summary>
    /// Each row breaks one count and names the field that the report line must mention.
    /// </summary>
    public static TheoryData<string, string> NegativeCounts() => new()
    {
        { WithProgression("\"resources\":[]", "\"resources\":[{\"id\":\"Wheat\",\"count\":-4}]"), "resources" },
        { WithProgression("\"farmObjects\":[]", "\"farmObjects\":[" + Stored("ChickenCoop", Type.Egg, -1) + "]"), "farmObjects" },
        { WithProgression("\"currentXP\":0", "\"currentXP\":-20"), "currentXP" },
        { WithProgression("\"currentLevel\":0", "\"currentLevel\":-2"), "currentLevel" },
        { WithProgression("\"nextRequestIndex\":0", "\"nextRequestIndex\":-9"), "nextRequestIndex" },
        { WithProgression("\"onBoardingStep\":0", "\"onBoardingStep\":-1"), "onBoardingStep" },
    };

    [Theory]
    [MemberData(nameof(NegativeCounts))]
    public void A_negative_count_is_set_to_zero(string document, string field)
    {
        var session = Load(document);
        AssertRepairedAndKept(session, document, field);
        // One body serves all the rows: counters a row leaves alone are zero by default, and All
        // passes on a list that is empty.
        var p = Progress;
        Assert.All(p.inventoryData.resources, r => Assert.Equal(0, r.count));
        Assert.All(p.inventoryData.farmObjects, f => Assert.Equal(0, f.count));
        Assert.Equal(0, p.experienceData.currentXP);
        Assert.Equal(0, p.experienceData.currentLevel);
        Assert.Equal(0, p.requestsData.nextRequestIndex);
        Assert.Equal(0, p.onBoardingStep);
    }

    [Fact]
    public void A_saved_plot_of_an_unknown_kind_is_dropped_and_the_rest_of_the_farm_stays()
    {
        // Number 9 is no kind at all and None is no plot, so neither has a stock item to turn
        // into. Both are dropped, which is why the inventory must stay empty, and only the Wheat
        // plot remains.
        string document = GameSession.Save(40, placed: [(1, 1, (Type)9), (2, 2, Type.Wheat), (3, 3, Type.None)]);
        var session = Load(document);
        AssertRepairedAndKept(session, document, "unknown kind");
        Assert.Equal(40, session.Toy.Money);
        var plot = Assert.Single(session.Grid.PlacedObjects);
        Assert.Equal((2, 2), (plot.CurrentTile!.X, plot.CurrentTile.Y));
        Assert.Empty(Progress.inventoryData.farmObjects);
    }

    [Fact]
    public void Unknown_upgrade_keys_are_dropped_and_the_known_levels_stay()
    {
        // A numeric key is accepted only when it is a known kind, so "12" and "-1" go the same way
        // as "Wool". Fish keeps its place at the front and the missing kinds follow in the order
        // of their numbers.
        string document = WithProgression("\"upgradesData\":{}", "\"upgradesData\":{\"Fish\":3,\"12\":4,\"Wool\":7,\"-1\":2}");
        var session = Load(document);
        AssertRepairedAndKept(session, document, "\"Wool\"");
        Assert.Equal([Type.Fish, Type.Wheat, Type.Egg, Type.Meat, Type.None, (Type)5, (Type)6], Progress.upgradesData.upgradesData.Keys);
        Assert.Equal(3, session.Toy.UpgradeManager!.GetUpgradeLevelByType(Type.Fish));
    }

    [Fact]
    public void A_dropped_key_with_a_line_break_in_its_name_is_still_reported_on_one_line()
    {
        // The JSON escape makes the key hold a real line break, which the report shows as a space.
        // Printed raw, it would split the report in two and fail the single-line check.
        string document = WithProgression("\"upgradesData\":{}", "\"upgradesData\":{\"Fish\":3,\"Hon\\ney\":7}");
        var session = Load(document);
        AssertRepairedAndKept(session, document, "\"Hon ey\"");
        Assert.Equal(3, session.Toy.UpgradeManager!.GetUpgradeLevelByType(Type.Fish));
    }

    [Theory]
    // saved entries (x, y, kind); the plots that stand after the load; the stored plots it leaves (id, count)
    [InlineData("2,2,0 2,2,1", "2,2,0", "ChickenCoop:1")]
    [InlineData("2,2,0 2,2,0 2,2,0", "2,2,0", "WheatField:2")]
    [InlineData("9,2,3 2,-1,0 2,2,1", "2,2,1", "CattlePen:1 WheatField:1")]
    [InlineData("0,0,2 7,5,2", "0,0,2 7,5,2", "")]
    public void A_plot_on_a_taken_tile_or_off_the_grid_goes_back_to_the_inventory(string saved, string standing, string stock)
    {
        // Entries are placed in saved order, so the first on a tile keeps it and later ones go to
        // stock under their kind's id, equal kinds added up in one record. The last row uses the
        // corners 0,0 and 7,5, both on the grid, so nothing is repaired.
        string document = GameSession.Save(25, placed: Entries(saved));
        var session = Load(document);

        AssertStanding(session, Entries(standing));
        var found = new List<string>();
        foreach (var record in Progress.inventoryData.farmObjects) found.Add($"{record.id}:{record.count}");
        // The records are sorted before comparing, so the stock column has to list its ids in
        // sorted order.
        Assert.Equal(stock.Split(' ', StringSplitOptions.RemoveEmptyEntries), found.Order());
        if (stock.Length > 0) AssertRepairedAndKept(session, document, "inventory");
        else Assert.Equal("", _errors.ToString());

        // The repaired farm is what the next save writes.
        session.SaveStep();
        Assert.Equal(Entries(standing).Length, Progress.gridData.GridObjectDatas.Count);
    }

    [Fact]
    public void A_two_tile_plot_whose_second_tile_is_taken_or_off_the_grid_goes_back_to_the_inventory()
    {
        // A two-tile plot also covers the tile at x + 1. The one at (1,2) meets the plot on (2,2),
        // and the one at (7,4) reaches past the last column, 7; only (4,4) fits. The two refused
        // plots become one ChickenCoop record with count 2.
        var farm = GridTestFarm.Open(GridTestFarm.SaveWith(
            (2, 2, GridTestFarm.OneUnitType), (1, 2, GridTestFarm.TwoUnitType), (7, 4, GridTestFarm.TwoUnitType), (4, 4, GridTestFarm.TwoUnitType)));
        farm.Step(6);

        var placed = new List<(int, int, Type)>();
        foreach (var plot in farm.Grid.PlacedObjects) placed.Add((plot.CurrentTile!.X, plot.CurrentTile.Y, plot.Type));
        Assert.Equal([(2, 2, GridTestFarm.OneUnitType), (4, 4, GridTestFarm.TwoUnitType)], placed.Order());
        var record = Assert.Single(Progress.inventoryData.farmObjects);
        Assert.Equal(("ChickenCoop", 2), (record.id, record.count));
        Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_thousand_plots_on_one_tile_load_as_one_plot_and_the_rest_in_stock()
    {
        var entries = new (int, int, Type)[1000];
        Array.Fill(entries, (3, 3, Type.Fish));
        string document = GameSession.Save(25, placed: entries);
        var session = Load(document);

        AssertStanding(session, [(3, 3, Type.Fish)]);
        var record = Assert.Single(Progress.inventoryData.farmObjects);
        Assert.Equal(("FishPond", 999), (record.id, record.count));
        // The scene is checked as well as the records: one active Diorama means the 999 refused
        // entries left no visible plot behind.
        Assert.Single(session.World.FindAll<Diorama>(), p => p.GameObject.ActiveSelf);
        AssertRepairedAndKept(session, document, "999");
    }

    [Theory]
    [InlineData("[\"t0-wheat5\",null]", new[] { "t0-wheat5" })]
    [InlineData("[]", new string[0])]
    [InlineData("[\"t0-wheat5\",\"t0-wheat8\",\"t0-wheat10\",\"t0-wheat12\",\"t0-wheat15\",\"t0-wheat20\"]", new[] { "t0-wheat5", "t0-wheat8", "t0-wheat10", "t0-wheat12" })]
    public void Order_slots_of_another_length_are_made_four(string saved, string[] kept)
    {
        // The rows give two, zero and six slots. A short board is filled up to four, and a long
        // one keeps its first four orders and loses the rest.
        string document = WithProgression("\"currentRequest\":[null,null,null,null]", "\"currentRequest\":" + saved);
        var session = Load(document);
        AssertRepairedAndKept(session, document, "currentRequest");
        session.SaveStep();
        // The board keeps the saved orders from slot 0 and draws an order for every empty slot.
        var slots = SaveManager.saveContainer.progression.requestsData.currentRequest;
        Assert.Equal(4, slots.Length);
        Assert.Equal(kept, slots[..kept.Length]);
        Assert.All(slots, id => Assert.False(string.IsNullOrEmpty(id)));
    }

    [Fact]
    public void Several_repairs_are_said_in_one_line()
    {
        // Four faults of different sorts: a count of -3, two plots on tile (2,2), no order slots
        // and a level of -4. The plot conflict is found while plots are restored, yet it must
        // share the line with the others.
        string document = GameSession.Save(25, [("WheatField", Type.Wheat, -3)], [(2, 2, Type.Wheat), (2, 2, Type.Egg)])
            .Replace("\"currentRequest\":[null,null,null,null]", "\"currentRequest\":[]")
            .Replace("\"upgradesData\":{}", "\"upgradesData\":{\"Wheat\":-4}");
        var session = Load(document);
        AssertRepairedAndKept(session, document, "currentRequest");
        Assert.Contains("farmObjects", _errors.ToString());
        Assert.Contains("inventory", _errors.ToString());
        Assert.Contains("upgrade", _errors.ToString());
    }

    [Fact]
    public void A_save_in_range_loads_without_a_word_or_a_copy()
    {
        // Values on the edge of the range, a count of 0 and plots on both extreme corners, must
        // not be taken for faults.
        var session = Load(GameSession.Save(25, [("WheatField", Type.Wheat, 0)], [(0, 0, Type.Wheat), (7, 5, Type.Meat)]));
        Assert.Equal("", _errors.ToString());
        Assert.DoesNotContain(session.Store.Keys, k => k.StartsWith(SaveManager.DamagedKeyPrefix, StringComparison.Ordinal));
    }

    /// <summary>Saved land: each block's counts as written (a block left out keeps its full counts), then any extra records.</summary>
    private static string Land(Dictionary<int, string> counts, int extra = 0)
    {
        // Records follow the order of the land plan, one per block. Land(new() { [2] = "-5" })
        // therefore writes [-5] as the third record and full costs for the others; records past
        // the end of the plan get a count of 1.
        var blocks = Meadowlot.Game.Content.LandPlan.Game.Blocks;
        var records = new List<string>();
        for (int i = 0; i < blocks.Count + extra; i++)
        {
            string row = counts.TryGetValue(i, out var written) ? written
                : i < blocks.Count ? string.Join(",", blocks[i].Costs.Select(c => c.count)) : "1";
            records.Add("{\"resourcesLeft\":[" + row + "]}");
        }
        return WithProgression("\"gridBlocksData\":[]", "\"gridBlocksData\":[" + string.Join(",", records) + "]");
    }

    private static int[] LeftOf(int block) => [.. Progress.gridData.gridProgressionData.gridBlocksData[block].resourcesLeft];

    /// <summary>
    /// Reads the first cost only, so a test that compares it with LeftOf must choose a block with a
    /// single cost.
    /// </summary>
    private static int FullCount(int block) => Meadowlot.Game.Content.LandPlan.Game.Blocks[block].Costs[0].count;

    /// <summary>
    /// The negative rows use blocks 2 and 3, which play has not reached; on the first block a count
    /// below zero is legitimate and is left alone.
    /// </summary>
    public static TheoryData<string, string, int> OutOfRangeLand() => new()
    {
        // what is wrong; the saved land; the block that must hold its full cost after the load (-1: none)
        { "a block not reached yet with a count below 0 (it would open by itself)", Land(new() { [2] = "-5" }), 2 },
        { "a block not reached yet at the lowest count", Land(new() { [3] = "-2147483648" }), 3 },
        { "a count above the block's cost", Land(new() { [0] = "5000000" }), 0 },
        { "more records than the plan has blocks", Land([], extra: 3), -1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeLand))]
    public void Land_progress_out_of_range_is_put_back_and_written_back_in_range(string what, string document, int block)
    {
        var session = Load(document);
        AssertRepairedAndKept(session, document, "gridBlocksData");

        int plan = Meadowlot.Game.Content.LandPlan.Game.Blocks.Count;
        Assert.True(plan == Progress.gridData.gridProgressionData.gridBlocksData.Count, what);
        if (block >= 0) Assert.Equal([FullCount(block)], LeftOf(block));
        // Every block but the first is still locked: nothing opened by itself.
        Assert.Equal(plan, session.World.FindAll<GridBlock>().Count(b => !b.IsDestroyed));
        session.SaveStep();
        string saved = session.Store.GetString(SaveManager.SaveKey)!;
        // The closing bracket ties the match to the end of a resourcesLeft list, so a "-5"
        // elsewhere in the save cannot trip it.
        Assert.DoesNotContain("-5]", saved);
        Assert.DoesNotContain("-2147483648", saved);
        // Every row must end with the whole land at full cost, which also proves that surplus
        // records were cut and the untouched blocks kept their counts.
        Assert.Contains(GameSession.FullLand(), saved);
    }

    [Theory]
    [InlineData("the first block counted past its cost's end", 0, "-40")]
    [InlineData("the first block just opened", 0, "0")]
    public void Land_progress_play_can_reach_loads_without_a_word(string what, int block, string counts)
    {
        // The first block is open to payment from the start, so 0 and even -40 are accepted and
        // kept as stored, where -5 on a later block is repaired.
        var session = Load(Land(new() { [block] = counts }));
        Assert.True(_errors.ToString() == "", what);
        Assert.Equal([int.Parse(counts)], LeftOf(block));
    }

    [Fact]
    public void Stored_plots_of_unknown_kinds_are_dropped_and_a_known_kind_under_another_type_gets_its_own()
    {
        // The id decides what a record is. "Corn" and the empty id match no plot and are dropped,
        // while WheatField saved as Fish keeps its count and gets the type Wheat.
        string document = GameSession.Save(25, [("Corn", Type.Wheat, 3), ("WheatField", Type.Fish, 1), ("", Type.Egg, 1), ("FishPond", Type.Fish, 2)]);
        var session = Load(document);

        AssertRepairedAndKept(session, document, "unknown kind \"Corn\"");
        Assert.Equal([("WheatField", Type.Wheat, 1), ("FishPond", Type.Fish, 2)],
            Progress.inventoryData.farmObjects.Select(r => (r.id, r.type, r.count)));
        session.SaveStep();
        Assert.DoesNotContain("Corn", session.Store.GetString(SaveManager.SaveKey)!);
    }

    [Fact]
    public void Tens_of_thousands_of_repairs_are_one_short_line_that_counts_the_rest()
    {
        var stored = new (string, Type, int)[5000];
        for (int i = 0; i < stored.Length; i++) stored[i] = ($"Corn{i}", Type.Wheat, 1);
        var kinds = new System.Text.StringBuilder();
        for (int i = 0; i < 40_000; i++) kinds.Append($"\"Kind{i}\":1,");
        // The trailing comma has to go, since it would make the document unparsable and it would
        // be treated as damaged instead of repaired.
        string document = GameSession.Save(25, stored).Replace("\"upgradesData\":{}", "\"upgradesData\":{" + kinds.ToString().TrimEnd(',') + "}");

        var session = Load(document);

        AssertRepairedAndKept(session, document, "40000 unknown kinds");
        string line = _errors.ToString().Trim();
        Assert.Contains("\"Kind0\"", line);
        Assert.Contains("more", line);
        // With 45,000 faults the report may name a few, such as "Kind0", but must give the rest as
        // a number, or the line would grow with the save.
        Assert.True(line.Length < 4096, $"the line is {line.Length} characters");
        Assert.Empty(Progress.inventoryData.farmObjects);
    }

    /// <summary>
    /// Parses space-separated "x,y,kind" entries: "2,-1,0" becomes (2, -1, Wheat), and an empty
    /// text gives no entries. Neither tile nor kind is range-checked, so that rows can describe bad
    /// saves.
    /// </summary>
    private static (int X, int Y, Type Type)[] Entries(string text)
    {
        var entries = new List<(int, int, Type)>();
        foreach (var entry in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(',');
            entries.Add((int.Parse(parts[0]), int.Parse(parts[1]), (Type)int.Parse(parts[2])));
        }
        return [.. entries];
    }

    /// <summary>
    /// Both lists are sorted, so the order in which plots were placed does not matter, but a
    /// missing, extra or doubled plot fails.
    /// </summary>
    private static void AssertStanding(GameSession session, (int X, int Y, Type Type)[] expected)
    {
        var placed = new List<(int, int, Type)>();
        foreach (var plot in session.Grid.PlacedObjects) placed.Add((plot.CurrentTile!.X, plot.CurrentTile.Y, plot.Type));
        var wanted = new List<(int, int, Type)>();
        foreach (var (x, y, type) in expected) wanted.Add((x, y, type));
        Assert.Equal(wanted.Order(), placed.Order());
    }
}
