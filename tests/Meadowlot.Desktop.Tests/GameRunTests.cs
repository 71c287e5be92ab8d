using System.Text.Json;
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public sealed class GameRunTests(DisplayFixture fixture) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly string _temp = Directory.CreateTempSubdirectory("meadowlot-desktop-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string DataDir => Path.Combine(_temp, "data");

    private void AssertStoreWritten()
    {
        string store = Path.Combine(DataDir, "store.json");
        Assert.True(File.Exists(store), "store.json should be written on the way out");
        using var document = JsonDocument.Parse(File.ReadAllBytes(store));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
    }

    [Fact]
    public void A_screenshot_run_writes_a_window_sized_picture_that_shows_something_and_quits_cleanly()
    {
        string shot = Path.Combine(_temp, "shot.png");
        using var game = GameProcess.Start(fixture.Display, "--screenshot", shot, "--frames", "10", "--data-dir", DataDir);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        double share = image.MostCommonColourShare();
        // The ground fills most of the frame; what is drawn on it must still show.
        Assert.True(share < 0.99, $"{share:P1} of the picture is one colour: nothing was drawn on it");
        AssertStoreWritten();
    }

    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void Frame_stats_hold_a_line_per_frame_and_a_summary_with_either_antialiasing(string msaa)
    {
        string shot = Path.Combine(_temp, "shot.png");
        string stats = Path.Combine(_temp, "stats", "frames.csv");
        using var game = GameProcess.Start(fixture.Display, "--screenshot", shot, "--frames", "12", "--data-dir", DataDir, "--frame-stats", stats, "--msaa", msaa);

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
        // The splash comes first; the farm after it is drawn in a few dozen draws.
        int farmDraws = int.Parse(lines[^1].Split(',')[5], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(farmDraws, 5, 100);
        Assert.Contains("frame-stats: 11 frames after the first", game.StandardOutput);
        Assert.Contains("renderer ", game.StandardOutput);
        Assert.True(PngImage.Read(shot).MostCommonColourShare() < 0.99);
    }

    [Theory]
    [InlineData(NativeSignals.SigTerm)]
    [InlineData(NativeSignals.SigInt)]
    public void A_terminate_or_interrupt_signal_quits_through_the_normal_path(int signal)
    {
        using var game = GameProcess.Start(fixture.Display, "--data-dir", DataDir);
        XDoTool.WaitForWindow(fixture.Display, "Meadowlot", game.Id, TimeSpan.FromSeconds(30));

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        AssertStoreWritten();
        Assert.Equal("", game.StandardError);
    }
}
