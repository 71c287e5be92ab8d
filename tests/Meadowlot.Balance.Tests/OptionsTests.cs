/*
 * Pins down what BalanceOptions.Parse makes of a command line: the values read, the defaults for
 * an empty one and the exact text of each error. A last theory checks the casual profile's rhythm
 * of play and absence. The messages are compared whole, so rewording one in the parser means
 * changing its row here.
 */
namespace Meadowlot.Balance.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = BalanceOptions.Parse(["--minutes", "30", "--seed", "5", "--profile", "casual", "--step", "0.05", "--save", "s.json", "--out", "o"]);
        Assert.Equal(30, options.Minutes);
        Assert.Equal(5, options.Seed);
        // Compares by reference: Parse has to hand out the shared profile object, not an equal
        // copy.
        Assert.Same(BotProfile.Casual, options.Profile);
        Assert.Equal("s.json", options.SaveFile);
        Assert.Equal("o", options.OutDir);
        Assert.Equal(0.05f, options.Step);
        Assert.False(options.Help);
    }

    [Fact]
    public void Without_options_a_new_farm_is_played_for_two_hours_by_the_active_bot()
    {
        var options = BalanceOptions.Parse([]);
        Assert.Equal(120, options.Minutes);
        Assert.Same(BotProfile.Active, options.Profile);
        Assert.Null(options.SaveFile);
        // A 60 Hz window's frame: a longer step makes taps and clicks slower than the profile's.
        Assert.Equal(1f / 60f, options.Step);
    }

    [Theory]
    [InlineData("--speed", "unknown option --speed")]
    [InlineData("--minutes", "--minutes needs a value")]
    [InlineData("--minutes 0", "--minutes wants a number of minutes above 0, not \"0\"")]
    [InlineData("--minutes ten", "--minutes wants a number of minutes above 0, not \"ten\"")]
    [InlineData("--seed 1.5", "--seed wants a whole number, not \"1.5\"")]
    [InlineData("--profile lazy", "--profile is active, casual, wheat or tapper, not \"lazy\"")]
    [InlineData("--step 0", "--step wants a frame time in seconds from 0.001 to 0.25, not \"0\"")]
    [InlineData("--step 1", "--step wants a frame time in seconds from 0.001 to 0.25, not \"1\"")]
    public void A_bad_option_is_named(string line, string message)
    {
        // Splitting at spaces turns "--minutes 0" into option and value, while "--minutes" alone
        // leaves the value missing. A value containing a space cannot be written in these rows.
        var error = Assert.Throws<ArgumentException>(() => BalanceOptions.Parse(line.Split(' ')));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The rows sit on both edges of the 300 second cycle: 59.9 still plays, 60.0 is already away,
    /// and 300.0 starts the next minute of play.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(59.9, true)]
    [InlineData(60.0, false)]
    [InlineData(299.9, false)]
    [InlineData(300.0, true)]
    public void The_casual_player_plays_a_minute_then_stays_away_four(double seconds, bool playing)
    {
        Assert.Equal(playing, BotProfile.Casual.IsPlaying(seconds));
    }
}
