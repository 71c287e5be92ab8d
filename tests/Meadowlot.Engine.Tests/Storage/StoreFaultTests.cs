/*
 * Opens KeyValueStore on temp folders prepared with awkward files, then compares the state the
 * store reports, its log and the files left on disk. Several tests write store.json and its
 * numbered backups as raw JSON, and read results back with ValueIn, which goes to the file and not
 * through the store being tested. The tests about a lost farm pass its key as the third argument
 * of Open, so that the store knows which key must not go missing. The full-disk and folder-mode
 * tests return early on systems without /dev/full or Unix file modes.
 */
using Meadowlot.Engine.Tests.Support;

namespace Meadowlot.Engine.Tests.Storage;

/// <summary>
/// A store that lost its farm while a backup holds it, a disk that fills up, and a backup place
/// taken by something else: the farm is recovered or kept, every copy stays, and the store can
/// say what happened.
/// </summary>
public class StoreFaultTests
{
    private const string Farm = "Studio.Save";

    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Null stands for a missing file as well as for a missing key, so a test that must tell the
    /// two apart asks File.Exists itself.
    /// </summary>
    private static string? ValueIn(string file, string key) =>
        File.Exists(file) && StoreFile.ReadFile(file).TryGetValue(key, out var value) ? value : null;

    // The store writes through this temp file: linked to /dev/full, every write meets a real full disk.
    private static string TempOf(string folder) => Path.Combine(folder, $".store.json.{Environment.ProcessId}.tmp");

    /// <summary>
    /// Each row is well-formed JSON that still holds another key, so parsing alone finds nothing
    /// wrong: only the missing, empty or blank farm can set off the recovery. A value of two spaces
    /// counts as no farm.
    /// </summary>
    public static TheoryData<string, string> StoresWithoutTheFarm => new()
    {
        { "the farm's key misspelt", "{\"Studio.Sav\":\"{\\\"progression\\\":{}}\",\"analytics\":\"a\"}" },
        { "the farm's value emptied", "{\"Studio.Save\":\"\",\"analytics\":\"a\"}" },
        { "the farm's value blank", "{\"Studio.Save\":\"  \",\"analytics\":\"a\"}" },
        { "nothing but other keys", "{\"analytics\":\"a\"}" },
    };

