namespace Meadowlot.Balance.Tests;

/// <summary>
/// Each kind of player on the real farm, seeds 1 to 6: the pacing targets the game is tuned to
/// must hold, or the authored prices, yields, orders, levels or land costs need work. A missed
/// target names what the run measured.
/// </summary>
public class PacingTests
{
    // Long enough for every target's window: three hours for the active player, two for the
    // casual one (his first farmhand and the minutes after), ten minutes for the player who plants only wheat.
    private static readonly Dictionary<string, double> MinutesPlayed = new()
    {
        [BotProfile.Active.Name] = 180,
        [BotProfile.Casual.Name] = 120,
        [BotProfile.WheatOnly.Name] = 10,
    };

    private static readonly Dictionary<(string, int), PacingReport> Reports = [];

    public static TheoryData<string, int> Runs()
    {
        var runs = new TheoryData<string, int>();
        foreach (string profile in MinutesPlayed.Keys)
            for (int seed = 1; seed <= 6; seed++) runs.Add(profile, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_player_of_each_kind_meets_the_pacing_targets(string profile, int seed)
    {
        var options = BalanceOptions.Parse(["--profile", profile, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var report = Report(options with { Minutes = MinutesPlayed[profile] });
        var missed = new List<string>();
        foreach (var (target, measured, met) in report.Targets(options.Profile))
            if (!met) missed.Add($"{target}: measured {measured}");
        Assert.True(missed.Count == 0, $"{profile} player, seed {seed}: " + string.Join("; ", missed));
    }

    private static PacingReport Report(BalanceOptions options)
    {
        var key = (options.Profile.Name, options.Seed);
        if (Reports.TryGetValue(key, out var report)) return report;
        var run = BalanceRun.Open(options);
        run.Play();
        return Reports[key] = new PacingReport(run, options.Minutes);
    }
}
