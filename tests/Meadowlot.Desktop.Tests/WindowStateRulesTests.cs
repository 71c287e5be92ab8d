/*
 * Checks the rules for a kept window on plain values, with no display or game running. One theory
 * passes a window through ClampTo against two made-up monitors; the other passes stored text
 * through Parse and, where a window comes out, through ToJson and back.
 */
namespace Meadowlot.Desktop.Tests;

public class WindowStateRulesTests
{
    /// <summary>
    /// Side by side, sharing the edge x = 1920; the second is smaller, covering x 1920 to 3200 and
    /// y 0 to 1024.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    // kept window (x, y, w, h), where it opens
    [InlineData("on the first monitor: as it was", 100, 80, 1000, 700, 100, 80, 1000, 700)]
    [InlineData("on the second monitor: as it was", 2000, 100, 800, 600, 2000, 100, 800, 600)]
    [InlineData("off every monitor: centred on the first", 5000, 3000, 800, 600, 560, 240, 800, 600)]
    [InlineData("larger than its monitor: cut to it", 1950, 0, 2560, 1440, 1920, 0, 1280, 1024)]
    [InlineData("hanging off its monitor's edge: pulled wholly onto it", 1500, 900, 800, 600, 1120, 480, 800, 600)]
    public void A_kept_window_opens_wholly_on_a_monitor_that_exists(string story, int x, int y, int width, int height, int openX, int openY, int openWidth, int openHeight)
    {
        // For the window hanging off the edge, 1500 + 800 passes 1920 and 900 + 600 passes 1080,
        // so it lands at 1920 - 800 = 1120 and 1080 - 600 = 480.
        var placed = new WindowState(x, y, width, height, false).ClampTo(TwoMonitors);
        Assert.True(new WindowState(openX, openY, openWidth, openHeight, false) == placed, $"{story}: {placed}");
    }

    [Theory]
    // stored text, read back (null: the default window)
    [InlineData("{\"x\":10,\"y\":20,\"width\":800,\"height\":600,\"fullscreen\":true}", "10 20 800 600 True")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":800,\"height\":600}", "10 20 800 600 False")]
    [InlineData("{\"x\":10,\"y\":20,\"width\":0,\"height\":600}", null)]
    [InlineData("{\"x\":\"left\",\"y\":20,\"width\":800,\"height\":600}", null)]
    [InlineData("[1,2]", null)]
    [InlineData("not json", null)]
    [InlineData("", null)]
    public void The_kept_window_reads_back_or_falls_back_to_the_default(string stored, string? read)
    {
        var state = WindowState.Parse(stored);
        Assert.Equal(read, state is { } s ? $"{s.X} {s.Y} {s.Width} {s.Height} {s.Fullscreen}" : null);
        // What ToJson writes must parse to an equal value, or a window would drift from one run to
        // the next.
        if (state is { } kept) Assert.Equal(kept, WindowState.Parse(kept.ToJson()));
    }
}
