using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class GameRunTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-desktop-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");

    /// <summary>
    /// A farm in the short form a hand-written save takes: a placed wheat field, two stored chicken
    /// coops, five wheat, wheat at upgrade level 2, 975 coins. The game's own save writes every
    /// member of the save, so a fuller document in the store after the quit is the quit's doing.
    /// </summary>
    private const string Farm =
        "{\"progression\":{\"money\":975,\"gridData\":{\"GridObjectDatas\":[{\"X\":2,\"Y\":3,\"Type\":0,\"Tier\":1}]}," +
        "\"inventoryData\":{\"resources\":[{\"id\":\"Wheat\",\"count\":5}],\"farmObjects\":[{\"id\":\"ChickenCoop\",\"type\":1,\"count\":2}]}," +
        "\"upgradesData\":{\"upgradesData\":{\"Wheat\":2}}}}";

    /// <summary>The quit wrote the save, and it holds the farm as it stood.</summary>
    private void AssertFarmSaved()
    {
        using var saved = SavedFarm.Read(DataDir);
        Assert.True(saved.Document.TryGetProperty("appVersion", out _), $"the quit did not write the save: {saved.Document.GetRawText()}");
        Assert.Equal(0, saved.UpgradeLevel("Egg"));
        Assert.Equal(975, saved.Money);
        Assert.Equal([(2, 3, 0)], saved.Placed());
        Assert.Equal(2, saved.StoredPlots("ChickenCoop"));
        Assert.Equal(5, saved.Goods("Wheat"));
        Assert.Equal(2, saved.UpgradeLevel("Wheat"));
    }

    [Fact]
    public void A_screenshot_run_writes_a_window_sized_picture_that_shows_something_and_quits_cleanly()
    {
        SavedFarm.Prepare(DataDir, Farm);
        string shot = Path.Combine(_temp, "shot.png");
        using var game = GameProcess.Start(fixture.Display, "--screenshot", shot, "--frames", "10", "--data-dir", DataDir);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        double share = image.MostCommonColourShare();
        // The ground fills most of the frame; what is drawn on it must still show.
        Assert.True(share < 0.99, $"{share:P1} of the picture is one colour: nothing was drawn on it");
        AssertFarmSaved();
    }

    [Theory]
    [InlineData(NativeSignals.SigTerm)]
    [InlineData(NativeSignals.SigInt)]
    public void A_terminate_or_interrupt_signal_quits_through_the_normal_path(int signal)
    {
        SavedFarm.Prepare(DataDir, Farm);
        string dump = Path.Combine(_temp, "ui.json");
        using var game = GameProcess.Start(fixture.Display, "--data-dir", DataDir, "--ui-dump", dump);
        string window = XDoTool.WaitForWindow(fixture.Display, "Meadowlot", game.Id, PlaythroughPlayer.Patience);
        // A quit before the farm has loaded leaves the stored save alone; this one comes once the farm stands.
        var player = new PlaythroughPlayer(fixture.Display, window, dump, null);
        using (player.WaitFor("the loaded farm", root => UiDump.ObjectOn(root, 2, 3) is { Type: "Wheat" } && UiDump.MoneyShown(root) == 975)) { }

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        AssertFarmSaved();
        Assert.Equal("", game.StandardError);
    }
}
