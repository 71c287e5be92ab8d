/*
 * Starts the game under conditions that should stop it before play and checks that it ends with
 * one line of error output and the right exit code. Trouble with the display or OpenGL gives 1,
 * while an unusable output path or recording gives 2. Where a farm is at stake, a test prepares
 * one first and compares the save's bytes after the game has exited. One test covers the opposite
 * case, a recording path whose folders are missing but can be made.
 */
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class StartupErrorTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xunit builds a new instance for each test case, so each row of a theory starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-startup-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// GameProcess ends each line with a newline, so a plain split would leave an empty last entry
    /// that Assert.Single would count as a second line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string SaveIn(string data) => Path.Combine(data, "store.json");

    /// <summary>A data folder holding a farm, and its save's bytes to compare after a start that was refused.</summary>
    private (string Data, byte[] Save) FolderWithAFarm()
    {
        string data = Path.Combine(_temp, "data");
        SavedFarm.Prepare(data, "{\"progression\":{\"money\":321}}");
        // Read before the game starts, so a later comparison shows any change the game made.
        return (data, File.ReadAllBytes(SaveIn(data)));
    }

    /// <summary>
    /// The wait has to come before the error output is read: it also lets the redirected streams
    /// finish, so the line is complete. The text must match in full, not just in part.
    /// </summary>
    private static void AssertEndedInOneLine(GameProcess game, string line)
    {
        Assert.Equal(1, game.WaitForExit(ExitTimeout));
        Assert.Equal(line, Assert.Single(Lines(game.StandardError)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1_touching_nothing(string? display)
    {
        string data = Path.Combine(_temp, "data");
        // Start removes DISPLAY when given no display and applies these changes afterwards, so
        // ":987" still reaches the game. Removing WAYLAND_DISPLAY keeps the session that runs the
        // tests from leaking in.
        var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null, ["DISPLAY"] = display };
        using var game = GameProcess.Start(null, environment, "--data-dir", data);

        AssertEndedInOneLine(game, "meadowlot: no display (set DISPLAY, or run under xvfb-run)");
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// Option, description and path for each case. The temporary folder belongs to the instance and
    /// is unknown to this static property, so {temp} stands in the path until the test replaces it.
    /// </summary>
    public static TheoryData<string, string, string> UnwritablePaths => new()
    {
        { "--screenshot", "a folder", "{temp}/folder.png" },
        { "--screenshot", "under a file", "{temp}/file/shot.png" },
        { "--screenshot", "in /proc", "/proc/shot.png" },
        { "--ui-dump", "a folder", "{temp}/folder.png" },
        { "--ui-dump", "under a file", "{temp}/file/deeper/dump.json" },
        { "--ui-dump", "in /proc", "/proc/dump.json" },
        { "--ui-dump", "a device that is always full", "/dev/full" },
        { "--record", "a folder", "{temp}/folder.png" },
        { "--record", "a device that is always full", "/dev/full" },
        { "--record", "the farm's own store", "{temp}/data/store.json" },
        { "--record", "a backup of the farm's store", "{temp}/data/store.json.1" },
        { "--ui-dump", "the farm's own store, by a roundabout name", "{temp}/data/../data/store.json" },
        { "--frame-stats", "a folder", "{temp}/folder.png" },
        { "--frame-stats", "/proc itself", "/proc" },
        { "--frame-stats", "under a file", "{temp}/file/stats.csv" },
        { "--frame-stats", "a device that is always full", "/dev/full" },
        { "--frame-stats", "a file of /proc", "/proc/uptime" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void An_output_path_that_cannot_be_written_is_one_line_and_exit_2_before_the_window_opens(string option, string what, string pattern)
    {
        // A folder sits where an output file should go, and the plain file below makes any path
        // beneath it impossible to create.
        Directory.CreateDirectory(Path.Combine(_temp, "folder.png"));
        File.WriteAllText(Path.Combine(_temp, "file"), "a file, not a folder");
        string path = pattern.Replace("{temp}", _temp);
        var (data, save) = FolderWithAFarm();
        // Gives the backup row a real file to aim at, whose bytes can be compared afterwards like
        // the store's.
        File.Copy(SaveIn(data), SaveIn(data) + ".1");
        string[] before = Directory.GetFileSystemEntries(_temp, "*", SearchOption.AllDirectories);

        using var game = GameProcess.Start(fixture.Display, "--data-dir", data, option, path, "--frames", "3");

        Assert.Equal(2, game.WaitForExit(ExitTimeout));
        string line = Assert.Single(Lines(game.StandardError));
        // The path is echoed as it was typed, so the roundabout name keeps its "data/../data".
        // Only the start is compared, because the reason that follows differs between cases.
        Assert.StartsWith($"meadowlot: {option}: cannot write {path}", line);
        // Catches a leftover temporary file or a folder made on the way. The listing holds names
        // only, hence the separate byte comparisons.
        Assert.Equal(before, Directory.GetFileSystemEntries(_temp, "*", SearchOption.AllDirectories));
        Assert.Equal(save, File.ReadAllBytes(SaveIn(data)));
        Assert.Equal(save, File.ReadAllBytes(SaveIn(data) + ".1"));
        // /proc lies outside the temporary folder, so the listing above would not show a file left
        // there.
        Assert.False(File.Exists("/proc/shot.png.tmp") || File.Exists("/proc/dump.json.tmp"), what);
    }

    [Theory]
    [InlineData("a start store that is not JSON", "not a store", "Farm", "its start store is not a store")]
    [InlineData("a scene this game does not have", "{}", "Nowhere", "the recording begins in a scene this game does not have (\"Nowhere\")")]
    public void A_hostile_recording_played_in_the_window_is_the_same_one_line_and_exit_2_as_headless(string what, string startStore, string scene, string reason)
    {
        string path = Path.Combine(_temp, "hostile.replay");
        // Holds just a header and an end, so the start store or the scene is the only thing to
        // refuse. Both usings close before the game opens the file.
        using (var file = File.Create(path))
        using (var writer = new Game.Replay.RecordingWriter(file, new Game.Replay.RecordingHeader(7, 1280, 720, scene, "0.1.0", startStore, 0)))
            writer.End(null);
        var (data, save) = FolderWithAFarm();

        using var game = GameProcess.Start(fixture.Display, "--data-dir", data, "--mute", "--replay", path);
        using var headless = GameProcess.Start(null, "--replay", path, "--headless");

        Assert.Equal(2, game.WaitForExit(ExitTimeout));
        Assert.Equal(2, headless.WaitForExit(ExitTimeout));
        // A machine without a sound device adds its own line in the windowed run; it is removed so
        // that the refusal can be compared word for word with the headless one.
        string line = Assert.Single(Lines(game.StandardError.Replace(GameProcess.NoAudioDeviceLine, "")));
        Assert.Equal(line, Assert.Single(Lines(headless.StandardError)));
        Assert.Contains(reason, line);
        Assert.True(save.SequenceEqual(File.ReadAllBytes(SaveIn(data))), what);
    }

    [Fact]
    public void A_recording_into_a_folder_that_does_not_exist_yet_makes_it_and_records()
    {
        string path = Path.Combine(_temp, "new", "deeper", "session.replay");

        using var game = GameProcess.Start(fixture.Display, "--data-dir", Path.Combine(_temp, "data"), "--mute", "--record", path, "--frames", "3");

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        Assert.True(Game.Replay.ReplayCommand.TryRead(path, TextWriter.Null, out var recording));
        // Being readable is not enough: the recording must also have been closed properly when the
        // game stopped after 3 frames.
        Assert.True(recording!.Ended);
    }

    /// <summary>
    /// The hint is expected only when multisampling was on; with --msaa off already given, the
    /// message ends at the driver advice.
    /// </summary>
    [Theory]
    [InlineData("off", "")]
    [InlineData("on", ", or start the game with --msaa off")]
    public void A_display_without_OpenGL_3_3_is_one_line_and_exit_1_with_the_save_untouched(string msaa, string hint)
    {
        var (data, before) = FolderWithAFarm();
        // Mesa then refuses the 3.3 core context the window asks for.
        var environment = new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };

        using var game = GameProcess.Start(fixture.Display, environment, "--data-dir", data, "--mute", "--msaa", msaa, "--frames", "3");

        AssertEndedInOneLine(game, $"meadowlot: could not open the window (GLX: Failed to create context: GLXBadFBConfig): the game needs OpenGL 3.3; update the graphics driver{hint}");
        Assert.Equal(before, File.ReadAllBytes(SaveIn(data)));
    }

    [Fact]
    public void A_display_that_drops_the_window_s_connection_is_one_line_and_exit_1_with_the_save_untouched()
    {
        var (data, before) = FolderWithAFarm();
        // The game's first look at the display gets through; the window's own connection does not.
        using var display = new FirstConnectionDisplay(fixture.Display);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

        // GameProcess.StartWindowed would retry once on this very message; Start does not, so the
        // dropped connection reaches the assertions.
        using var game = GameProcess.Start(null, environment, "--data-dir", data, "--mute", "--frames", "3");

        AssertEndedInOneLine(game, $"meadowlot: could not open the window (X11: Failed to open display {display.Name})");
        Assert.Equal(before, File.ReadAllBytes(SaveIn(data)));
    }

    [Fact]
    public void A_Wayland_session_without_an_X_display_is_one_line_and_exit_1()
    {
        // The window layer this build ships speaks X only.
        var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = "wayland-0", ["DISPLAY"] = null };

        // WAYLAND_DISPLAY is set, so the game gets past its "no display" message and fails only on
        // opening the window, with a different line from the one expected when neither variable is
        // present.
        using var game = GameProcess.Start(null, environment, "--data-dir", Path.Combine(_temp, "data"), "--mute", "--frames", "3");

        AssertEndedInOneLine(game, "meadowlot: could not open the window (X11: The DISPLAY environment variable is missing)");
    }
}
