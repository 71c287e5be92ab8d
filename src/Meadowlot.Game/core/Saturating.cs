namespace Orvane;

/// <summary>
/// Additions that stop at the ends of their range instead of wrapping: a balance or a count at
/// its limit stays there, and nothing downstream ever sees it turn negative.
/// </summary>
public static class Saturating
{
    public static long Add(long value, long amount)
    {
        long sum = unchecked(value + amount);
        // Overflow only when both have one sign and the sum has the other.
        if (((value ^ sum) & (amount ^ sum)) < 0) return value < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>The product of two counts that are not negative, stopping at the largest value.</summary>
    public static long Multiply(long value, long factor)
    {
        if (value <= 0 || factor <= 0) return 0;
        return value > long.MaxValue / factor ? long.MaxValue : value * factor;
    }
}
