using System.Numerics;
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
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":" + StartingMoney + "}}");
        var display = fixture.Display;
        using var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", "1280x720", "--ui-dump", DumpPath, "--seed", "7");
        var player = new PlaythroughPlayer(display, window, DumpPath, null);
        player.PressTitle();

        Vector2 first, second;
        using (var dump = player.WaitFor("a usable wheat button", root => UiDump.IsInteractable(root, "inventory/0")))
        {
            first = UiDump.TileAt(dump.RootElement, 3, 3);
            second = UiDump.TileAt(dump.RootElement, 5, 3);
        }
        var button = player.SettledCentre("inventory/0");

        // The first field: press the card, slide onto (3, 3), let go. Its glide onto the tile lasts 0.35 s,
        // about twenty frames; letting go waits three of them, until the game has seen the release.
        player.MoveTo(button);
        player.Down();
        player.Slide(button, first, 6);
        player.Up();

        // The second, at once, while the first still glides: the card no longer offers it.
        player.MoveTo(button);
        player.Down();
        player.Slide(button, second, 4);
        player.Up();

        using (var dump = player.WaitFor("one field on (3, 3) and 5 coins left", root =>
            UiDump.Objects(root).Count == 1 && UiDump.MoneyShown(root) == StartingMoney - FieldPrice))
        {
            var placed = Assert.Single(UiDump.Objects(dump.RootElement));
            Assert.Equal(("Wheat", 3, 3), (placed.Type, placed.X, placed.Y));
            Assert.False(UiDump.IsInteractable(dump.RootElement, "inventory/0"));
        }
        // Well after any glide, nothing else has landed and nothing was charged twice.
        player.WaitFrames("the second field's glide, had there been one", 30);
        using (var dump = player.Dump())
        {
            Assert.Single(UiDump.Objects(dump.RootElement));
            Assert.Equal(StartingMoney - FieldPrice, UiDump.MoneyShown(dump.RootElement));
        }
        Assert.False(game.HasExited, "the game went down: " + game.StandardError);

        PlaythroughWindow.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(ExitTimeout));

        using var saved = SavedFarm.Read(DataDir);
        Assert.Equal(StartingMoney - FieldPrice, saved.Money);
        Assert.Equal([(3, 3, 0)], saved.Placed());
    }
}
