/*
 * Pins down how UnitPrefix.SetMetricPrefix shortens amounts, first over a table of values from
 * long.MinValue to long.MaxValue and then under several cultures, whose separators and signs must
 * not reach the text.
 */
using System.Globalization;

namespace Meadowlot.Game.Tests;

public class MetricPrefixTests
{
    /// <summary>
    /// The unit is picked before rounding, so 999_500 becomes 1000k and not 1M. Halves round up, as
    /// 1_049 gives 1k and 1_050 gives 1.1k, and a zero decimal is dropped. Units do not all switch
    /// at the same size: 12_345 keeps a decimal but 12_345_678 does not, and 100 T is written 0.1P.
    /// Negative amounts stay unshortened.
    /// </summary>
    [Theory]
    [InlineData(-5L, "-5")]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1_000L, "1k")]
    [InlineData(1_049L, "1k")]
    [InlineData(1_050L, "1.1k")]
    [InlineData(1_500L, "1.5k")]
    [InlineData(9_999L, "10k")]
    [InlineData(12_345L, "12.3k")]
    [InlineData(99_950L, "100k")]
    [InlineData(100_000L, "100k")]
    [InlineData(123_456L, "123k")]
    [InlineData(999_500L, "1000k")]
    [InlineData(999_999L, "1000k")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_234_567L, "1.2M")]
    [InlineData(12_345_678L, "12M")]
    [InlineData(99_999_999L, "100M")]
    [InlineData(999_999_999L, "1000M")]
    [InlineData(1_234_567_890L, "1.2G")]
    [InlineData(100_000_000_000L, "100G")]
    [InlineData(1_000_000_000_000L, "1000G")]
    [InlineData(10_000_000_000_000L, "10T")]
    [InlineData(12_345_678_901_234L, "12.3T")]
    [InlineData(100_000_000_000_000L, "0.1P")]
    [InlineData(1_000_000_000_000_000L, "1P")]
    [InlineData(100_000_000_000_000_000L, "100P")]
    [InlineData(1_000_000_000_000_000_000L, "1E")]
    [InlineData(long.MaxValue, "9.2E")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void Amounts_are_written_short_with_a_metric_suffix(long value, string expected)
    {
        Assert.Equal(expected, UnitPrefix.SetMetricPrefix(value));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void The_text_is_the_same_whatever_the_language(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("1.1k", UnitPrefix.SetMetricPrefix(1_050));
            Assert.Equal("123k", UnitPrefix.SetMetricPrefix(123_456));
            Assert.Equal("-5", UnitPrefix.SetMetricPrefix(-5));
        }
        finally
        {
            // Restored even when an assertion throws, so the culture does not leak into other code
            // on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
