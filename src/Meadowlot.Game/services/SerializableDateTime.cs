/// <summary>A calendar date-time stored as 100 ns ticks since 0001-01-01 00:00, no time zone.</summary>
[Serializable]
public class SerializableDateTime
{
    public long longTimeTicks;

    public SerializableDateTime()
    {
    }

    public SerializableDateTime(DateTime dateTime) => longTimeTicks = dateTime.Ticks;

    /// <summary>Ticks outside the calendar's range read as its nearest end rather than failing.</summary>
    public DateTime dateTime
    {
        get => new(Math.Clamp(longTimeTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Unspecified);
        set => longTimeTicks = value.Ticks;
    }
}
