namespace Vetch.Studio.Analytics;

/// <summary>
/// The analytics' float-to-integer rule: truncate toward zero, saturate at the 32-bit bounds,
/// NaN gives 0 and positive infinity gives int.MinValue (the runtime's own cast differs there).
/// </summary>
internal static class WholeNumber
{
    public static int From(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (float.IsPositiveInfinity(value)) return int.MinValue;
        if (value >= 2147483648f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    /// <summary>Whole seconds as an event value: floor first, then the rule above.</summary>
    public static float Seconds(float seconds) => From(MathF.Floor(seconds));

    public static int Minutes(float seconds) => From(seconds / 60f);

    public static int TenSecondSteps(float seconds) => From(seconds / 10f);

    /// <summary>Whole seconds rounded down to a multiple of ten, in integer arithmetic.</summary>
    public static int RoundedToTen(float seconds) => From(seconds) / 10 * 10;
}
