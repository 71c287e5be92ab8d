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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_casual_player_hires_a_farmhand_in_time_and_earns_in_most_minutes_after(int seed)
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 120, Seed = seed, Profile = BotProfile.Casual });
        run.Play();
        foreach (var (target, measured, met) in new PacingReport(run, 120).CasualTargets())
            Assert.True(met, $"seed {seed}, {target}: measured {measured}");
    }
}
