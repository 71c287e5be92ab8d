using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Clicks whose press and release reach the window together (a touchpad tap, a quick
/// `xdotool click`) must reach the game: a ready plot tapped that way is harvested.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ZeroHoldClickTests(DisplayFixture fixture) : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-clicks-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Fact]
    public void Zero_hold_clicks_on_a_ready_plot_harvest_it()
    {
        Directory.CreateDirectory(DataDir);
        string save = "{\"progression\":{\"money\":0,\"gridData\":{\"GridObjectDatas\":[{\"X\":3,\"Y\":3,\"Type\":0}]}}}";
        File.WriteAllText(Path.Combine(DataDir, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
        var display = fixture.Display;
        using var game = GameProcess.Start(display, "--data-dir", DataDir, "--ui-dump", DumpPath, "--seed", "7");
        string window = XDoTool.WaitForWindow(display, "Meadowlot", game.Id, TimeSpan.FromSeconds(30));
        var player = new PlaythroughPlayer(display, window, DumpPath, null);

        System.Numerics.Vector2 plot;
        using (var dump = player.WaitFor("the saved wheat field on the grid", root => root.TryGetProperty("objects", out _) && PlaythroughPlayer.Objects(root).Count == 1, TimeSpan.FromSeconds(30)))
            plot = PlaythroughPlayer.Objects(dump.RootElement)[0].At;
        player.MoveTo(plot);

        // Each click is a press and a release sent together: no frame ever sees the button held.
        // Taps also boost the field, so it ripens within seconds; the first tap on the ripe field harvests it.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        int clicks = 0;
        while (MoneyShown(player) < 1)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{clicks} zero-hold clicks on the field over 60 s harvested nothing");
            ZeroHoldClick.At(display);
            clicks++;
            Thread.Sleep(300);
        }
        Assert.Equal(0, game.StandardError.Length);
    }

    private static long MoneyShown(PlaythroughPlayer player)
    {
        using var dump = player.Dump();
        var root = dump.RootElement;
        return PlaythroughPlayer.Has(root, "hud/money") && long.TryParse(PlaythroughPlayer.Text(root, "hud/money"), out long money) ? money : -1;
    }
}
