using Meadowlot.Game.Content;
using Orvane;
using Type = Orvane.Type;

/// <summary>
/// What the farmhands made while the game was closed: the time that counts (from the last save's
/// wall-clock time to now, nothing when the clock went backwards or for a minute's restart, at most eight hours) and per
/// kind the goods and coins of the harvests his rounds make in it.
/// </summary>
public sealed class AwayEarnings
{
    public static readonly TimeSpan LongestAbsence = TimeSpan.FromHours(8);
    /// <summary>A restart within this is no absence: no pay, no window in the player's way.</summary>
    public static readonly TimeSpan ShortestAbsence = TimeSpan.FromMinutes(1);

    public TimeSpan Away { get; private init; }
    public long Money { get; private set; }
    public List<(ResourceData Resource, long Count)> Goods { get; } = [];
    public bool IsEmpty => Money == 0 && Goods.Count == 0;

    /// <summary>
    /// The time away that pays: none for a save without a time, one from the future or one less
    /// than <see cref="ShortestAbsence"/> ago; at most <see cref="LongestAbsence"/>.
    /// </summary>
    public static TimeSpan AwayBetween(long savedAtUtcTicks, DateTime nowUtc)
    {
        long now = nowUtc.Ticks;
        if (savedAtUtcTicks <= 0 || savedAtUtcTicks >= now) return TimeSpan.Zero;
        // Both lie within the calendar, so the difference cannot overflow.
        long away = now - savedAtUtcTicks;
        if (away < ShortestAbsence.Ticks) return TimeSpan.Zero;
        return away >= LongestAbsence.Ticks ? LongestAbsence : TimeSpan.FromTicks(away);
    }

    /// <summary>One kind's farmhand at work: how many plots he tends, at which upgrade level.</summary>
    public readonly record struct Tended(FarmhandOffer Farmhand, DioramaData Plot, int Plots, int Level);

    /// <summary>
    /// A farmhand harvests every ready plot of his kind once a round, a round every
    /// <see cref="FarmhandOffer.HarvestEvery"/> seconds, and no plot is ready more often than it
    /// grows: the slower of the two sets each plot's harvests.
    /// </summary>
    public static AwayEarnings For(TimeSpan away, IReadOnlyList<Tended> kinds)
    {
        var earnings = new AwayEarnings { Away = away };
        double seconds = away.TotalSeconds;
        if (seconds <= 0) return earnings;
        foreach (var (farmhand, plot, plots, level) in kinds)
        {
            if (plots <= 0 || plot.ResourceData is not { } resource) continue;
            double round = Math.Max(farmhand.HarvestEvery, Diorama.ProductionSecondsAt(plot, level));
            long harvests = Saturating.Multiply((long)Math.Floor(seconds / round), plots);
            long units = Saturating.Multiply(harvests, Diorama.ProductivityAt(level));
            if (units == 0) continue;
            earnings.Goods.Add((resource, units));
            earnings.Money = Saturating.Add(earnings.Money, Saturating.Multiply(units, resource.Value));
        }
        return earnings;
    }
}
