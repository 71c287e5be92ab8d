/*
 * Pins down how the balance tool's arguments become options: the values read, the defaults, and
 * the exact wording of each refusal. The last test covers the casual bot's rhythm of play.
 */
namespace Meadowlot.Balance.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = BalanceOptions.Parse(["--minutes", "30", "--seed", "5", "--profile", "casual", "--save", "s.json", "--out", "o"]);
        Assert.Equal(30, options.Minutes);
        Assert.Equal(5, options.Seed);
        // Compares by reference, so Parse must hand out the shared profile object and not an equal
        // copy.
        Assert.Same(BotProfile.Casual, options.Profile);
        Assert.Equal("s.json", options.SaveFile);
        Assert.Equal("o", options.OutDir);
        Assert.False(options.Help);
    }

    [Fact]
    public void Without_options_a_new_farm_is_played_for_two_hours_by_the_active_bot()
    {
        var options = BalanceOptions.Parse([]);
        Assert.Equal(120, options.Minutes);
        Assert.Same(BotProfile.Active, options.Profile);
        Assert.Null(options.SaveFile);
    }

    [Theory]
    [InlineData("--speed", "unknown option --speed")]
    [InlineData("--minutes", "--minutes needs a value")]
    [InlineData("--minutes 0", "--minutes wants a number of minutes above 0, not \"0\"")]
    [InlineData("--minutes ten", "--minutes wants a number of minutes above 0, not \"ten\"")]
    [InlineData("--seed 1.5", "--seed wants a whole number, not \"1.5\"")]
    [InlineData("--profile lazy", "--profile is active or casual, not \"lazy\"")]
    public void A_bad_option_is_named(string line, string message)
    {
        // Splitting on spaces turns "--minutes" into an option with no value and "--minutes 0"
        // into one with a bad value, which get different messages.
        var error = Assert.Throws<ArgumentException>(() => BalanceOptions.Parse(line.Split(' ')));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The cycle is 300 s with play in the first 60: 59.9 still plays, 60.0 is already away, and
    /// 300.0 starts the next cycle.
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
