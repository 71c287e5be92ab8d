/*
 * Plays one session of the real game in a window and judges it by the UI dump the game writes as
 * JSON. PlaythroughPlayer clicks or presses a key, then waits until a condition on the dump holds,
 * and hands back that dump for further checks. The game clock and time scale in the dump show
 * whether the farm is paused. Only after the game has exited is its store file read, to see what
 * was kept. The steps build on each other, so their order has to stay.
 */
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// The shell on the real window with the real pointer: the title, the options window over a
/// paused farm, the sound switch and its own store key, the close button and Escape.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ShellPlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each test instance gets its own folder for the game's data and the dump, deleted with
    /// everything in it on Dispose.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-shell-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Fact]
    public void Press_the_title_open_the_options_switch_the_sound_off_and_find_the_farm_stood_still_and_the_switch_kept()
    {
        var display = fixture.Display;
        using var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", "1280x720", "--ui-dump", DumpPath, "--seed", "7");
        // Screenshots are taken only when PLAYTHROUGH_SHOTS is set and not empty; otherwise the
        // folder passed on is null.
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, "shell") : null;
        var player = new PlaythroughPlayer(display, window, DumpPath, shots);

        using (var dump = player.WaitFor("the title", root => UiDump.IsActive(root, "menu") && !UiDump.IsActive(root, "loading")))
            Assert.False(UiDump.IsActive(dump.RootElement, "hud/options"));
        player.Shot("title");
        player.PressTitle();

        // The returned dump is a JsonDocument, which is disposable. The empty using block releases
        // it at once where only the waiting matters.
        using (player.ClickUntil("the options window", player.SettledCentre("hud/options"), root => UiDump.IsInteractable(root, "window/options/sound"))) { }
        var sound = player.SettledCentre("window/options/sound");
        player.Shot("options");
        double pausedAt;
        using (var dump = player.Dump())
        {
            Assert.Equal("ON", UiDump.Text(dump.RootElement, "window/options/sound/state"));
            Assert.Equal(0f, TimeScale(dump.RootElement));
            // The clock is kept to be compared exactly later: after 60 more frames and a click on
            // the switch it must read the same, since a time scale of 0 adds nothing to it.
            pausedAt = GameClock(dump.RootElement);
        }
        player.WaitFrames("the paused farm", 60);

        using (var dump = player.ClickUntil("the sound switched off", sound, root => UiDump.Text(root, "window/options/sound/state") == "OFF"))
        {
            Assert.Equal("ON", UiDump.Text(dump.RootElement, "window/options/music/state"));
            Assert.Equal(pausedAt, GameClock(dump.RootElement));
        }
        player.Shot("sound-off");
        using (player.ClickUntil("the closed options", player.SettledCentre("window/options/close"), root => !UiDump.IsActive(root, "window/options"))) { }
        // A margin of 0.2 seconds over the paused reading shows the clock really moving, not just
        // the scale set back to 1.
        using (player.WaitFor("the farm's clock running again", root => GameClock(root) > pausedAt + 0.2 && TimeScale(root) == 1f)) { }

        // Escape is the back button: it closes the options again.
        using (player.ClickUntil("the options again", player.SettledCentre("hud/options"), root => UiDump.IsInteractable(root, "window/options/close"))) { }
        player.Key("Escape");
        using (player.WaitFor("the options closed by Escape", root => !UiDump.IsActive(root, "window/options") && TimeScale(root) == 1f)) { }

        // The window is asked to close rather than the process killed, so the game can shut down
        // normally; exit code 0 confirms it before the store is read.
        PlaythroughWindow.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "store.json")));
        // The store keeps each value as a string, so the audio settings are JSON inside JSON and
        // are compared as text, including the order of their keys.
        Assert.Equal("{\"sound\":false,\"music\":true}", stored.RootElement.GetProperty("Meadowlot.Audio").GetString());
        // The save document is the game's own as ever: no switch of the options in it.
        string save = stored.RootElement.GetProperty("Studio.Save").GetString()!;
        Assert.DoesNotContain("Meadowlot.Audio", save);
        Assert.DoesNotContain("\"music\"", save);
    }

    private static double GameClock(JsonElement root) => root.GetProperty("clock").GetProperty("game").GetDouble();

    private static float TimeScale(JsonElement root) => root.GetProperty("clock").GetProperty("timeScale").GetSingle();
}
