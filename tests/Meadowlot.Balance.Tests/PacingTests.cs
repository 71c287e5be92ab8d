namespace Meadowlot.Balance.Tests;

/// <summary>
/// A new player's first hour, played by the active bot on the real farm: the pacing targets the
/// game is tuned to must hold, or the authored prices, yields, orders or land costs need work.
/// </summary>
public class PacingTests
{
    private static readonly Lazy<PacingReport> FirstHour = new(() =>
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 60, Seed = 1, Profile = BotProfile.Active });
        run.Play();
        return new PacingReport(run, 60);
    });

    [Theory]
    [InlineData("first order", 120)]
    [InlineData("level 3", 600)]
    [InlineData("land block 1", 900)]
    public void An_active_player_reaches_each_early_milestone_in_time(string milestone, int seconds)
    {
        var reached = FirstHour.Value.FirstTime(milestone);
        Assert.True(reached <= seconds, $"{milestone}: reached at {PacingReport.Time(reached)}, the target is {PacingReport.Time(seconds)}");
    }
}
