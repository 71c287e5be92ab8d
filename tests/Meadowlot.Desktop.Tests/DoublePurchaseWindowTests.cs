using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// With money for one wheat field, the player drops one on a tile and, while it still glides there,
/// reaches for a second: the game stays up, one field is bought, and the save says so.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DoublePurchaseWindowTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const long StartingMoney = 30;
    private const long FieldPrice = 25;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-double-purchase-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Fact]
    public void A_second_field_taken_during_the_first_ones_glide_is_refused_and_the_game_stays_up()
    {
        Directory.CreateDirectory(DataDir);
        string save = "{\"progression\":{\"money\":" + StartingMoney + "}}";
        File.WriteAllText(Path.Combine(DataDir, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));

        var display = fixture.Display;
        using var game = GameProcess.Start(display, "--data-dir", DataDir, "--size", "1280x720", "--ui-dump", DumpPath, "--seed", "7");
        string window = XDoTool.WaitForWindow(display, "Meadowlot", game.Id, TimeSpan.FromSeconds(30));
        var player = new PlaythroughPlayer(display, window, DumpPath, null);

        Vector2 button, first, second;
        using (var dump = player.WaitFor("a usable wheat button", root => PlaythroughPlayer.IsInteractable(root, "inventory/0")))
        {
            button = PlaythroughPlayer.Centre(dump.RootElement, "inventory/0");
            first = PlaythroughPlayer.TileAt(dump.RootElement, 3, 3);
            second = PlaythroughPlayer.TileAt(dump.RootElement, 5, 3);
        }
        button = player.SettledCentre("inventory/0");

        // The first field: press the card, slide onto (3, 3), let go. Its glide onto the tile lasts 0.35 s.
        player.MoveTo(button);
        Thread.Sleep(60);
        player.Down();
        Thread.Sleep(PlaythroughPlayer.ClickMilliseconds);
        player.Slide(button, first, 6);
        WaitFrames(player, 15, "the first field to catch up with the pointer").Dispose();
        player.Up();
        // Two frames: the game has seen the release (it reads the button once a frame), and the glide has just begun.
        WaitFrames(player, 2, "the release of the first field").Dispose();

        // The second, at once, while the first still glides: the card no longer offers it.
        player.MoveTo(button);
        player.Down();
        Thread.Sleep(PlaythroughPlayer.ClickMilliseconds);
        player.Slide(button, second, 4);
        player.Up();

        using (var dump = player.WaitFor("one field on (3, 3) and 5 coins left", root =>
            PlaythroughPlayer.Objects(root).Count == 1 && MoneyShown(root) == StartingMoney - FieldPrice))
        {
            var placed = Assert.Single(PlaythroughPlayer.Objects(dump.RootElement));
            Assert.Equal(("Wheat", 3, 3), (placed.Type, placed.X, placed.Y));
            Assert.False(PlaythroughPlayer.IsInteractable(dump.RootElement, "inventory/0"));
        }
        // Well after any glide, nothing else has landed and nothing was charged twice.
        using (var dump = WaitFrames(player, 30, "the second field's glide, had there been one"))
        {
            Assert.Single(PlaythroughPlayer.Objects(dump.RootElement));
            Assert.Equal(StartingMoney - FieldPrice, MoneyShown(dump.RootElement));
        }
        Assert.False(game.HasExited, "the game went down: " + game.StandardError);

        PlaythroughWindow.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(ExitTimeout));

        using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "store.json")));
        using var saved = JsonDocument.Parse(stored.RootElement.GetProperty("Studio.Save").GetString()!);
        var progression = saved.RootElement.GetProperty("progression");
        Assert.Equal(StartingMoney - FieldPrice, progression.GetProperty("money").GetInt64());
        var entry = Assert.Single(progression.GetProperty("gridData").GetProperty("GridObjectDatas").EnumerateArray());
        Assert.Equal((3, 3, 0), (entry.GetProperty("X").GetInt32(), entry.GetProperty("Y").GetInt32(), entry.GetProperty("Type").GetInt32()));
    }

    /// <summary>Waits until the game has drawn this many more frames.</summary>
    private static JsonDocument WaitFrames(PlaythroughPlayer player, int frames, string what)
    {
        long start;
        using (var dump = player.Dump()) start = dump.RootElement.GetProperty("frame").GetInt64();
        return player.WaitFor($"{frames} frames: {what}", root => root.GetProperty("frame").GetInt64() >= start + frames);
    }

    private static long MoneyShown(JsonElement root) =>
        PlaythroughPlayer.Has(root, "hud/money") && long.TryParse(PlaythroughPlayer.Text(root, "hud/money"), out long money) ? money : -1;
}