    [Theory]
    [MemberData(nameof(StoresWithoutTheFarm))]
    public void A_store_without_the_farm_while_a_backup_has_it_goes_on_from_the_backup_keeps_the_file_and_shifts_no_backup(string what, string file)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("store.json"), file);
        File.WriteAllText(folder.File("store.json.1"), "{\"Studio.Save\":\"ten minutes ago\"}");
        File.WriteAllText(folder.File("store.json.2"), "{\"Studio.Save\":\"twenty minutes ago\"}");
        var log = new StringWriter();

        var store = KeyValueStore.Open(folder.Path, log, Farm);
        // The first Open does the recovery and the four after it act as restarts. There are three
        // backup places, so if each restart shifted the backups by one, "twenty minutes ago" would
        // be gone by the end. The restarts log to TextWriter.Null, which leaves only the first
        // Open's line in the log.
        for (int restart = 0; restart < 4; restart++) KeyValueStore.Open(folder.Path, TextWriter.Null, Farm);

        Assert.Equal("ten minutes ago", store.GetString(Farm));
        Assert.True(store.Start == StoreStart.Restored, what);
        Assert.Equal("store.json.1", store.RestoredFrom!.Name);
        string line = Assert.Single(Lines(log));
        Assert.Contains($"holds no \"{Farm}\" while a backup does", line);
        Assert.Contains("goes on from store.json.1", line);
        // A single match also shows that no restart set a second file aside.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "store.json.damaged-*"));
        Assert.Equal(file, File.ReadAllText(aside));
        Assert.Equal("ten minutes ago", ValueIn(folder.File("store.json"), Farm));
        // The recovered store now has the same farm as store.json.1, and the empty third place
        // shows that neither the recovery nor the restarts added a copy of it.
        Assert.Equal(("ten minutes ago", "twenty minutes ago", null), (ValueIn(folder.File("store.json.1"), Farm), ValueIn(folder.File("store.json.2"), Farm), ValueIn(folder.File("store.json.3"), Farm)));
    }

    [Fact]
    public void A_backup_that_holds_the_farm_is_preferred_to_a_newer_one_that_does_not()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("store.json"), "{\"analytics\":\"now\"}");
        // This backup is newer and parses well, so choosing by age alone would take it and lose
        // the farm held in store.json.2.
        File.WriteAllText(folder.File("store.json.1"), "{\"analytics\":\"ten minutes ago\"}");
        File.WriteAllText(folder.File("store.json.2"), "{\"Studio.Save\":\"the farm\"}");

        var store = KeyValueStore.Open(folder.Path, TextWriter.Null, Farm);

        Assert.Equal("the farm", store.GetString(Farm));
        Assert.Equal("store.json.2", store.RestoredFrom!.Name);
    }

    [Fact]
    public void A_first_store_without_the_farm_and_no_backup_holding_it_is_an_ordinary_start()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("store.json"), "{\"analytics\":\"a\"}");
        var log = new StringWriter();

        var store = KeyValueStore.Open(folder.Path, log, Farm);

        // With no farm in any backup there is nothing to recover, so the missing key is taken as a
        // store that has no farm yet: nothing is logged or set aside.
        Assert.Equal(StoreStart.Normal, store.Start);
        Assert.Equal("a", store.GetString("analytics"));
        Assert.Empty(Lines(log));
        Assert.Empty(Directory.GetFiles(folder.Path, "store.json.damaged-*"));
    }

    [Fact]
    public void A_folder_where_the_newest_backup_goes_shifts_no_backup_and_leaves_no_temp_file()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("store.json"), "{\"k\":\"now\"}");
        // A folder at this path keeps the store from putting a backup file there.
        Directory.CreateDirectory(folder.File("store.json.1"));
        File.WriteAllText(folder.File("store.json.2"), "{\"k\":\"an hour ago\"}");
        var log = new StringWriter();

        // Each start tries to keep a backup and meets the folder. If store.json.2 were moved on
        // before that failure was met, it would turn up as store.json.3, and three starts give
        // that three chances to happen.
        for (int start = 0; start < 3; start++) KeyValueStore.Open(folder.Path, log).SetString("k", $"start {start}");

        Assert.Equal("an hour ago", ValueIn(folder.File("store.json.2"), "k"));
        Assert.False(File.Exists(folder.File("store.json.3")));
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
        Assert.All(Lines(log), line => Assert.Contains("could not keep a backup", line));
    }

    [Fact]
    public void A_full_disk_keeps_the_file_as_it_was_says_so_once_and_the_store_writes_again_when_there_is_room()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path, TextWriter.Null);
        store.SetString("k", "before");
        Assert.True(store.Flush());
        var log = new StringWriter();
        // A second store on the same file starts with a log of its own and with "before" already
        // on disk, so what follows is down to the full disk.
        store = KeyValueStore.Open(folder.Path, log);

        store.SetString("k", "after");
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // The link is made anew for each attempt because the failed write removes it; were it
            // still there, creating it again would throw. Two failures with one log line show that
            // a repeated fault is not reported again.
            File.CreateSymbolicLink(TempOf(folder.Path), "/dev/full");
            Assert.False(store.Flush());
        }

        Assert.Equal(StoreWriteFault.DiskFull, store.WriteFault);
        // The refused value stays in memory and counts as unwritten, which is why the last Flush
        // can write "after" without another SetString.
        Assert.True(store.HasUnwrittenChanges);
        Assert.Equal("before", ValueIn(folder.File("store.json"), "k"));
        Assert.Contains("could not write", Assert.Single(Lines(log)));

        // The failed write took its temp file (here the link) with it: the next one finds room.
        Assert.True(store.Flush());
        Assert.Equal(StoreWriteFault.None, store.WriteFault);
        Assert.False(store.HasUnwrittenChanges);
        Assert.Equal("after", ValueIn(folder.File("store.json"), "k"));
    }

    [Fact]
    public void A_store_in_a_folder_it_cannot_use_says_so_from_the_start()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("occupied"), "a file where the folder should be");

        // The parent of the wanted folder is a file, so the folder cannot be made. Open must not
        // throw but return a store that reports NotWritable.
        var store = KeyValueStore.Open(Path.Combine(folder.File("occupied"), "meadowlot"), TextWriter.Null);

        Assert.Equal(StoreStart.NotWritable, store.Start);
        Assert.False(store.HasUnwrittenChanges);
    }

    [Fact]
    public void Every_folder_the_store_makes_is_its_owner_s_alone_parents_included()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        // Neither xdg nor the folder inside it exists yet, so Open has to make two levels, and
        // both are checked.
        string xdg = folder.File("xdg");
        KeyValueStore.Open(Path.Combine(xdg, "meadowlot"), TextWriter.Null);

        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // The modes are compared as a whole, so a single group or other bit on either folder fails
        // the test.
        Assert.Equal((owner, owner), (File.GetUnixFileMode(xdg), File.GetUnixFileMode(Path.Combine(xdg, "meadowlot"))));
    }
}
