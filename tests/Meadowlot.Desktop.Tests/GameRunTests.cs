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
    [InlineData(NativeSignals.SigTerm)]
    [InlineData(NativeSignals.SigInt)]
    public void A_terminate_or_interrupt_signal_quits_through_the_normal_path(int signal)
    {
        using var game = GameProcess.Start(fixture.Display, "--data-dir", DataDir);
        XDoTool.WaitForWindow(fixture.Display, "Meadowlot", game.Id, TimeSpan.FromSeconds(30));

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(ExitTimeout));
        AssertStoreWritten();
        // A machine without a sound card (a CI runner) gets the game's one line about it, nothing else.
        Assert.Equal("", game.StandardError.Replace(GameProcess.NoAudioDeviceLine, ""));
    }
}
