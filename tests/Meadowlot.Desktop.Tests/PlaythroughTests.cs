using System.Numerics;
using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>A display tall enough for a portrait window.</summary>
public sealed class PlaythroughDisplay : IDisposable
{
    public XvfbDisplay Display { get; } = XvfbDisplay.Acquire(1920, 1920);

    public void Dispose() => Display.Dispose();
}

/// <summary>
/// The first playable loop, played on the real game in its window with the real pointer: take a
/// wheat field from the bar and drop it on a tile, harvest it, buy its first upgrade, put it back
/// into the bar, close the window, and find all of it in the save on disk.
/// Set PLAYTHROUGH_SHOTS to a folder to keep pictures of each step.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const long StartingMoney = 200;
    private const long FieldPrice = 25;
    private const long FirstUpgrade = 100;
    private const float WheatSeconds = 5f;
    private const long WheatValue = 1;

    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-playthrough-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Place_harvest_upgrade_and_store_a_plot_then_find_it_all_in_the_save(int width, int height)
    {
        // A prepared save with enough money for the plot and its first upgrade keeps the run short.
        Directory.CreateDirectory(DataDir);
        string save = "{\"progression\":{\"money\":" + StartingMoney + "}}";
        File.WriteAllText(Path.Combine(DataDir, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));

        var display = fixture.Display;
        using var game = GameProcess.Start(display, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7");
        string window = XDoTool.WaitForWindow(display, "Meadowlot", game.Id, TimeSpan.FromSeconds(30));
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"{width}x{height}") : null;
        var player = new PlaythroughPlayer(display, window, DumpPath, shots);
        player.PressTitle();

        // The bar: the wheat field is affordable.
        using (var dump = player.WaitFor("a usable wheat button", root => PlaythroughPlayer.IsInteractable(root, "inventory/0")))
        {
            Assert.Equal("<sprite name=\"Money\">25", PlaythroughPlayer.Text(dump.RootElement, "inventory/0/price"));
            Assert.Equal("0", PlaythroughPlayer.Text(dump.RootElement, "inventory/0/count"));
        }
        Thread.Sleep(500);
        player.Shot("bar");

        // Press the wheat button, slide the new field onto a tile and let go.
        Vector2 button, tile;
        using (var dump = player.Dump())
        {
            button = PlaythroughPlayer.Centre(dump.RootElement, "inventory/0");
            tile = PlaythroughPlayer.TileAt(dump.RootElement, 3, 3);
        }
        player.MoveTo(button);
        Thread.Sleep(60);
        player.Down();
        Thread.Sleep(PlaythroughPlayer.ClickMilliseconds);
        var halfway = Vector2.Lerp(button, tile, 0.6f);
        player.Slide(button, halfway, 8);
        Thread.Sleep(200);
        player.Shot("drag");
        player.Slide(halfway, tile, 6);
        Thread.Sleep(250);
        player.Up();

        Vector2 plot;
        using (var dump = player.WaitFor("the field on tile (3, 3)", root => PlaythroughPlayer.Objects(root).Exists(o => o.Type == "Wheat" && o.X == 3 && o.Y == 3)))
            plot = PlaythroughPlayer.Objects(dump.RootElement).Find(o => o.Type == "Wheat").At;
        var placedAt = DateTime.UtcNow;
        player.Shot("placed");
        Thread.Sleep(TimeSpan.FromSeconds(WheatSeconds / 2f));
        player.Shot("gauge-filling");

        // Wait for the harvest, then tap the field and let the coin and the wheat fly home.
        var ready = placedAt + TimeSpan.FromSeconds(WheatSeconds + 1f);
        if (ready > DateTime.UtcNow) Thread.Sleep(ready - DateTime.UtcNow);
        player.Shot("gauge-full");
        long afterPurchase = StartingMoney - FieldPrice;
        player.Click(plot + new Vector2(0f, -8f));
        using (player.WaitFor("the harvest's coin on the balance", root => MoneyShown(root) > afterPurchase)) { }

        // The upgrade tab over the wheat button opens the panel; buy, then close it.
        using (var dump = player.WaitFor("the wheat upgrade tab", root => PlaythroughPlayer.IsInteractable(root, "inventory/upgrade/0")))
            player.Click(PlaythroughPlayer.UpperPart(player.SettledCentre("inventory/upgrade/0"), dump.RootElement, "inventory/upgrade/0"));
        using (var dump = player.WaitFor("the open upgrade panel", root => PlaythroughPlayer.IsInteractable(root, "upgrade/buy")))
        {
            Assert.Equal("<sprite name=\"Wheat\"> Wheat <sprite name=\"Wheat\">", PlaythroughPlayer.Text(dump.RootElement, "upgrade/title"));
            Assert.Equal("<sprite name=\"Money\"> 100", PlaythroughPlayer.Text(dump.RootElement, "upgrade/buy"));
        }
        var buy = player.SettledCentre("upgrade/buy");
        player.Shot("upgrade-panel");
        player.Click(buy);
        using (player.WaitFor("the next price after buying", root => PlaythroughPlayer.Text(root, "upgrade/buy").EndsWith(" 200", StringComparison.Ordinal))) { }
        Thread.Sleep(300);
        player.Shot("upgrade-bought");
        player.Click(player.SettledCentre("upgrade/close"));
        using (player.WaitFor("the closed panel", root => !PlaythroughPlayer.IsActive(root, "upgrade/title"))) { }
        Thread.Sleep(300);

        // Hold the placed field until it lifts, then drop it on the bar, which now reads "drop here to store".
        player.MoveTo(plot + new Vector2(0f, -8f));
        Thread.Sleep(60);
        player.Down();
        Thread.Sleep(300);
        Vector2 store;
        using (var dump = player.WaitFor("the store panel", root => PlaythroughPlayer.IsActive(root, "inventory/store"), TimeSpan.FromSeconds(5)))
        {
            Assert.Equal("drop here to store", PlaythroughPlayer.Text(dump.RootElement, "inventory/store"));
            store = PlaythroughPlayer.Centre(dump.RootElement, "inventory/store");
        }
        player.Slide(plot, store);
        Thread.Sleep(250);
        player.Shot("store-mode");
        player.Up();
        using (var dump = player.WaitFor("the stored field", root =>
            PlaythroughPlayer.IsActive(root, "inventory/0") && PlaythroughPlayer.Text(root, "inventory/0/count") == "1"))
        {
            Assert.Empty(PlaythroughPlayer.Objects(dump.RootElement));
            Assert.Equal("<sprite name=\"Money\">0", PlaythroughPlayer.Text(dump.RootElement, "inventory/0/price"));
        }
        // The press that lifted the field also tapped it: if it was ready again, that harvest is still landing.
        Thread.Sleep(2000);
        player.Shot("stored");
        long shown = MoneyShownNow(player);

        PlaythroughWindow.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(ExitTimeout));

        using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "store.json")));
        using var saved = JsonDocument.Parse(stored.RootElement.GetProperty("Studio.Save").GetString()!);
        var progression = saved.RootElement.GetProperty("progression");
        // Every wheat that landed brought one coin (wheat is worth 1): the balance adds up to the purchases and the harvests.
        int wheat = CountOf(progression.GetProperty("inventoryData").GetProperty("resources"), "Wheat");
        Assert.True(wheat >= 1, "the harvest reached the inventory");
        Assert.Equal(StartingMoney - FieldPrice - FirstUpgrade + wheat * WheatValue, progression.GetProperty("money").GetInt64());
        Assert.Equal(shown, progression.GetProperty("money").GetInt64());
        Assert.Equal(1, CountOf(progression.GetProperty("inventoryData").GetProperty("farmObjects"), "WheatField"));
        Assert.Empty(progression.GetProperty("gridData").GetProperty("GridObjectDatas").EnumerateArray());
        Assert.Equal(1, LevelOf(progression.GetProperty("upgradesData").GetProperty("upgradesData"), "Wheat"));
    }

    private static long MoneyShown(JsonElement root)
    {
        foreach (string id in new[] { "hud/money", "hud.money" })
            if (PlaythroughPlayer.Has(root, id) && long.TryParse(PlaythroughPlayer.Text(root, id), out long money)) return money;
        return -1;
    }

    private static long MoneyShownNow(PlaythroughPlayer player)
    {
        using var dump = player.Dump();
        return MoneyShown(dump.RootElement);
    }

    private static int CountOf(JsonElement records, string id)
    {
        foreach (var record in records.EnumerateArray())
            if (record.GetProperty("id").GetString() == id) return record.GetProperty("count").GetInt32();
        return 0;
    }

    /// <summary>A farm kind's level in the saved map, which is keyed by the kind's name.</summary>
    private static int LevelOf(JsonElement levels, string kind) =>
        levels.TryGetProperty(kind, out var level) ? level.GetInt32() : -1;
}
