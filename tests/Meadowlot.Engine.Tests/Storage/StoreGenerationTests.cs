/*
 * Follows the kept copies of a store, from store.json.1 (newest) to store.json.3 (oldest): when
 * one is made, which one is used after damage, and what is refused for its size. Files are
 * prepared by hand, Open then keeps a copy or recovers from one, and the results are read back
 * from disk with Generation and StoreFile. No test waits for real time, as play time is handed to
 * Tick in seconds. Since a plain Open on a good store can itself add a copy, the number of Open
 * calls in a test matters to what it expects.
 */
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests.Storage;

public class StoreGenerationTests
{
    private const double TenMinutes = 600.0;

    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Key and value go into the JSON unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    private static void WriteStore(string path, string key, string value) =>
        File.WriteAllText(path, $"{{\"{key}\":\"{value}\"}}");

    /// <summary>
    /// Null means the file is not there. The key "k" is read without a check, so this suits only
    /// files known to hold it.
    /// </summary>
    private static string? Generation(TempFolder folder, int n) =>
        File.Exists(folder.File($"store.json.{n}")) ? StoreFile.ReadFile(folder.File($"store.json.{n}"))["k"] : null;

    [Fact]
    public void A_good_store_is_kept_at_start_and_at_most_every_ten_minutes_of_play_three_deep()
    {
        using var folder = new TempFolder();
        WriteStore(folder.File("store.json"), "k", "start");
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        // Opening a good store keeps a copy at once, before anything is written through it.
        Assert.Equal(("start", null, null), (Generation(folder, 1), Generation(folder, 2), Generation(folder, 3)));

        // Writes within ten minutes of play keep no new generation.
        store.SetString("k", "a minute in");
        store.Tick(60);
        Assert.Equal(("start", null), (Generation(folder, 1), Generation(folder, 2)));

        string[] later = ["ten minutes", "twenty minutes", "thirty minutes"];
        for (int i = 0; i < later.Length; i++)
        {
            store.SetString("k", later[i]);
            // The ticks are 601, 1201 and 1801, each 600 seconds after the one before, so each
            // keeps a copy of the value just set. The places go from (ten, start) to (twenty, ten,
            // start) to (thirty, twenty, ten), and "start" drops out.
            store.Tick(TenMinutes * (i + 1) + 1);
        }
        Assert.Equal(("thirty minutes", "twenty minutes", "ten minutes"), (Generation(folder, 1), Generation(folder, 2), Generation(folder, 3)));
        Assert.False(File.Exists(folder.File("store.json.4")));
    }

    [Fact]
    public void Restarting_on_an_unchanged_store_does_not_push_the_older_generations_out()
    {
        using var folder = new TempFolder();
        WriteStore(folder.File("store.json"), "k", "old");
        KeyValueStore.Open(folder.Path, TextWriter.Null).SetString("k", "new");
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        // The first store is not flushed here, so the value is set again and flushed to make sure
        // "new" is on disk before the restarts.
        store.SetString("k", "new");
        store.Flush();

        // Once "new" stands in front of "old", later starts find the store equal to its newest
        // copy and add none. If each of the five starts added one, "old" would be pushed out of
        // the three places.
        for (int i = 0; i < 5; i++) KeyValueStore.Open(folder.Path, TextWriter.Null);

        Assert.Equal(("new", "old", null), (Generation(folder, 1), Generation(folder, 2), Generation(folder, 3)));
    }

    /// <summary>
    /// Each row gives a title, the contents of store.json.1 and upwards, and the file that should
    /// be used. Cut-off JSON, an empty file and a key given twice all count as damaged, so the
    /// search goes on to the next older copy.
    /// </summary>
    public static TheoryData<string, string[], string> Recoveries => new()
    {
        { "the newest generation is good", ["{\"k\":\"ten minutes ago\"}", "{\"k\":\"twenty minutes ago\"}"], "store.json.1" },
        { "the newest is damaged too", ["{\"k\":", "{\"k\":\"twenty minutes ago\"}"], "store.json.2" },
        { "only the oldest is left", ["", "{\"k\":\"k\",\"k\":\"twice\"}", "{\"k\":\"half an hour ago\"}"], "store.json.3" },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void A_damaged_store_is_kept_aside_and_play_goes_on_from_the_newest_good_generation(string what, string[] generations, string from)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("store.json"), "{\"k\":\"torn");
        for (int i = 0; i < generations.Length; i++) File.WriteAllText(folder.File($"store.json.{i + 1}"), generations[i]);
        // Read before Open, so that the expected value comes from the file as it was prepared.
        string expected = StoreFile.ReadFile(folder.File(from))["k"];
        var log = new StringWriter();

        var store = KeyValueStore.Open(folder.Path, log);

