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
        longest = Math.Max(longest, Math.Min(seconds, Minutes * 60) - previous);
        return longest;
    }

    /// <summary>The longest stretch without a new thing within the first this-many seconds, and when it began.</summary>
    public (double Seconds, double From) LongestEventGapWithin(double seconds)
    {
        double longest = 0, from = 0, previous = 0;
        foreach (var e in Run.Events)
        {
            if (e.Seconds > seconds) break;
            if (e.Seconds - previous > longest) (longest, from) = (e.Seconds - previous, previous);
            previous = e.Seconds;
        }
        double end = Math.Min(seconds, Minutes * 60);
        if (end - previous > longest) (longest, from) = (end - previous, previous);
        return (longest, from);
    }

    /// <summary>Purchases made from the first to the second time, in seconds.</summary>
    public int PurchasesBetween(double from, double to)
    {
        int count = 0;
        foreach (var purchase in Run.Purchases)
            if (purchase.Seconds >= from && purchase.Seconds < to) count++;
        return count;
    }

    /// <summary>The fewest deliveries in one game minute from minute <paramref name="from"/> to <paramref name="to"/>, and the first minute with that few.</summary>
    public (int Deliveries, int Minute) FewestDeliveriesPerMinute(int from, int to)
    {
        int fewest = int.MaxValue, at = from;
        for (int minute = from; minute < to; minute++)
        {
            int start = minute == 0 ? 0 : Row(minute)?.OrdersDelivered ?? -1;
            int end = Row(minute + 1)?.OrdersDelivered ?? -1;
            if (start < 0 || end < 0) return (0, minute);
            if (end - start < fewest) (fewest, at) = (end - start, minute);
        }
        return (fewest == int.MaxValue ? 0 : fewest, at);
    }

    private TimelineRow? Row(int minute)
    {
        foreach (var row in Run.Timeline)
            if (row.Minute == minute) return row;
        return null;
    }

    /// <summary>The pacing targets for the run's kind of player, each with what was measured and its verdict.</summary>
    public IReadOnlyList<(string Target, string Measured, bool Met)> Targets(BotProfile profile)
    {
        if (profile == BotProfile.Casual)
        {
            var casualLand = FirstTime("land block 1");
            var hired = FirstTime("first farmhand");
            var share = IncomeShareAfterFirstFarmhand();
            string earning = share is { } s ? Invariant($"{s:P0}") : "no minute after a farmhand";
            return
            [
                ("first land block open within 30 min", Time(casualLand), casualLand <= 1800),
                ("first farmhand within 90 min", Time(hired), hired <= 90 * 60),
                ("income in at least 80 % of the minutes after the first farmhand", earning, share >= 0.8),
            ];
        }
        // A strategy to compare with the window, not a kind of player: it has no targets.
        if (profile == BotProfile.Tapper) return [];
        if (profile == BotProfile.WheatOnly)
        {
            var (fewest, minute) = FewestDeliveriesPerMinute(2, 10);
            return [("at least 1 delivery a minute from minute 2 to 10", Covered(600, $"{fewest} in minute {minute}-{minute + 1}"), Minutes >= 10 && fewest >= 1)];
        }
        var first = FirstTime("first order");
        var level3 = FirstTime("level 3");
        var land = FirstTime("land block 1");
        double wait = LongestWaitWithin(7200);
        double longWait = LongestWaitWithin(3 * 3600);
        int secondHour = PurchasesBetween(3600, 7200);
        var level40 = FirstTime("level 40");
        var (gap, gapFrom) = LongestEventGapWithin(3 * 3600);
        var (longGap, longGapFrom) = LongestEventGapWithin(5 * 3600);
        return
        [
            ("first order delivered within 30 s", Time(first), first <= 30),
            ("level 3 within 6 min", Time(level3), level3 <= 360),
            ("first land block open within 8 min", Time(land), land <= 480),
            ("no wait between purchases longer than 3 min in the first 2 hours", Covered(7200, Time(wait)), Minutes >= 120 && wait <= 180),
            ("at least 20 purchases from minute 60 to 120", Covered(7200, secondHour.ToString(CultureInfo.InvariantCulture)), Minutes >= 120 && secondHour >= 20),
            ("level 40 not before 4 hours", level40 is { } reached ? Time(reached) : $"not reached in {Time(Minutes * 60)}", level40 is not { } at || at >= 4 * 3600),
            ("a new thing at least every 6 min in the first 3 hours", Covered(3 * 3600, $"{Time(gap)} from {Time(gapFrom)}"), Minutes >= 180 && gap <= 360),
            ("no wait between purchases longer than 3 min in the first 3 hours", Covered(3 * 3600, Time(longWait)), Minutes >= 180 && longWait <= 180),
            ("a new thing at least every 6 min in the first 5 hours", Covered(5 * 3600, $"{Time(longGap)} from {Time(longGapFrom)}"), Minutes >= 300 && longGap <= 360),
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

    /// <summary>A measurement, marked when the run stopped before the window it is taken over ended.</summary>
    private string Covered(double windowSeconds, string measured) =>
        Minutes * 60 >= windowSeconds ? measured : $"{measured} (run of {Time(Minutes * 60)} is shorter than the window)";

    public string Markdown(BotProfile profile, int seed)
    {
        var text = new StringBuilder();
        text.Append(Invariant($"# Balance run: {profile.Name} profile, seed {seed}, {Minutes:0.##} game minutes, {Run.FrameTime:0.####} s frames\n\n"));
        text.Append("## First times\n\n| milestone | game time |\n|---|---|\n");
        foreach (var milestone in Run.Milestones) text.Append(Invariant($"| {milestone.Name} | {Time(milestone.Seconds)} |\n"));
        text.Append("\n## Pacing targets\n\n| target | measured | met |\n|---|---|---|\n");
        foreach (var (target, measured, met) in Targets(profile)) text.Append($"| {target} | {measured} | {(met ? "yes" : "NO")} |\n");
        var (gap, from) = LongestEventGapWithin(Minutes * 60);
        text.Append(Invariant($"\n## New things\n\n{Run.Events.Count} new things (events.csv); longest gap between two: {Time(gap)}, from {Time(from)}.\n"));
        var (firstGap, firstFrom) = LongestEventGapWithin(3 * 3600);
        if (Minutes > 180) text.Append(Invariant($"In the first 3 hours: {Time(firstGap)}, from {Time(firstFrom)}.\n"));
        if (Run.Timeline.Count > 0) text.Append(Invariant($"\n{Run.Timeline[^1].OrdersDelivered} orders delivered; level {Run.Timeline[^1].Level} at the end.\n"));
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
