using System.Globalization;

/// <summary>Writes HUD amounts short, with a metric suffix: 1.2k, 35M.</summary>
public static class UnitPrefix
{
    private readonly record struct Row(long UpperBound, float Divisor, int Decimals, string Suffix);

    // Upper bounds are exclusive; the last row takes everything from 10^18 up.
    private static readonly Row[] Rows =
    [
        new(100_000L, 1e3f, 1, "k"),
        new(1_000_000L, 1e3f, 0, "k"),
        new(10_000_000L, 1e6f, 1, "M"),
        new(1_000_000_000L, 1e6f, 0, "M"),
        new(100_000_000_000L, 1e9f, 1, "G"),
        new(10_000_000_000_000L, 1e9f, 0, "G"),
        new(100_000_000_000_000L, 1e12f, 1, "T"),
        new(10_000_000_000_000_000L, 1e15f, 1, "P"),
        new(1_000_000_000_000_000_000L, 1e15f, 0, "P"),
        new(long.MaxValue, 1e18f, 1, "E"),
    ];

    /// <summary>The longest text <see cref="Format"/> writes: long.MinValue in full.</summary>
    public const int MaxLength = 20;

    public static string SetMetricPrefix(long value)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Format(value, text)]);
    }

    /// <summary>Writes the short form into <paramref name="destination"/> (at least <see cref="MaxLength"/> long); returns its length.</summary>
    public static int Format(long value, Span<char> destination)
    {
        int written;
        if (value < 1000)
        {
            value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
            return written;
        }

        var row = Rows[^1];
        for (int i = 0; i < Rows.Length; i++)
        {
            if (value < Rows[i].UpperBound)
            {
                row = Rows[i];
                break;
            }
        }

        float quotient = (float)value / row.Divisor;
        Round(quotient, row.Decimals).TryFormat(destination, out written, "0.#", CultureInfo.InvariantCulture);
        row.Suffix.CopyTo(destination[written..]);
        return written + row.Suffix.Length;
    }

    /// <summary>
    /// The quotient's exact value to 7 significant digits, then to the shown decimals with a 5
    /// rounding away from zero, so 1.05f (just under 1.05) still shows as 1.1.
    /// </summary>
    private static decimal Round(float quotient, int decimals)
    {
        Span<char> digits = stackalloc char[16];
        quotient.TryFormat(digits, out int written, "E6", CultureInfo.InvariantCulture);
        var sevenDigits = decimal.Parse(digits[..written], NumberStyles.Float, CultureInfo.InvariantCulture);
        return Math.Round(sevenDigits, decimals, MidpointRounding.AwayFromZero);
    }
}
