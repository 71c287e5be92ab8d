using System.Numerics;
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
/// into the bar, close the window, find all of it in the save on disk, and find it again in the
/// game started anew on that save.
/// Set PLAYTHROUGH_SHOTS to a folder to keep pictures of each step.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PlaythroughTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const long StartingMoney = 200;
    private const string Coin = "<sprite name=\"Money\">";

    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-playthrough-").FullName;
    private const string WheatCounter = "hud/goods/Wheat";

    private int _launches;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Place_harvest_upgrade_and_store_a_plot_then_find_it_all_in_the_save_and_in_the_restarted_game(int width, int height)
    {
        // A prepared save with enough money for the plot and its first upgrade keeps the run short.
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":" + StartingMoney + "}}");
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"{width}x{height}") : null;

        long shown;
        string recording = Path.Combine(_temp, "session.replay");
        using (var game = Launch(width, height, shots, out var player, out string window, recording))
        {
            // The bar: the wheat field costs 25 and none is stored.
            using (var dump = player.WaitFor("a usable wheat button", root => UiDump.IsInteractable(root, "inventory/0")))
            {
                Assert.Equal(Coin + "25", UiDump.Text(dump.RootElement, "inventory/0/price"));
                Assert.Equal("0", UiDump.Text(dump.RootElement, "inventory/0/count"));
            }
            var button = player.SettledCentre("inventory/0");
            player.Shot("bar");

            // Press the wheat button, slide the new field onto a tile and let go.
            Vector2 tile;
            using (var dump = player.Dump()) tile = UiDump.TileAt(dump.RootElement, 3, 3);
            player.MoveTo(button);
            player.Down();
            var halfway = Vector2.Lerp(button, tile, 0.6f);
            player.Slide(button, halfway, 8);
            player.Shot("drag");
            player.Slide(halfway, tile, 6);
            player.Up();

            Vector2 plot;
            using (var dump = player.WaitFor("the field on tile (3, 3)", root => UiDump.ObjectOn(root, 3, 3) is { Type: "Wheat" }))
            {
                plot = UiDump.ObjectOn(dump.RootElement, 3, 3)!.Value.At;
                Assert.Equal(StartingMoney - 25, UiDump.MoneyShown(dump.RootElement));
            }
            player.Shot("placed");
            player.WaitFrames("the gauge to fill part way", 120);
            player.Shot("gauge-filling");

            // Wait for the harvest, then tap the field and let the coin and the wheat fly home.
            PngImage wheatBefore;
            using (var dump = player.WaitFor("the ripe field", root => UiDump.ObjectOn(root, 3, 3) is { Ready: true }))
            {
                Assert.Equal("0", UiDump.Text(dump.RootElement, WheatCounter));
                wheatBefore = player.Picture(dump.RootElement, WheatCounter);
            }
            player.Shot("gauge-full");
            var onField = plot + new Vector2(0f, -8f);
            using (player.ClickUntil("the harvest", onField, root => UiDump.ObjectOn(root, 3, 3) is { Ready: false })) { }
            using (player.WaitFor("the harvest's coin on the balance", root => UiDump.MoneyShown(root) > StartingMoney - 25)) { }
            // The counter the wheat landed on shows its new count on screen, not only in the game.
            using (player.WaitFor("the wheat counted", root => UiDump.Text(root, WheatCounter) != "0")) { }
            using (player.WaitForRest(WheatCounter)) { }
            player.WaitFrames("the count drawn", 3);
            using (var dump = player.Dump())
                Assert.True(player.Picture(dump.RootElement, WheatCounter).PixelsDifferentFrom(wheatBefore) > 20, "the wheat counter still shows 0 on screen");

            // The upgrade tab over the wheat button opens the panel; buy, then close it.
            using (player.WaitFor("the wheat upgrade tab", root => UiDump.IsInteractable(root, "inventory/upgrade/0"))) { }
            Vector2 tab;
            using (var dump = player.WaitForRest("inventory/upgrade/0")) tab = UiDump.UpperPart(dump.RootElement, "inventory/upgrade/0");
            using (var dump = player.ClickUntil("the open upgrade panel", tab, root => UiDump.IsInteractable(root, "upgrade/buy")))
            {
                Assert.Equal("<sprite name=\"Wheat\"> Wheat <sprite name=\"Wheat\">", UiDump.Text(dump.RootElement, "upgrade/title"));
                Assert.Equal(Coin + " 100", UiDump.Text(dump.RootElement, "upgrade/buy"));
                // The tutorial's hint waits behind the panel rather than over it.
                Assert.False(UiDump.IsActive(dump.RootElement, "tutorial"));
            }
            var buy = player.SettledCentre("upgrade/buy");
            player.Shot("upgrade-panel");
            using (player.ClickUntil("the next price after buying", buy, root => UiDump.Text(root, "upgrade/buy") == Coin + " 200")) { }
            player.Shot("upgrade-bought");
            using (player.ClickUntil("the closed panel", player.SettledCentre("upgrade/close"), root => !UiDump.IsActive(root, "upgrade"))) { }

            // Hold the placed field until it lifts, then drop it on the bar, which now reads "drop here to store".
            player.MoveTo(onField);
            player.Down();
            using (var dump = player.WaitFor("the store panel", root => UiDump.IsActive(root, "inventory/store")))
            {
                Assert.Equal("drop here to store", UiDump.Text(dump.RootElement, "inventory/store"));
                // The hint to tap the field stands aside while it is carried.
                Assert.False(UiDump.IsActive(dump.RootElement, "tutorial"));
            }
            var store = player.SettledCentre("inventory/store");
            player.Slide(onField, store);
            player.Shot("store-mode");
            player.Up();
            using (var dump = player.WaitFor("the stored field", root =>
                UiDump.IsActive(root, "inventory/0") && UiDump.Text(root, "inventory/0/count") == "1"))
            {
                Assert.Empty(UiDump.Objects(dump.RootElement));
                Assert.Equal(Coin + "0", UiDump.Text(dump.RootElement, "inventory/0/price"));
            }
            // The press that lifted the field also tapped it: if it was ripe again, that harvest is still landing.
            using (var dump = player.WaitForSteady("the balance", root => UiDump.Text(root, UiDump.MoneyCounter), 120))
                shown = UiDump.MoneyShown(dump.RootElement);
            player.Shot("stored");

            PlaythroughWindow.RequestClose(fixture.Display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        int wheat;
        using (var saved = SavedFarm.Read(DataDir))
        {
            // Every wheat that landed brought one coin: the balance adds up to the purchases (25 and 100) and the harvests.
            wheat = saved.Goods("Wheat");
            Assert.True(wheat >= 1, "the harvest reached the inventory");
            Assert.Equal(StartingMoney - 25 - 100 + wheat, saved.Money);
            Assert.Equal(shown, saved.Money);
            Assert.Equal(1, saved.StoredPlots("WheatField"));
            Assert.Empty(saved.Placed());
            Assert.Equal(1, saved.UpgradeLevel("Wheat"));
        }

        // The session was recorded as it went: played back without a window it writes the same save.
        using (var replay = GameProcess.Start(null, "--replay", recording, "--headless"))
        {
            Assert.Equal(0, replay.WaitForExit(ExitTimeout));
            Assert.Contains("the save document is the recorded one, byte for byte", replay.StandardOutput);
        }

        // Started again on what it wrote, the game shows the same farm and keeps it through the next quit.
        using (var game = Launch(width, height, shots, out var player, out string window))
        {
            using (var dump = player.WaitFor("the restored balance and stored field", root =>
                UiDump.MoneyShown(root) == shown && UiDump.IsActive(root, "inventory/0") && UiDump.Text(root, "inventory/0/count") == "1"))
            {
                Assert.Empty(UiDump.Objects(dump.RootElement));
                Assert.Equal(Coin + "0", UiDump.Text(dump.RootElement, "inventory/0/price"));
            }
            player.Shot("restarted");
            PlaythroughWindow.RequestClose(fixture.Display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }
        using (var saved = SavedFarm.Read(DataDir))
        {
            Assert.Equal(shown, saved.Money);
            Assert.Equal(wheat, saved.Goods("Wheat"));
            Assert.Equal(1, saved.StoredPlots("WheatField"));
            Assert.Empty(saved.Placed());
            Assert.Equal(1, saved.UpgradeLevel("Wheat"));
        }
    }

    /// <summary>Starts the game on the test's data folder with a fresh interface dump, finds its window and presses the title.</summary>
    private GameProcess Launch(int width, int height, string? shots, out PlaythroughPlayer player, out string window, string? record = null)
    {
        string dumpPath = Path.Combine(_temp, $"ui-{++_launches}.json");
        var display = fixture.Display;
        string[] args = ["--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", dumpPath, "--seed", "7"];
        var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out window, record == null ? args : [.. args, "--record", record]);
        player = new PlaythroughPlayer(display, window, dumpPath, shots);
        try
        {
            // The game opens on its title over the farm.
            player.PressTitle();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }
}
