/*
 * Drives KeyValueStore against real temporary folders and checks what reaches the disk, what comes
 * back on reopening and what is logged. A test opens a store, changes values, then writes them
 * with Flush or by stepping a GameHost whose world holds the store. File contents are mostly read
 * through StoreFile, which parses store.json without the store's own code. Tests that rely on the
 * frame tick or on quitting must set world.Store before the host steps.
 */
using System.Text;
using System.Text.RegularExpressions;
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// The stamp goes down to the second, so two files put aside within one second need the
    /// optional trailing number to tell their names apart.
    /// </summary>
    private static readonly Regex AsideName = new(@"^store\.json\.damaged-\d{8}T\d{6}Z(-\d+)?$");

    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Values_survive_a_flush_and_a_reopen_exactly()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        store.SetString("Studio.Save", "{\"Money\":12,\"note\":\"h\u00e9llo \\\"x\\\"\\n\"}");
        // The emoji takes two UTF-16 chars and NUL may not stand raw in a JSON string, so both try
        // the escaping in each direction.
        store.SetString("emoji", "\U0001F414 \u0000 end");
        store.SetString("gone", "soon");
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        var reopened = KeyValueStore.Open(folder.Path, TextWriter.Null);
        Assert.Equal(store.GetString("Studio.Save"), reopened.GetString("Studio.Save"));
        Assert.Equal("\U0001F414 \u0000 end", reopened.GetString("emoji"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("gone", "fallback"));
        // Two entries, Studio.Save and emoji: the deleted key is absent from the file itself, not
        // merely hidden on reading.
        Assert.Equal(2, StoreFile.Read(folder.Path).Count);
    }

    [Fact]
    public void The_file_stays_readable_by_a_person_and_each_flush_writes_the_current_document_whole()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        store.SetString("Studio.Save", "{\"Money\":12,\"note\":\"h\u00e9llo\"}");
        // The second write is much shorter than this one, so writing over the old file without
        // cutting it would leave a tail of x characters.
        store.SetString("long", new string('x', 5000));
        Assert.True(store.Flush());
        store.SetString("long", "short");
        Assert.True(store.Flush());

        string text = File.ReadAllText(Path.Combine(folder.Path, KeyValueStore.FileName));
        Assert.Equal("{\"Studio.Save\":\"{\\\"Money\\\":12,\\\"note\\\":\\\"h\u00e9llo\\\"}\",\"long\":\"short\"}", text);
    }

    // The rows name their contents rather than carry them: the test runner copies every row's
    // arguments into each test case it reports, and a 16 MB row made that copy grow without bound.
    private static readonly Dictionary<string, Func<byte[]>> Damaged = new()
    {
        ["not JSON"] = () => Encoding.UTF8.GetBytes("hello"),
        ["empty"] = () => [],
        ["cut short"] = () => Encoding.UTF8.GetBytes("{\"Studio.Save\":\"{\\\"Mon"),
        ["an array"] = () => Encoding.UTF8.GetBytes("[\"a\",\"b\"]"),
        ["a number value"] = () => Encoding.UTF8.GetBytes("{\"a\":1}"),
        ["broken UTF-8"] = () => [(byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}'],
        ["a key twice"] = () => Encoding.UTF8.GetBytes("{\"Studio.Save\":\"{\\\"progression\\\":{\\\"money\\\":900}}\",\"Studio.Save\":\"{}\"}"),
        ["larger than 16 MB"] = () => Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', 16 * 1024 * 1024) + "\"}"),
    };

    public static TheoryData<string> DamagedFiles => new(Damaged.Keys);

    /// <summary>
    /// Some rows are less obvious damage. In the broken UTF-8 row, 0xC3 opens a two-byte sequence
    /// that 0x28 cannot continue. A repeated key is accepted by many parsers, which silently pick
    /// one value. The largest row is well-formed JSON, but 16 * 1024 * 1024 + 8 bytes long.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_fresh(string what)
    {
        byte[] content = Damaged[what]();
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), content);
        var log = new StringWriter();

        var store = KeyValueStore.Open(folder.Path, log);

        Assert.Empty(store.Keys);
        Assert.True(store.IsPersistent, what);
        // A single file here means the damaged one was moved, not copied, and that opening has not
        // yet written a new store.json.
        string aside = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Matches(AsideName, Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(Lines(log)));

        store.SetString("fresh", "start");
        Assert.True(store.Flush());
        Assert.Equal("start", StoreFile.Value(folder.Path, "fresh"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_damaged_store_never_overwrites_the_first_one_kept_aside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(KeyValueStore.FileName), "first damage");
        KeyValueStore.Open(folder.Path, TextWriter.Null);
        File.WriteAllText(folder.File(KeyValueStore.FileName), "second damage");
        KeyValueStore.Open(folder.Path, TextWriter.Null);

        var kept = Directory.GetFiles(folder.Path).Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage"], kept);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_working_store_in_memory_and_one_line()
    {
        using var folder = new TempFolder();
        // A plain file in the middle of the path makes creating the folder fail whatever rights
        // the test runs with.
        File.WriteAllText(folder.File("occupied"), "a file where a folder should go");
        var log = new StringWriter();
        var world = new World();
        var host = new GameHost(world);

        var store = KeyValueStore.Open(Path.Combine(folder.Path, "occupied", "meadowlot"), log);
        world.Store = store;
        store.SetString("k", "v");
        // 150 frames of 0.1 s give the tick 15 s in which to fail and log again; the single line
        // checked at the end covers these, the flush and the shutdown.
        host.Run(150, 0.1f);
        bool flushed = store.Flush();
        host.Shutdown();

        Assert.False(store.IsPersistent);
        Assert.False(flushed);
        Assert.Equal("v", store.GetString("k"));
        Assert.Contains("occupied", Assert.Single(Lines(log)));
    }

    [Fact]
    public void A_folder_that_stops_being_writable_is_reported_once_and_written_again_when_it_returns()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        var log = new StringWriter();
        var store = KeyValueStore.Open(data, log);
        // Directory.Delete without recursion throws if the folder holds anything, so this also
        // shows that Open made the folder and left it empty.
        Directory.Delete(data);

        store.SetString("k", "1");
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.Single(Lines(log));

        Directory.CreateDirectory(data);
        // Nothing is set again before this flush, so the value must have stayed pending through
        // the two failures.
        Assert.True(store.Flush());
        Assert.Equal("1", StoreFile.Value(data, "k"));
        Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
    }

    [Fact]
    public void The_frame_tick_writes_changes_at_most_once_a_second()
    {
        using var folder = new TempFolder();
        var world = new World();
        var host = new GameHost(world);
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        world.Store = store;
        var onDisk = new List<string?>();
        void Frame(string? set = null)
        {
            if (set != null) store.SetString("k", set);
            host.Step(0.1f);
            onDisk.Add(StoreFile.Value(folder.Path, "k"));
        }

        Frame("1");                                       // first change goes out at once
        for (int i = 2; i <= 12; i++) Frame(i.ToString()); // a change every frame, 0.1 s apart

        // Frames 2 to 10 come at most 0.9 s after the write in frame 1 and are held back. Frame 11
        // comes 1.0 s after it and writes the value current then, so 2 to 10 never reach the disk,
        // and 12 waits again.
        Assert.Equal(["1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "11", "11"], onDisk);
    }

    [Fact]
    public void An_unchanged_store_is_not_rewritten_by_the_tick_but_an_explicit_flush_writes_at_once()
    {
        using var folder = new TempFolder();
        var world = new World();
        var host = new GameHost(world);
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        world.Store = store;
        store.SetString("k", "v");
        host.Step(0.1f);
        // With the file gone, a needless write gives itself away by bringing it back. The 30
        // frames that follow last 3 s, well past the one-second limit.
        File.Delete(folder.File(KeyValueStore.FileName));

        host.Run(30, 0.1f);
        Assert.False(File.Exists(folder.File(KeyValueStore.FileName)));

        store.SetString("k", "w");
        Assert.True(store.Flush());
        Assert.Equal("w", StoreFile.Value(folder.Path, "k"));
    }

    /// <summary>
    /// Stores a value from inside the quit hook, so it reaches the disk only if the shutdown writes
    /// after running the handlers.
    /// </summary>
    private sealed class SavesOnQuit : Component
    {
        protected internal override void OnApplicationQuit() => GameObject.World.Store!.SetString("quit", "saved");
    }

    [Fact]
    public void Quitting_writes_what_the_quit_handlers_stored()
    {
        using var folder = new TempFolder();
        var world = new World();
        var host = new GameHost(world);
        world.Store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        new GameObject("saver").AddComponent<SavesOnQuit>();
        world.Store.SetString("early", "1");
        host.Step(0.1f);
        // The first step has just written the early value, so this change is still held by the
        // one-second spacing when Shutdown is called, and nothing here calls Flush.
        world.Store.SetString("late", "2");
        host.Step(0.1f);

        host.Shutdown();

        var onDisk = StoreFile.Read(folder.Path);
        Assert.Equal(("1", "2", "saved"), (onDisk["early"], onDisk["late"], onDisk["quit"]));
    }

    [Fact]
    public void A_record_whose_producer_throws_keeps_its_last_value_and_the_rest_is_written()
    {
        using var folder = new TempFolder();
        var world = new World();
        var log = new StringWriter();
        world.Faults.Log = log;
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        world.Store = store;
        store.SetString("record", "last good");
        // The producer's exception must neither replace the value set before it nor make Flush
        // fail. The store itself logs to Null, so the line checked below can only have come
        // through world.Faults.
        store.SetDeferred("record", () => throw new InvalidOperationException("broken record"));
        store.SetString("Studio.Save", "the farm");

        Assert.True(store.Flush());

        Assert.Equal(("last good", "the farm"), (StoreFile.Value(folder.Path, "record"), StoreFile.Value(folder.Path, "Studio.Save")));
        Assert.Contains("broken record", Assert.Single(Lines(log)));
    }
}
