namespace Meadowlot.Engine;

/// <summary>
/// The calendar as a session sees it: the moment it started plus the real time its frames have
/// counted since. A recorded session replays with the same start and frame times, so the dates
/// it writes come out the same.
/// </summary>
public sealed class SessionWallClock(DateTime startUtc, TimeState time) : IWallClock
{
    public DateTime StartUtc { get; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow
    {
        get
        {
            // Far past the calendar's end (a frame count gone wild) the clock stops at its last day.
            double seconds = Math.Max(time.RealtimeSinceStartup, 0.0);
            long room = DateTime.MaxValue.Ticks - StartUtc.Ticks;
            double ticks = seconds * TimeSpan.TicksPerSecond;
            return ticks >= room ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) : StartUtc.AddTicks((long)ticks);
        }
    }

    public DateTime Now => UtcNow.ToLocalTime();
}
