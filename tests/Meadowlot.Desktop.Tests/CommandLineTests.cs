/*
 * Feeds argument lists to CommandLine.Parse, which returns the options, or null with a message in
 * its out parameter. Most cases are written as one string and split at spaces, so no value in them
 * can contain a space. One further test checks how GameWindow tells a software renderer by its
 * name.
 */
using Meadowlot.Desktop;

namespace Meadowlot.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover an unknown option, malformed or out-of-range values and options whose value
    /// is missing. A step of 0.5 is refused here while 0.333 is accepted below, so the upper limit
    /// lies between them. NaN has its own case because every ordered comparison with it is false,
    /// so it can slip past a simple range check.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--size 12x", "--size")]
    [InlineData("--size 0x720", "--size")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--msaa maybe", "--msaa")]
    [InlineData("--msaa", "--msaa")]
    [InlineData("--frame-stats", "--frame-stats")]
    [InlineData("--export-sounds", "--export-sounds")]
    [InlineData("--step", "--step")]
    [InlineData("--step 0", "--step")]
    [InlineData("--step -0.1", "--step")]
    [InlineData("--step 0.5", "--step")]
    [InlineData("--step NaN", "--step")]
    public void A_bad_option_is_refused_with_a_message_naming_it(string args, string named)
    {
        var parsed = CommandLine.Parse(args.Split(' '), out string? error);
        Assert.Null(parsed);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The seed -7 begins with a dash and must still be read as a value, not as an option.
        var parsed = CommandLine.Parse(["--size", "720x1280", "--seed", "-7", "--screenshot", "a.png", "--frames", "5", "--data-dir", "d"], out _);
        Assert.NotNull(parsed);
        Assert.Equal((720, 1280, -7, "a.png", 5, "d"), (parsed.Width, parsed.Height, parsed.Seed!.Value, parsed.ScreenshotPath, parsed.FrameLimit!.Value, parsed.DataDir));
        // Msaa has three states: null means nobody asked, which must stay distinct from a forced
        // off.
        Assert.Null(parsed.Msaa);
    }

    /// <summary>
    /// A screenshot alone implies a limit of 30 frames, and an explicit --frames wins over it.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--frames 1", 1)]
    [InlineData("--screenshot a.png", 30)]
    [InlineData("--screenshot a.png --frames 2", 2)]
    public void The_game_quits_after_its_frames_only_when_told_to(string args, int? limit)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty case is
        // passed as an empty list.
        var parsed = CommandLine.Parse(args.Length == 0 ? [] : args.Split(' '), out _);
        Assert.Equal(limit, parsed!.FrameLimit);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--step 0.0166667", 0.0166667f)]
    [InlineData("--step 0.333", 0.333f)]
    public void A_fixed_step_replaces_the_real_frame_time_only_when_asked(string args, float? step)
    {
        var parsed = CommandLine.Parse(args.Length == 0 ? [] : args.Split(' '), out _);
        Assert.Equal(step, parsed!.Step);
    }

    [Theory]
    [InlineData("--msaa on", true)]
    [InlineData("--msaa off", false)]
    public void Antialiasing_can_be_forced_either_way(string args, bool on)
    {
        var parsed = CommandLine.Parse(args.Split(' '), out _);
        Assert.Equal(on, parsed!.Msaa);
    }

    /// <summary>
    /// The zink case names its software driver only inside the brackets, so the whole string has to
    /// be searched. An unrecognised name counts as a GPU.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("zink (llvmpipe (LLVM 15.0.6, 256 bits))", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("unknown", false)]
    public void A_software_renderer_is_told_from_a_gpu_by_its_name(string renderer, bool software) =>
        Assert.Equal(software, Meadowlot.Desktop.Rendering.GameWindow.IsSoftware(renderer));

    [Fact]
    public void Sound_options_are_read()
    {
        var parsed = CommandLine.Parse(["--mute", "--export-sounds", "out"], out _);
        Assert.NotNull(parsed);
        Assert.True(parsed.Mute);
        Assert.Equal("out", parsed.ExportSoundsDir);
        Assert.False(CommandLine.Parse([], out _)!.Mute);
    }
}
