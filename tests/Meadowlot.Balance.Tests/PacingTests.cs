namespace Meadowlot.Balance.Tests;

/// <summary>
/// A new player's first hour, played by the active bot on the real farm: each pacing target the
/// game is tuned to must hold, or the authored prices, yields, orders or land costs need work.
/// </summary>
public class PacingTests
{
    [Fact]
    public void The_first_hour_of_an_active_player_meets_every_pacing_target()
    {
        var run = BalanceRun.Open(new BalanceOptions { Minutes = 60, Seed = 1, Profile = BotProfile.Active });
        run.Play();
        var report = new PacingReport(run, 60);

        var missed = new List<string>();
        foreach (var (target, measured, met) in report.Targets())
            if (!met) missed.Add($"{target}: measured {measured}");
        Assert.True(missed.Count == 0, "pacing targets missed:\n" + string.Join("\n", missed));
    }
}
