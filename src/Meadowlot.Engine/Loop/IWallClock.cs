namespace Meadowlot.Engine;

/// <summary>
/// The calendar clock. The frame loop never reads it; the SDK stand-in and the analytics dates do,
/// through this seam so that tests choose the day.
/// </summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The current time in UTC.</summary>
    DateTime UtcNow { get; }
}
