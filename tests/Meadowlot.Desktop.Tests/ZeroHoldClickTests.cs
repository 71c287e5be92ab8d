using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

/// <summary>
/// Clicks whose press and release reach the window together (a touchpad tap, a quick
/// `xdotool click`) must reach the game: each one on a ripe field harvests it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ZeroHoldClickTests(DisplayFixture fixture) : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-clicks-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");
    private string DumpPath => Path.Combine(_temp, "ui.json");

    [Fact]
    public void A_zero_hold_click_on_a_ripe_field_harvests_it_every_time()
    {
        Directory.CreateDirectory(DataDir);
        string save = "{\"progression\":{\"money\":0,\"gridData\":{\"GridObjectDatas\":[{\"X\":3,\"Y\":3,\"Type\":0}]}}}";
        File.WriteAllText(Path.Combine(DataDir, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Studio.Save"] = save }));
        var display = fixture.Display;
        using var game = GameProcess.StartWindowed(display, TimeSpan.FromSeconds(30), out string window, "--data-dir", DataDir, "--ui-dump", DumpPath, "--seed", "7");
        var player = new PlaythroughPlayer(display, window, DumpPath, null);

        PlacedObject field;
        using (var dump = player.WaitFor("the saved wheat field on the grid", root => UiDump.Objects(root).Count == 1))
            field = UiDump.Objects(dump.RootElement)[0];
        player.MoveTo(field.At);

        for (int harvest = 1; harvest <= 3; harvest++)
        {
            using (player.WaitFor($"the field ripe for harvest {harvest}", root => UiDump.Objects(root) is [{ Ready: true }])) { }
            // Press and release sent together, once, never retried: no frame sees the button held.
            ZeroHoldClick.At(display);
            using (player.WaitFor($"harvest {harvest}: the field no longer ripe after one zero-hold click", root => UiDump.Objects(root) is [{ Ready: false }])) { }
        }
        using (player.WaitFor("the harvests' coins on the balance", root => UiDump.MoneyShown(root) >= 3)) { }
        Assert.Equal("", game.StandardError.Replace(GameProcess.NoAudioDeviceLine, ""));
    }
}
