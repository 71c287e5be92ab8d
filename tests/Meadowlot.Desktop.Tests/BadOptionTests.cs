/*
 * Starts the real game process with bad arguments and checks the whole refusal: exit code 2, a
 * single error line naming the option, and nothing on standard output.
 */
using Meadowlot.Desktop.Tests.Support;

namespace Meadowlot.Desktop.Tests;

public class BadOptionTests
{
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames", "--frames")]
    [InlineData("--size 100", "--size")]
    [InlineData("--screenshot shot.bmp --frames 3", "--screenshot")]
    public void A_bad_option_exits_with_code_2_and_one_line_naming_it(string args, string named)
    {
        // No display: the game must refuse before it opens a window.
        using var game = GameProcess.Start(null, args.Split(' '));

        // Waits for the exit first, so the streams are read after the process has ended.
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(30)));
        string line = Assert.Single(game.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
        Assert.Equal("", game.StandardOutput);
    }
}
