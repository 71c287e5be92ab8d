namespace Meadowlot.Engine;

/// <summary>A clock that shows whatever it is set to (tests and tools).</summary>
public sealed class ManualWallClock(DateTime now) : IWallClock
{
    /// <summary>Local time; UTC is taken as the same instant without an offset.</summary>
    public DateTime Now { get; set; } = now;

    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);
}