        Assert.Equal(expected, store.GetString("k"));
        Assert.True(store.IsPersistent, what);
        string line = Assert.Single(Lines(log));
        Assert.Contains($"goes on from {from}", line);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "store.json.damaged-*"));
        Assert.Equal("{\"k\":\"torn", File.ReadAllText(aside));
        // The log line has to name the file set aside, so that whoever reads the log can find the
        // damaged copy.
        Assert.Contains(Path.GetFileName(aside), line);
        // The recovered store is on disk at once, so a crash now does not start a new farm.
        Assert.Equal(expected, StoreFile.Value(folder.Path, "k"));
    }

    [Fact]
    public void A_damaged_store_with_no_good_generation_starts_fresh_and_keeps_every_copy()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("store.json"), "torn");
        File.WriteAllText(folder.File("store.json.1"), "also torn");
        var log = new StringWriter();

        var store = KeyValueStore.Open(folder.Path, log);

        Assert.Empty(store.Keys);
        Assert.Contains("starts fresh", Assert.Single(Lines(log)));
        // A generation that cannot be used must still stay in its place with its text unchanged,
        // even though the store starts empty.
        Assert.Equal("also torn", File.ReadAllText(folder.File("store.json.1")));
    }

    [Fact]
    public void A_damaged_value_is_read_from_the_newest_generation_whose_value_is_intact()
    {
        using var folder = new TempFolder();
        // The file is well-formed JSON and only the value is bad, so Open takes it for a good
        // store and recovers nothing.
        WriteStore(folder.File("store.json"), "Studio.Save", "damaged");
        WriteStore(folder.File("store.json.1"), "Studio.Save", "the farm");
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);

        // The start put the current store, damaged value and all, in front of the farm.
        Assert.True(store.TryReadGeneration("Studio.Save", value => value != "damaged", out string value, out var from));
        Assert.Equal("the farm", value);
        Assert.StartsWith("store.json.2 (kept ", from!.ToString());
        // The result is false when the test accepts no value, and also for a store in memory,
        // which has no generations even for a test that accepts everything.
        Assert.False(store.TryReadGeneration("Studio.Save", _ => false, out _, out _));
        Assert.False(KeyValueStore.InMemory().TryReadGeneration("Studio.Save", _ => true, out _, out _));
    }

    [Fact]
    public void A_store_that_would_be_larger_than_16_MB_is_not_written_and_the_file_on_disk_stays()
    {
        using var folder = new TempFolder();
        var log = new StringWriter();
        var store = KeyValueStore.Open(folder.Path, log);
        store.SetString("k", "small");
        Assert.True(store.Flush());

        // The value alone is exactly at the limit; the key, quotes and braces around it take the
        // whole file over. This is the limit on the file, not on one record.
        store.SetString("k", new string('x', (int)KeyValueStore.MaxBytes));
        Assert.False(store.Flush());
        // The second refusal adds no log line, as the single line expected below shows.
        Assert.False(store.Flush());

        Assert.Equal("small", StoreFile.Value(folder.Path, "k"));
        Assert.Contains("16 MB", Assert.Single(Lines(log)));
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
    }

    [Fact]
    public void A_record_larger_than_16_MB_is_refused_and_keeps_its_last_value_while_the_rest_is_written()
    {
        using var folder = new TempFolder();
        var log = new StringWriter();
        var store = KeyValueStore.Open(folder.Path, log);
        store.SetString("record", "last good");
        // One character over the limit, so the record is refused by itself and the other records
        // can still be written.
        string huge = new string('x', (int)KeyValueStore.MaxBytes + 1);

        store.SetString("record", huge);
        store.SetDeferred("analytics", () => huge);
        store.SetString("Studio.Save", "the farm");
        // Flush returns true although two records were refused, because the rest reached the disk.
        Assert.True(store.Flush());
        store.SetDeferred("analytics", () => huge);
        Assert.True(store.Flush());

        // "record" falls back to its earlier value, while "analytics" never had an accepted one
        // and so is absent.
        Assert.Equal(("last good", null, "the farm"), (StoreFile.Value(folder.Path, "record"), StoreFile.Value(folder.Path, "analytics"), StoreFile.Value(folder.Path, "Studio.Save")));
        // Two lines for three refusals: one for each key, with the second refusal of "analytics"
        // left unreported.
        Assert.Equal(2, Lines(log).Length);
        Assert.All(Lines(log), line => Assert.Contains("larger than 16 MB", line));
    }

    [Fact]
    public void The_data_folder_is_made_for_its_owner_only_and_so_is_every_file_the_store_writes()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "share", "meadowlot");
        var store = KeyValueStore.Open(data, TextWriter.Null);
        store.SetString("k", "v");
        store.Flush();
        // Opening again keeps the written store as store.json.1, so the mode of a backup file is
        // checked along with that of the store.
        KeyValueStore.Open(data, TextWriter.Null);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(["store.json", "store.json.1"], Directory.GetFiles(data).Select(Path.GetFileName).Order());
        foreach (string file in Directory.GetFiles(data)) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }
}
