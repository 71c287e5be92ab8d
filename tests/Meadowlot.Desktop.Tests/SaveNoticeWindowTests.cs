/*
 * Runs the real game as a child process on a temporary data folder, then compares what its window
 * says about the save with its error output, exit code and stored farm. One test starts from a
 * damaged store beside a good copy and lets the game end by itself after 30 frames. The other
 * locks the data folder while the game is running and then ends it by signal. Window contents are
 * read from the JSON dump the game writes, not from pixels.
 */
using System.Diagnostics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>What happened to the save is said in the real window, in the notice the dump lists as `notice`.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SaveNoticeWindowTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-notice-").FullName;

    private string DataDir => Path.Combine(_temp, "data");
    /// <summary>
    /// Beside the data folder, not inside it, so the game can go on writing its dump while DataDir
    /// is immutable.
    /// </summary>
    private string DumpPath => Path.Combine(_temp, "dump.json");

    public void Dispose()
    {
        // The flag has to go first: an immutable folder cannot be deleted, nor can the entries in
        // it.
        SetImmutable(DataDir, false);
        Directory.Delete(_temp, recursive: true);
    }

    /// <summary>A folder even root cannot write: what a folder that turned read-only is to a player.</summary>
    private static bool SetImmutable(string folder, bool on)
    {
        if (!Directory.Exists(folder)) return false;
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", folder]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
        return chattr.ExitCode == 0;
    }

    [Fact]
    public void A_store_that_lost_the_farm_starts_from_the_backup_and_the_window_says_from_which_copy()
    {
        Directory.CreateDirectory(DataDir);
        // Valid JSON, but the key is "Studio.Sav" where the copy has "Studio.Save", so the file
        // parses and still yields no farm.
        File.WriteAllText(Path.Combine(DataDir, "store.json"), "{\"Studio.Sav\":\"a damaged key\"}");
        File.WriteAllText(Path.Combine(DataDir, "store.json.1"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = "{\"progression\":{\"money\":1234}}" }));
        // Set after the write, which would otherwise stamp the current time. The notice takes its
        // 11:10 from this local time.
        File.SetLastWriteTime(Path.Combine(DataDir, "store.json.1"), DateTime.Today.AddHours(11).AddMinutes(10));

        using var game = GameProcess.Start(fixture.Display, "--data-dir", DataDir, "--mute", "--scene", "Farm", "--frames", "30", "--ui-dump", DumpPath);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        using var dump = JsonDocument.Parse(File.ReadAllBytes(DumpPath));
        Assert.True(UiDump.IsActive(dump.RootElement, "notice"), dump.RootElement.GetRawText());
        Assert.Equal("Your farm was restored from the copy of 11:10", UiDump.Text(dump.RootElement, "notice"));
        // Along the bottom edge, under the bar: above it the notice stood over the farm's front rows.
        var notice = UiDump.Element(dump.RootElement, "notice").GetProperty("rect");
        var bar = UiDump.Element(dump.RootElement, "inventory").GetProperty("rect");
        // Element 1 of a rect is its top and element 3 its height, with y growing downwards: a bar
        // at 600 that is 80 high needs a notice at 680 or lower.
        Assert.True(notice[1].GetSingle() >= bar[1].GetSingle() + bar[3].GetSingle(), $"the notice at {notice} is not under the bar at {bar}");
        Assert.Contains("goes on from store.json.1", game.StandardError);
        using var saved = SavedFarm.Read(DataDir);
        Assert.Equal(1234, saved.Money);
    }

    [Fact]
    public void A_folder_that_stops_taking_writes_is_shown_and_the_quit_says_the_latest_changes_are_lost()
    {
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":321}}");
        using var game = GameProcess.StartWindowed(fixture.Display, PlaythroughPlayer.Patience, out string window,
            "--data-dir", DataDir, "--mute", "--scene", "Farm", "--ui-dump", DumpPath);
        var player = new PlaythroughPlayer(fixture.Display, window, DumpPath, null);
        // Seeing 321 proves the farm is loaded before the folder is locked; the empty body only
        // disposes the returned dump.
        using (player.WaitFor("the farm", root => UiDump.Has(root, "hud/money") && UiDump.MoneyShown(root) == 321)) { }
        // No notice yet, so the one awaited below must come from the refused writes.
        Assert.False(UiDump.IsActive(player.Dump().RootElement, "notice"));
        Assert.True(SetImmutable(DataDir, true), "this test makes the data folder immutable with chattr +i, which needs root on a file system that has it");

        // The game writes its records once a second: the first refused write is in the window.
        using (var shown = player.WaitFor("the notice", root => UiDump.IsActive(root, "notice")))
            Assert.Equal("Your farm cannot be saved: its folder no longer takes writes", UiDump.Text(shown.RootElement, "notice"));
        // The quit saves the farm: that write is refused too.
        game.Signal(NativeSignals.SigTerm);

        Assert.Equal(1, game.WaitForExit(ExitTimeout));
        Assert.Contains("could not write", game.StandardError);
        Assert.Contains("the farm's latest changes could not be written", game.StandardError);
        Assert.Contains("(the folder cannot be written) and are lost", game.StandardError);
    }
}
