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
        // The farm comes up behind the splash's iris, about half a second after launch.
        using var game = GameProcess.Start(fixture.Display, "--screenshot", shot, "--frames", "90", "--data-dir", DataDir);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        double share = image.MostCommonColourShare();
        // The ground fills most of the frame; what is drawn on it must still show.
        Assert.True(share < 0.99, $"{share:P1} of the picture is one colour: nothing was drawn on it");
        AssertFarmSaved();
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void Frame_stats_hold_a_line_per_frame_and_a_summary_with_either_antialiasing(string msaa)
    {
        string shot = Path.Combine(_temp, "shot.png");
        string stats = Path.Combine(_temp, "stats", "frames.csv");
        using var game = GameProcess.Start(fixture.Display, "--screenshot", shot, "--frames", "12", "--data-dir", DataDir, "--frame-stats", stats, "--msaa", msaa, "--scene", "Farm");

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        var lines = File.ReadAllLines(stats);
        Assert.Equal("frame,wall_ms,update_ms,draw_ms,present_ms,draw_calls", lines[0]);
        Assert.Equal(13, lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[0]);
            var times = cells[1..5].Select(c => double.Parse(c, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.True(times.All(t => t >= 0) && times[0] >= times[1] + times[2] + times[3] - 0.01, lines[i]);
        }
        // The farm is drawn in a few dozen draws.
        int farmDraws = int.Parse(lines[^1].Split(',')[5], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(farmDraws, 5, 100);
        // Opened straight into the farm, the frames still wait for the player's frame rate.
        Assert.Contains("frame-stats: 11 frames after the first, paced to 65 FPS,", game.StandardOutput);
        Assert.Contains("renderer ", game.StandardOutput);
        Assert.True(PngImage.Read(shot).MostCommonColourShare() < 0.99);
    }

    [Theory]
    [InlineData(NativeSignals.SigTerm)]
    [InlineData(NativeSignals.SigInt)]
    [InlineData(NativeSignals.SigHup)]
    public void A_terminate_interrupt_or_hang_up_signal_quits_through_the_normal_path(int signal)
    {
        SavedFarm.Prepare(DataDir, Farm);
        string dump = Path.Combine(_temp, "ui.json");
        using var game = GameProcess.StartWindowed(fixture.Display, PlaythroughPlayer.Patience, out string window, "--data-dir", DataDir, "--ui-dump", dump);
        // A quit before the farm has loaded leaves the stored save alone; this one comes once the farm stands.
        var player = new PlaythroughPlayer(fixture.Display, window, dump, null);
        using (player.WaitFor("the loaded farm", root => UiDump.ObjectOn(root, 2, 3) is { Type: "Wheat" } && UiDump.MoneyShown(root) == 975)) { }

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        AssertFarmSaved();
        // A machine without a sound card (a CI runner) gets the game's one line about it, nothing else.
        Assert.Equal("", game.StandardError.Replace(GameProcess.NoAudioDeviceLine, ""));
    }
}
