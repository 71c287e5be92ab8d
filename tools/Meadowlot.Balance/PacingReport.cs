using System.Globalization;
using System.Text;

namespace Meadowlot.Balance;

/// <summary>
/// The figures a designer paces the game by, read off a run: first times, the longest waits,
/// and the pacing targets with whether the run met them.
/// </summary>
internal sealed class PacingReport
{
    public PacingReport(BalanceRun run, double minutes)
    {
        Run = run;
        Minutes = minutes;
    }

    public BalanceRun Run { get; }
    public double Minutes { get; }

    /// <summary>Seconds until the named milestone, or null when the run never got there.</summary>
    public double? FirstTime(string name)
    {
        foreach (var milestone in Run.Milestones)
            if (milestone.Name == name) return milestone.Seconds;
        return null;
    }

    /// <summary>The longest gap between two purchases that both fall within the first this-many seconds.</summary>
    public double LongestWaitWithin(double seconds)
    {
        double longest = 0, previous = 0;
        foreach (var purchase in Run.Purchases)
        {
            if (purchase.Seconds > seconds) break;
            longest = Math.Max(longest, purchase.Seconds - previous);
            previous = purchase.Seconds;
        }
        // A stretch with no purchase up to the window's end counts too.
        if (Minutes * 60 >= seconds) longest = Math.Max(longest, seconds - previous);
        return longest;
    }

    /// <summary>The pacing targets a new player's first hour must meet, each with its verdict.</summary>
    public IReadOnlyList<(string Target, string Measured, bool Met)> Targets()
    {
        var first = FirstTime("first order");
        var level3 = FirstTime("level 3");
        var land = FirstTime("land block 1");
        double wait30 = LongestWaitWithin(30 * 60);
        var (outOfReach, _) = Run.LongestOutOfReach;
        return
        [
            ("first order delivered within 2 min", Time(first), first <= 120),
            ("level 3 within 10 min", Time(level3), level3 <= 600),
            ("longest wait between purchases in the first 30 min at most 90 s", Time(wait30), wait30 <= 90),
            ("first land block open within 15 min", Time(land), land <= 900),
            ("no wanted purchase out of reach for more than 10 min", Time(outOfReach), outOfReach <= 600),
        ];
    }

    /// <summary>The share of whole game minutes after the first farmhand was hired that brought in money; null before one is.</summary>
    public double? IncomeShareAfterFirstFarmhand()
    {
        if (FirstTime("first farmhand") is not { } hired) return null;
        int minutes = 0, earning = 0;
        foreach (var row in Run.Timeline)
        {
            // A minute counts once it began with the farmhand at work.
            if ((row.Minute - 1) * 60.0 < hired) continue;
            minutes++;
            if (row.IncomePerMinute > 0) earning++;
        }
        return minutes == 0 ? null : (double)earning / minutes;
    }

    /// <summary>The targets for a player who looks in now and then: a farmhand soon enough, and money coming in while he is away.</summary>
    public IReadOnlyList<(string Target, string Measured, bool Met)> CasualTargets()
    {
        var hired = FirstTime("first farmhand");
        var share = IncomeShareAfterFirstFarmhand();
        string measured = share is { } s ? Invariant($"{s:P0}") : "no minute after a farmhand";
        return
        [
            ("first farmhand within 90 min", Time(hired), hired <= 90 * 60),
            ("income in at least 80 % of the minutes after the first farmhand", measured, share >= 0.8),
        ];
    }

    public string Markdown(string profile, int seed)
    {
        var text = new StringBuilder();
        text.Append(Invariant($"# Balance run: {profile} profile, seed {seed}, {Minutes:0.##} game minutes\n\n"));
        text.Append("## First times\n\n| milestone | game time |\n|---|---|\n");
        foreach (var milestone in Run.Milestones) text.Append(Invariant($"| {milestone.Name} | {Time(milestone.Seconds)} |\n"));
        text.Append("\n## Pacing targets\n\n| target | measured | met |\n|---|---|---|\n");
        foreach (var (target, measured, met) in Targets()) text.Append($"| {target} | {measured} | {(met ? "yes" : "NO")} |\n");
        if (profile == BotProfile.Casual.Name)
            foreach (var (target, measured, met) in CasualTargets()) text.Append($"| {target} | {measured} | {(met ? "yes" : "NO")} |\n");
        text.Append(Invariant($"\n## Purchases\n\n{Run.Purchases.Count} purchases; longest wait between two: {Time(LongestWaitWithin(Minutes * 60))}.\n\n"));
        text.Append("## Income per minute\n\n| minute | income | money |\n|---|---|---|\n");
        foreach (var row in Run.Timeline)
        {
            if (row.Minute % 10 == 0 || row.Minute <= 5) text.Append(Invariant($"| {row.Minute} | {row.IncomePerMinute} | {row.Money} |\n"));
        }
        return text.ToString();
    }

    public static string Time(double? seconds)
    {
        if (seconds is not { } s) return "never";
        var span = TimeSpan.FromSeconds(s);
        return span.TotalHours >= 1
            ? span.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
            : span.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
