/*
 * Plays the same options through two separate balance runs and compares their timeline and
 * purchase tables as CSV text, so a result that depends on anything besides the options can show
 * up as a difference.
 */
namespace Meadowlot.Balance.Tests;

public class DeterminismTests
{
    public static TheoryData<string> Profiles => new() { "active", "casual" };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_same_seed_and_profile_give_the_same_tables_byte_for_byte(string profile)
    {
        var options = BalanceOptions.Parse(["--minutes", "12", "--seed", "7", "--profile", profile]);
        var (timeline, purchases) = Play(options);
        var (timelineAgain, purchasesAgain) = Play(options);

        Assert.Equal(timeline, timelineAgain);
        Assert.Equal(purchases, purchasesAgain);
        // A run that bought nothing would be the same twice too: make sure this one played.
        Assert.Contains("Wheat plot", purchases);
    }

    private static (string Timeline, string Purchases) Play(BalanceOptions options)
    {
        // Opens a new run on each call; comparing one run's tables with themselves would prove
        // nothing.
        var run = BalanceRun.Open(options);
        run.Play();
        return (CsvReport.Timeline(run.Timeline), CsvReport.Purchases(run.Purchases));
    }
}
