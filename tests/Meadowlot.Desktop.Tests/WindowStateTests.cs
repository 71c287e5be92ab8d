/*
 * Runs the real game on an X display and checks what it remembers about its window between runs.
 * Start launches it on this test's data folder and returns once frames are drawn; a test then acts
 * through xdotool or the player, and Close ends the process. Window size is read from the UI dump,
 * position from xdotool, and the kept state from store.json. Runs within a test share the data
 * folder, which is how a second start sees what the first one left.
 */
using System.Globalization;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// The window as desktop players expect it, on the real display: moved and resized, it comes back
/// where it was; fullscreen (F11) fills the monitor and is kept; a place on a monitor that is gone
/// is brought back onto one; Escape tapped quicker than a frame still closes the options.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowStateTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const string StoreKey = "Meadowlot.Window";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance for each test, so tests never see one another's store, and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-window-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    private GameProcess Start(out string window, out PlaythroughPlayer player, params string[] extra)
    {
        // A second start in the same test would otherwise find the previous run's dump, whose
        // frame count already satisfies the wait below.
        File.Delete(DumpPath);
        var game = GameProcess.StartWindowed(fixture.Display, PlaythroughPlayer.Patience, out window, ["--data-dir", DataDir, "--ui-dump", DumpPath, "--seed", "5", .. extra]);
        player = new PlaythroughPlayer(fixture.Display, window, DumpPath, null);
        // WaitFor hands back a dump that the caller must dispose; the empty body does just that,
        // since only the waiting matters here.
        using (player.WaitFor("the first frames", root => UiDump.Frame(root) > 2)) { }
        return game;
    }

    /// <summary>
    /// Asks the window to close and requires exit code 0 within the timeout. Tests read store.json
    /// only after this, when the process can no longer be writing it.
    /// </summary>
    private void Close(GameProcess game, string window)
    {
        PlaythroughWindow.RequestClose(fixture.Display.Name, window);
        Assert.Equal(0, game.WaitForExit(ExitTimeout));
    }

    /// <summary>
    /// The window state is JSON text held as a string inside the store's JSON, so it is parsed
    /// twice. Clone detaches the element from its document, which is disposed on return.
    /// </summary>
    private JsonElement Stored()
    {
        using var store = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "store.json")));
        using var state = JsonDocument.Parse(store.RootElement.GetProperty(StoreKey).GetString()!);
        return state.RootElement.Clone();
    }

    private static (int Width, int Height) WindowSize(JsonElement root) =>
        (root.GetProperty("window")[0].GetInt32(), root.GetProperty("window")[1].GetInt32());

    private (int X, int Y) Position(string window)
    {
        string geometry = XDoTool.Run(fixture.Display, ToolTimeout, "getwindowgeometry", "--shell", window);
        // The --shell form prints lines such as X=100. Matching the name together with its equals
        // sign picks the right line, and the range after it leaves 100 to parse.
        int Value(string name) => int.Parse(geometry.Split('\n').First(line => line.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"));
    }

    [Fact]
    public void A_moved_and_resized_window_opens_again_where_and_as_large_as_it_was_left()
    {
        var game = Start(out string window, out var player);
        using (game)
        {
            XDoTool.Run(fixture.Display, ToolTimeout, "windowsize", window, "1000", "700");
            XDoTool.Run(fixture.Display, ToolTimeout, "windowmove", window, "100", "150");
            using (player.WaitFor("the game to see its new size", root => WindowSize(root) == (1000, 700))) { }
            // The new size can be awaited in the dump, but the position is not read from there, so
            // the test lets some frames pass before closing. Closing at once could keep the old
            // place.
            player.WaitFrames("the game to see its new place", PlaythroughPlayer.InputFrames);
            Close(game, window);
        }
        var stored = Stored();
        Assert.Equal((100, 150, 1000, 700, false),
            (stored.GetProperty("x").GetInt32(), stored.GetProperty("y").GetInt32(), stored.GetProperty("width").GetInt32(), stored.GetProperty("height").GetInt32(), stored.GetProperty("fullscreen").GetBoolean()));

        using (var again = Start(out string second, out var secondPlayer))
        {
            // Read straight after the first frames, without waiting for a size: the window must
            // already have it by then.
            using (var dump = secondPlayer.Dump()) Assert.Equal((1000, 700), WindowSize(dump.RootElement));
            Assert.Equal((100, 150), Position(second));
            Close(again, second);
        }
    }

    [Fact]
    public void F11_fills_the_monitor_is_kept_for_the_next_start_and_F11_again_brings_the_window_back()
    {
        var display = fixture.Display;
        var game = Start(out string window, out var player);
        using (game)
        {
            // The key goes to the focused window, so focus comes first; --sync makes xdotool wait
            // until the window has it.
            XDoTool.Run(display, ToolTimeout, "windowfocus", "--sync", window);
            player.Tap("F11");
            using (player.WaitFor("the window filling the monitor", root => WindowSize(root) == (1920, 1920))) { }
            Close(game, window);
        }
        Assert.True(Stored().GetProperty("fullscreen").GetBoolean());

        using (var again = Start(out string second, out var secondPlayer))
        {
            using (secondPlayer.WaitFor("the fullscreen window again", root => WindowSize(root) == (1920, 1920))) { }
            XDoTool.Run(display, ToolTimeout, "windowfocus", "--sync", second);
            secondPlayer.Tap("F11");
            // Nothing in this test sets a windowed size, so 1280 x 720 is the size the game opens
            // with, and it has to survive a whole run that started and was stored as fullscreen.
            using (secondPlayer.WaitFor("the window at its windowed size", root => WindowSize(root) == (1280, 720))) { }
            Close(again, second);
        }
        Assert.False(Stored().GetProperty("fullscreen").GetBoolean());
    }

    [Fact]
    public void A_window_left_on_a_monitor_that_is_gone_opens_on_the_one_there_is()
    {
        // Prepare creates the folder and a store with an empty save; the window entry is then
        // added beside it as a string, the form the game reads.
        SavedFarm.Prepare(DataDir, "{}");
        var path = Path.Combine(DataDir, "store.json");
        var store = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        store[StoreKey] = "{\"x\":4000,\"y\":2500,\"width\":900,\"height\":600,\"fullscreen\":false}";
        File.WriteAllText(path, JsonSerializer.Serialize(store));

        using var game = Start(out string window, out var player);
        using (var dump = player.Dump()) Assert.Equal((900, 600), WindowSize(dump.RootElement));
        var (x, y) = Position(window);
        // The whole window must fit on the 1920 x 1920 screen, so x may be at most 1020 and y at
        // most 1320. The exact spot is left open.
        Assert.InRange(x, 0, 1920 - 900);
        Assert.InRange(y, 0, 1920 - 600);
        Close(game, window);
    }

    [Fact]
    public void Size_on_the_command_line_wins_for_one_run_and_leaves_the_kept_window_alone()
    {
        SavedFarm.Prepare(DataDir, "{}");
        var path = Path.Combine(DataDir, "store.json");
        var store = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        const string kept = "{\"x\":50,\"y\":60,\"width\":900,\"height\":600,\"fullscreen\":false}";
        store[StoreKey] = kept;
        File.WriteAllText(path, JsonSerializer.Serialize(store));

        using (var game = Start(out string window, out var player, "--size", "800x500"))
        {
            using (var dump = player.Dump()) Assert.Equal((800, 500), WindowSize(dump.RootElement));
            Close(game, window);
        }
        using var after = JsonDocument.Parse(File.ReadAllBytes(path));
        // Compares the raw text, so a run started with --size must leave the entry exactly as it
        // was; even the same values written in another order would fail.
        Assert.Equal(kept, after.RootElement.GetProperty(StoreKey).GetString());
    }

    [Fact]
    public void Escape_tapped_quicker_than_a_frame_closes_the_options()
    {
        var display = fixture.Display;
        using var game = Start(out string window, out var player, "--size", "1280x720");
        player.PressTitle();
        // Waits until the close button can be used, not merely until the window appears, so Escape
        // is tapped at options that are ready for input.
        using (player.ClickUntil("the options window", player.SettledCentre("hud/options"), root => UiDump.IsInteractable(root, "window/options/close"))) { }
        // Press and release sent together: no frame's poll sees Escape down.
        player.Tap("Escape");
        // IsActive is also false when the dump has no such element, so hiding the options and
        // removing them both pass.
        using (player.WaitFor("the options closed by the tap", root => !UiDump.IsActive(root, "window/options"))) { }
        Close(game, window);
    }
}
