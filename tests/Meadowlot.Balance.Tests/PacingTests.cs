namespace Meadowlot.Balance.Tests;

/// <summary>
/// A new player's first hour, played by the active bot on the real farm: the pacing targets the
/// game is tuned to must hold, or the authored prices, yields, orders, levels or land costs need work.
/// </summary>
public class PacingTests
{
    private static readonly Lazy<PacingReport> FirstHour = new(() =>
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 60, Seed = 1, Profile = BotProfile.Active });
        run.Play();
        return new PacingReport(run, 60);
    });

    public static TheoryData<string> Targets() =>
    [
        "first order delivered within 2 min",
        "level 3 within 10 min",
        "longest wait between purchases in the first 30 min at most 90 s",
        "first land block open within 15 min",
        "no wanted purchase out of reach for more than 10 min",
    ];

    [Theory]
    [MemberData(nameof(Targets))]
    public void An_active_players_first_hour_meets_the_pacing_target(string target)
    {
        var (_, measured, met) = Assert.Single(FirstHour.Value.Targets(), row => row.Target == target);
        Assert.True(met, $"{target}: measured {measured}");
    }
}
