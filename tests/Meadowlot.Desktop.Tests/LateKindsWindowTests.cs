using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// The late kinds on the real window: a saved farm at level 14 with an apple orchard and a beehive
/// on the grid starts with both kinds' bar cards and goods counters in the dump, the orchard's card
/// on sale and the hive's locked until level 15; the ripe orchard, tapped, sends its apples to
/// their counter and the save keeps them.
/// Set PLAYTHROUGH_SHOTS to a folder to keep pictures of each step.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LateKindsWindowTests(PlaythroughDisplay fixture) : IClassFixture<PlaythroughDisplay>, IDisposable
{
    private const string Orchard = "inventory/4";
    private const string Hive = "inventory/5";
    private const string Apples = "hud/goods/Apple";
    private const string Honey = "hud/goods/Honey";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-kinds-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_saved_orchard_and_hive_show_their_cards_and_counters_and_the_orchard_harvests(int width, int height)
    {
        SavedFarm.Prepare(DataDir, "{\"progression\":{\"money\":20000,\"gridData\":{\"GridObjectDatas\":[{\"X\":3,\"Y\":3,\"Type\":5},{\"X\":4,\"Y\":3,\"Type\":6}]}," +
            "\"experienceData\":{\"currentXP\":0,\"currentLevel\":13},\"onBoardingStep\":5}}");
        string? shots = Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is { Length: > 0 } folder ? Path.Combine(folder, $"kinds-{width}x{height}") : null;
        var display = fixture.Display;
        using (var game = GameProcess.StartWindowed(display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--size", $"{width}x{height}", "--ui-dump", DumpPath, "--seed", "7"))
        {
            var player = new PlaythroughPlayer(display, window, DumpPath, shots);
            player.PressTitle();

            using (var dump = player.WaitFor("the orchard and the hive on the grid", root =>
                UiDump.ObjectOn(root, 3, 3) is { Type: "Apple" } && UiDump.ObjectOn(root, 4, 3) is { Type: "Honey" } && UiDump.IsActive(root, Hive)))
            {
                var root = dump.RootElement;
                Assert.True(UiDump.IsInteractable(root, Orchard), "the orchard's card is not on sale at level 14");
                Assert.Equal("<sprite name=\"Money\">9k", UiDump.Text(root, Orchard + "/price"));
                Assert.False(UiDump.IsActive(root, Orchard + "/lock"));
                Assert.False(UiDump.IsInteractable(root, Hive));
                Assert.True(UiDump.IsActive(root, Hive + "/lock"));
                Assert.Contains("level 15", UiDump.Text(root, Hive + "/lock"));
                Assert.Equal("0", UiDump.Text(root, Apples));
                Assert.Equal("0", UiDump.Text(root, Honey));
            }
            player.Shot("kinds");

            // The orchard ripens in 28 seconds; a tap sends its apples home.
            System.Numerics.Vector2 orchard;
            using (var dump = player.WaitFor("the ripe orchard", root => UiDump.ObjectOn(root, 3, 3) is { Ready: true }))
                orchard = UiDump.ObjectOn(dump.RootElement, 3, 3)!.Value.At + new System.Numerics.Vector2(0f, -8f);
            using (player.ClickUntil("the orchard's harvest", orchard, root => UiDump.ObjectOn(root, 3, 3) is { Ready: false })) { }
            using (player.WaitFor("the apples counted", root => UiDump.Text(root, Apples) != "0")) { }
            player.Shot("apples");
            PlaythroughWindow.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }

        using var saved = SavedFarm.Read(DataDir);
        Assert.True(saved.Goods("Apple") > 0, "the save holds no apples");
        Assert.Contains((3, 3, 5), saved.Placed());
        Assert.Contains((4, 3, 6), saved.Placed());
    }
}
