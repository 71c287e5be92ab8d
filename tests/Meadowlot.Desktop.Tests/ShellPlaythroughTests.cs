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

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-shell-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Fact]
    public void Press_the_title_open_the_options_switch_the_sound_off_and_find_the_farm_stood_still_and_the_switch_kept()
    {
        var display = fixture.Display;
        using var game = GameProcess.Start(display, "--data-dir", DataDir, "--size", "1280x720", "--ui-dump", DumpPath, "--seed", "7");
        string window = XDoTool.WaitForWindow(display, "Meadowlot", game.Id, TimeSpan.FromSeconds(30));
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, "shell") : null;
        var player = new PlaythroughPlayer(display, window, DumpPath, shots);

        using (var dump = player.WaitFor("the title", root => PlaythroughPlayer.IsActive(root, "menu") && !PlaythroughPlayer.IsActive(root, "loading")))
            Assert.False(PlaythroughPlayer.IsActive(dump.RootElement, "hud/options"));
        player.Shot("title");
        player.PressTitle();

        PressUntil(player, () => player.Click(player.SettledCentre("hud/options")), "the options window",
            root => PlaythroughPlayer.IsInteractable(root, "window/options/sound"));
        var sound = player.SettledCentre("window/options/sound");
        player.Shot("options");
        double pausedAt = Clock(player, out float scale);
        Assert.Equal(0f, scale);
        Thread.Sleep(1000);
        Assert.Equal(pausedAt, Clock(player, out _));

        // The switch is written to the store within a second of the change.
        PressUntil(player, () => player.Click(sound), "the sound switch off in store.json", _ => StoredAudio() == SoundOff);
        Assert.Equal(pausedAt, Clock(player, out _));
        PressUntil(player, () => player.Click(player.SettledCentre("window/options/close")), "the closed options",
            root => !PlaythroughPlayer.IsActive(root, "window/options"));
        using (player.WaitFor("the farm's clock running again", root => root.GetProperty("clock").GetProperty("game").GetDouble() > pausedAt + 0.2)) { }

        // Escape is the back button: it closes the options again.
        PressUntil(player, () => player.Click(player.SettledCentre("hud/options")), "the options again",
            root => PlaythroughPlayer.IsInteractable(root, "window/options/close"));
        PressUntil(player, () => player.Key("Escape"), "the options closed by Escape",
            root => !PlaythroughPlayer.IsActive(root, "window/options") && root.GetProperty("clock").GetProperty("timeScale").GetSingle() == 1f);

        PlaythroughWindow.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "store.json")));
        Assert.Equal(SoundOff, stored.RootElement.GetProperty("Meadowlot.Audio").GetString());
        // The save document is the game's own as ever: no switch of the options in it.
        string save = stored.RootElement.GetProperty("Studio.Save").GetString()!;
        Assert.DoesNotContain("Meadowlot.Audio", save);
        Assert.DoesNotContain("\"music\"", save);
    }

    private const string SoundOff = "{\"sound\":false,\"music\":true}";

    /// <summary>
    /// A press on a loaded machine can fall between two frames and go unseen (raylib samples the
    /// button once a frame), so a step presses again when the game shows no sign of it.
    /// </summary>
    private static void PressUntil(PlaythroughPlayer player, Action press, string what, Func<JsonElement, bool> done)
    {
        for (int attempt = 1; ; attempt++)
        {
            press();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            while (DateTime.UtcNow < deadline)
            {
                using (var dump = player.Dump())
                    if (done(dump.RootElement)) return;
                Thread.Sleep(100);
            }
            if (attempt == 3) using (player.WaitFor(what, done, TimeSpan.FromSeconds(1))) return;
        }
    }

    private string? StoredAudio()
    {
        try
        {
            using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "store.json")));
            return stored.RootElement.TryGetProperty("Meadowlot.Audio", out var value) ? value.GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    private static double Clock(PlaythroughPlayer player, out float timeScale)
    {
        using var dump = player.Dump();
        var clock = dump.RootElement.GetProperty("clock");
        timeScale = clock.GetProperty("timeScale").GetSingle();
        return clock.GetProperty("game").GetDouble();
    }
}
