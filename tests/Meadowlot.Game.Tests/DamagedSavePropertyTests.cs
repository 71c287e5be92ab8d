using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using FsCheck;
using FsCheck.Fluent;
using Meadowlot.Engine;
using Orvane;
using Palisk;
using Xunit.Abstractions;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>
/// Mutated save documents and whole stores go through the real load path, a short session and the
/// save step: nothing throws, nothing hangs, memory stays bounded, the farm stays consistent, and
/// whatever the game reports as damaged or repaired is kept exactly as it was stored.
/// </summary>
public partial class DamagedSavePropertyTests(ITestOutputHelper output)
{
    private const int DocumentCases = 1600;
    private const int StoreCases = 400;
    // A bound far above any case (a few megabytes; see the output) that only a runaway load reaches.
    // Each case plays a fixed number of frames, so its work is bounded by them; its time is reported
    // in the output, never checked: a loaded machine only makes it slower.
    private const long AllocationBound = 256L * 1024 * 1024;

    [ThreadStatic] private static TimeSpan _slowest;
    [ThreadStatic] private static long _largest;

    /// <summary>A farm with something in every record, so each mutation lands on something that matters.</summary>
    private static readonly string Base = GameSession.Save(500,
            [("WheatField", Type.Wheat, 2), ("FishPond", Type.Fish, 0)],
            [(0, 0, Type.Wheat), (3, 2, Type.Egg), (7, 5, Type.Meat), (4, 4, Type.Fish)])
        .Replace("\"resources\":[]", "\"resources\":[{\"id\":\"Wheat\",\"count\":12},{\"id\":\"Egg\",\"count\":3}]")
        .Replace("\"upgradesData\":{}", "\"upgradesData\":{\"Wheat\":2,\"Egg\":1,\"Fish\":0,\"Meat\":0,\"None\":0}")
        .Replace("\"currentRequest\":[null,null,null,null]", "\"currentRequest\":[\"order-1\",null,\"order-2\",null]")
        .Replace("\"gridBlocksData\":[]", "\"gridBlocksData\":[{\"resourcesLeft\":[4,-1]}]")
        // Two farmhands saved long ago: every start pays them their eight hours.
        .Replace("\"onBoardingStep\":0", "\"onBoardingStep\":0,\"farmhandsData\":{\"hired\":[\"Wheat\",\"Egg\"],\"savedAtUtcTicks\":638700000000000000}");

    private static readonly string[] Extremes =
    [
        "-1", "0", "2147483647", "-2147483648", "2147483648", "9223372036854775807", "-9223372036854775808",
        "9223372036854775808", "1e309", "1.5", "100000", "-100000", "4", "5", "99",
    ];

    private static readonly string[] Junk = ["null", "\"\"", "[]", "{}", "\"x\"", "true", "[null]", "{\"a\":1}", "\"Wheat\"", "-0"];

    private static readonly string[] StoredIds = ["WheatField", "FishPond", "Corn", "", "wheatfield", "ChickenCoop\\n", "CattlePen"];

    private static readonly string[] OrderIds = ["order-1", "order-2", "t0-wheat5", "no-such-order", "", "t99-gold"];

    private static readonly string[] Keys = ["Wheat", "Egg", "Meat", "None", "wheat", "7", "-1", "Corn", "", "2147483647"];

    [GeneratedRegex("-?[0-9]+")]
    private static partial Regex Numbers();

    [GeneratedRegex("\":(null|true|false|-?[0-9]+|\"[^\"]*\")")]
    private static partial Regex ScalarValues();

    /// <summary>One change to the text: its kind, where it lands and what it puts there.</summary>
    public readonly record struct Mutation(int Kind, int Where, int What);

    private static Gen<Mutation[]> Mutations() =>
        (from kind in Gen.Choose(0, 9)
         from place in Gen.Choose(0, 1_000_000)
         from what in Gen.Choose(0, 1000)
         select new Mutation(kind, place, what))
        .NonEmptyListOf().Resize(4).Select(list => list.ToArray());

    private static string Apply(string text, Mutation[] mutations)
    {
        foreach (var m in mutations) text = Apply(text, m);
        return text;
    }

