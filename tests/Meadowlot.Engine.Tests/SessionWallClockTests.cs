/*
 * Checks that SessionWallClock adds the time GameHost.Step counts in world.Time to a fixed start,
 * and stops at DateTime.MaxValue.
 */
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class SessionWallClockTests
{
    private static readonly DateTime Start = new(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc);

    [Theory]
    // frames and their real time: the calendar moves by their sum, long frames and paused games included
    [InlineData(new float[0], 0.0)]
    [InlineData(new[] { 0.25f, 0.25f, 0.5f }, 1.0)]
    [InlineData(new[] { 5f }, 5.0)]
    [InlineData(new[] { -1f, float.NaN, 0.5f }, 0.5)]
    public void The_calendar_is_the_start_plus_the_real_time_the_frames_counted(float[] frames, double seconds)
    {
        var world = new World();
        var host = new GameHost(world);
        var clock = new SessionWallClock(Start, world.Time);
        foreach (float frame in frames) host.Step(frame);
        // DateTime equality compares ticks and ignores Kind, so Kind is checked separately.
        // Negative and NaN frames add nothing: -1, NaN and 0.5 give 0.5 seconds.
        Assert.Equal(Start.AddSeconds(seconds), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void Near_the_calendars_end_it_stops_on_its_last_day_instead_of_throwing()
    {
        var world = new World();
        var host = new GameHost(world);
        // One second is left and the step is five, so a plain sum would overflow DateTime.
        var clock = new SessionWallClock(DateTime.MaxValue.AddSeconds(-1), world.Time);
        host.Step(5f);
        Assert.Equal(DateTime.MaxValue, clock.UtcNow);
    }
}