    private static string Apply(string text, Mutation m)
    {
        int at = text.Length == 0 ? 0 : m.Where % text.Length;
        switch (m.Kind)
        {
            case 0: return ReplaceMatch(text, Numbers(), m, Extremes[m.What % Extremes.Length]);
            case 1: return ReplaceMatch(text, ScalarValues(), m, "\":" + Junk[m.What % Junk.Length]);
            case 2: return text[..at];
            case 3: return text.Remove(at, Math.Min(1 + m.What % 20, text.Length - at));
            case 4: return text.Insert(at, "{}[],:\"\\x0"[m.What % 10].ToString());
            case 5: return AddGridEntries(text, 1 + m.What, $"{{\"X\":3,\"Y\":3,\"Type\":{m.Where % 4},\"Tier\":1}}");
            case 6:
                return AddGridEntries(text, 1,
                    $"{{\"X\":{m.Where % 15 - 3},\"Y\":{m.What % 12 - 3},\"Type\":{m.What % 8 - 1},\"Tier\":{m.Where % 3}}}");
            case 7:
            {
                var slots = new List<string>();
                for (int i = 0; i < m.What % 9; i++) slots.Add(i % 3 == 0 ? "null" : $"\"order-{i}\"");
                return Regex.Replace(text, "\"currentRequest\":\\[[^\\]]*\\]", "\"currentRequest\":[" + string.Join(",", slots) + "]");
            }
            case 8:
                return text.Replace("\"upgradesData\":{\"upgradesData\":{",
                    $"\"upgradesData\":{{\"upgradesData\":{{\"{Keys[m.What % Keys.Length]}\":{Extremes[m.Where % Extremes.Length]},");
            case 10:
            {
                // Land: any count in any block, and records past the plan.
                var blocks = new List<string>();
                for (int i = 0; i < m.What % 14; i++)
                    blocks.Add($"{{\"resourcesLeft\":[{Extremes[(m.Where + i * 7) % Extremes.Length]}]}}");
                return Regex.Replace(text, "\"gridBlocksData\":\\[.*?\\]\\}\\]", "\"gridBlocksData\":[" + string.Join(",", blocks) + "]");
            }
            case 11:
                // Stored plots of unknown and mistyped kinds.
                return text.Replace("\"farmObjects\":[",
                    $"\"farmObjects\":[{{\"id\":\"{StoredIds[m.What % StoredIds.Length]}\",\"type\":{m.Where % 7 - 1},\"count\":{Extremes[m.What % Extremes.Length]}}},");
            case 12:
                // Orders the pool does not have, or one slot said many times.
                return Regex.Replace(text, "\"currentRequest\":\\[[^\\]]*\\]",
                    $"\"currentRequest\":[\"{OrderIds[m.What % OrderIds.Length]}\",\"{OrderIds[m.Where % OrderIds.Length]}\",null,\"order-1\"]");
            case 13:
                // Levels and experience at any value.
                return Regex.Replace(text, "\"experienceData\":\\{[^}]*\\}",
                    $"\"experienceData\":{{\"currentXP\":{Extremes[m.Where % Extremes.Length]},\"currentLevel\":{Extremes[m.What % Extremes.Length]}}}");
            case 14:
                // The tutorial at any step.
                return Regex.Replace(text, "\"onBoardingStep\":-?[0-9]+", $"\"onBoardingStep\":{Extremes[m.What % Extremes.Length]}");
            case 15:
                // Sound and vibration switches of any kind.
                return text.Replace("\"isSoundsOn\":true", $"\"isSoundsOn\":{Junk[m.What % Junk.Length]}");
            default:
                // A member said twice: the reader takes the last one.
                return text.Replace("\"money\":", $"\"money\":{Extremes[m.What % Extremes.Length]},\"money\":");
        }
    }

    private static string ReplaceMatch(string text, Regex pattern, Mutation m, string with)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return text;
        var match = matches[m.Where % matches.Count];
        return text[..match.Index] + with + text[(match.Index + match.Length)..];
    }

    private static string AddGridEntries(string text, int copies, string entry)
    {
        const string head = "\"GridObjectDatas\":[";
        int at = text.IndexOf(head, StringComparison.Ordinal);
        if (at < 0) return text;
        var entries = new StringBuilder();
        for (int i = 0; i < copies; i++) entries.Append(entry).Append(',');
        return text.Insert(at + head.Length, entries.ToString());
    }

    [Fact]
    public void Mutated_save_documents_load_play_and_save_and_every_reported_one_is_kept()
    {
        int cases = 0;
        _slowest = TimeSpan.Zero;
        _largest = 0;
        var clock = Stopwatch.StartNew();
        var property = Prop.ForAll(Mutations().ToArbitrary(), mutations =>
        {
            cases++;
            string document = Apply(Base, mutations);
            var store = KeyValueStore.InMemory();
            string said = PlayOn(document, store);
            AssertKeptWhenSaid(store, document, said);
        });
        Check.One(Runs(DocumentCases), property);
        output.WriteLine($"{cases} mutated documents in {clock.Elapsed.TotalSeconds:F1} s; slowest case {_slowest.TotalMilliseconds:F0} ms, largest {_largest / 1048576.0:F1} MB allocated");
    }

    [Fact]
    public void Mutated_whole_stores_load_play_and_quit_and_a_store_that_cannot_be_read_is_kept_as_it_was()
    {
        int cases = 0;
        _slowest = TimeSpan.Zero;
        _largest = 0;
        var clock = Stopwatch.StartNew();
        var property = Prop.ForAll(Mutations().ToArbitrary(), Mutations().ToArbitrary(), (inDocument, inFile) =>
        {
            cases++;
            string document = Apply(Base, inDocument);
            string file = Apply(JsonSerializer.Serialize(new Dictionary<string, string>
            {
                [SaveManager.SaveKey] = document,
                ["Studio.TrackedDatas"] = "{\"timePlayed\":125,\"timeSessionPlayed\":4}",
            }), inFile);
            string folder = Directory.CreateTempSubdirectory("meadowlot-fuzz-").FullName;
            try
            {
                File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), file);
                // The backup ten minutes older than the store: the farm as it was.
                File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName + ".1"), JsonSerializer.Serialize(new Dictionary<string, string> { [SaveManager.SaveKey] = Base }));
                var store = KeyValueStore.Open(folder, TextWriter.Null, SaveManager.SaveKey);
                string? loadedDocument = store.GetString(SaveManager.SaveKey);
                string said = PlayOn(loadedDocument, store, quit: true);
                // With a backup that holds the farm, no start is a silent new farm.
                Assert.False(SaveManager.saveContainer.isFirstLaunch, $"a new farm began from {file}");
                if (loadedDocument != null) AssertKeptWhenSaid(store, loadedDocument, said);

                var aside = Directory.GetFiles(folder, KeyValueStore.FileName + ".damaged-*");
                if (aside.Length > 0) Assert.Equal(file, File.ReadAllText(Assert.Single(aside)));
                // Whatever came in, what the quit left is one readable store holding the farm.
                var written = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, KeyValueStore.FileName)))!;
                Assert.NotNull(JsonUtility.FromJson<SaveContainer>(written[SaveManager.SaveKey]));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });
        Check.One(Runs(StoreCases), property);
        output.WriteLine($"{cases} mutated stores in {clock.Elapsed.TotalSeconds:F1} s; slowest case {_slowest.TotalMilliseconds:F0} ms, largest {_largest / 1048576.0:F1} MB allocated");
    }

    private static Config Runs(int cases) => Config.QuickThrowOnFailure.WithMaxTest(cases).WithQuietOnSuccess(true);

    /// <summary>Loads, taps the farm, carries a plot from the bar, saves; checks what must always hold; returns what the game said.</summary>
    private static string PlayOn(string? document, KeyValueStore store, bool quit = false)
    {
        var errors = new StringWriter();
        SaveManager.Errors = errors;
        try
        {
            var clock = Stopwatch.StartNew();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // Ten frames a second: the restore of saved plots, a glide and the coins' flight each take a few.
            var session = GameSession.Open(document, store, frameTime: 0.1f);
            session.Step(5);

            var tile = session.TileScreen(2, 1);
            session.Pointer(tile, true);
            session.Step();
            session.Pointer(tile, false);
            session.Step();
            var card = UIManager.Instance.UIInventory.buttons[0];
            session.Pointer(RectTransform.Of(card.GameObject).ScreenRect.Center, true);
            session.Step();
            session.DragTo(session.TileScreen(5, 1), 5);
            session.Release(session.TileScreen(5, 1));
            session.Step(6);
            session.SaveStep();
            if (quit) session.Host.Shutdown();

            AssertFarmConsistent(session);
            AssertWrittenInRange(session.Store.GetString(SaveManager.SaveKey));
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            _largest = Math.Max(_largest, allocated);
            _slowest = clock.Elapsed > _slowest ? clock.Elapsed : _slowest;
            Assert.True(allocated < AllocationBound, $"a case allocated {allocated / 1048576} MB");
            return errors.ToString();
        }
        finally
        {
            SaveManager.Errors = null;
        }
    }

    private static void AssertFarmConsistent(GameSession session)
    {
        var progression = SaveManager.saveContainer.progression;
        Assert.True(progression.money >= 0);
        Assert.Equal(4, progression.requestsData.currentRequest.Length);
        foreach (var record in progression.inventoryData.farmObjects) Assert.True(record.count >= 0);
        foreach (var record in progression.inventoryData.resources) Assert.True(record.count >= 0);
        foreach (var (_, level) in progression.upgradesData.upgradesData) Assert.InRange(level, 0, 49);

        var tiles = new HashSet<(int, int)>();
        foreach (var entry in progression.gridData.GridObjectDatas)
        {
            Assert.NotNull(session.Grid.GetTile(entry.X, entry.Y));
            Assert.True(tiles.Add((entry.X, entry.Y)), $"two saved plots on tile ({entry.X}, {entry.Y})");
        }
    }

    /// <summary>What the game wrote back is a farm it can play: every value in the range play can reach.</summary>
    private static void AssertWrittenInRange(string? written)
    {
        var container = JsonUtility.FromJson<SaveContainer>(Assert.IsType<string>(written))!;
        Assert.Null(container.FindFault());
        var p = container.progression;
        Assert.True(p.money >= 0);
        Assert.True(p.onBoardingStep >= 0);
        Assert.InRange(p.experienceData.currentLevel, 0, Meadowlot.Game.Content.LevelTable.Game.Levels.Count - 1);
        Assert.True(p.experienceData.currentXP >= 0);
        Assert.True(p.requestsData.nextRequestIndex >= 0);
        Assert.Equal(4, p.requestsData.currentRequest.Length);
        Assert.All(p.requestsData.currentRequest, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.All(p.inventoryData.resources, r => Assert.True(r.count >= 0));

        var kinds = new HashSet<string>();
        foreach (var row in Meadowlot.Game.Content.Catalog.Game.FarmObjects) kinds.Add(row.farmButton.landData.ID);
        foreach (var record in p.inventoryData.farmObjects)
        {
            Assert.Contains(Assert.IsType<string>(record.id), kinds);
            Assert.True(record.count >= 0);
        }

        var plan = Meadowlot.Game.Content.LandPlan.Game.Blocks;
        var land = p.gridData.gridProgressionData.gridBlocksData;
        Assert.Equal(plan.Count, land.Count);
        bool pastCurrent = false;
        for (int i = 0; i < land.Count; i++)
        {
            var left = land[i].resourcesLeft;
            Assert.Equal(plan[i].Costs.Count, left.Count);
            for (int row = 0; row < left.Count; row++)
            {
                Assert.True(left[row] <= plan[i].Costs[row].count, $"block {i} needs more than it costs");
                // Blocks not reached yet never counted; one over the saved plots may stand open at 0.
                if (pastCurrent) Assert.True(left[row] >= 0, $"block {i}, not reached yet, holds {left[row]}");
            }
            if (left.Exists(count => count > 0)) pastCurrent = true;
        }
    }

    /// <summary>A load that said anything (damaged or repaired) kept the document exactly as it was stored.</summary>
    private static void AssertKeptWhenSaid(KeyValueStore store, string document, string said)
    {
        if (said.Length == 0) return;
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(store.Keys, key => key.StartsWith(SaveManager.DamagedKeyPrefix, StringComparison.Ordinal) && store.GetString(key) == document);
    }
}
