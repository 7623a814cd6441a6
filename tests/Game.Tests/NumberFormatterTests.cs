/*
 * Checks how NumberFormatter shortens gold amounts under a dot culture and a comma culture. Each
 * case formats through InCulture, which switches the current culture for that one call.
 */
using System.Globalization;

namespace SinkholeSiege.Game.Tests;

public class NumberFormatterTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999950 becomes 1000K and not 1M. Negative numbers
    /// keep their digits: -5000 stays as it is. The flag drops only a zero decimal, so 1.5K is the
    /// same either way.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "0")]
    [InlineData(950f, true, "950")]
    [InlineData(999f, true, "999")]
    [InlineData(1000f, true, "1K")]
    [InlineData(1000f, false, "1.0K")]
    [InlineData(1500f, true, "1.5K")]
    [InlineData(12500f, true, "12.5K")]
    [InlineData(999950f, true, "1000K")]
    [InlineData(1500000f, true, "1.5M")]
    [InlineData(3000000f, true, "3M")]
    [InlineData(2000000000f, true, "2B")]
    [InlineData(1e12f, true, "1T")]
    [InlineData(2.5e15f, true, "2.5Qa")]
    [InlineData(-5000f, true, "-5000")]
    [InlineData(10000f, true, "10K")]
    [InlineData(10000f, false, "10.0K")]
    public void GoldReadsShortInADotCulture(float number, bool deleteZero, string expected) =>
        Assert.Equal(expected, InCulture("en-US", () => NumberFormatter.FormatNumber(number, deleteZero)));

    /// <summary>
    /// The zero decimal has to be found behind a comma too: 2,0M becomes 2M, while 2,5M keeps its
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(2000000f, true, "2M")]
    [InlineData(2500000f, true, "2,5M")]
    [InlineData(2500000f, false, "2,5M")]
    [InlineData(1000f, false, "1,0K")]
    [InlineData(950f, true, "950")]
    public void GoldReadsShortInACommaCulture(float number, bool deleteZero, string expected) =>
        Assert.Equal(expected, InCulture("de-DE", () => NumberFormatter.FormatNumber(number, deleteZero)));

    [Fact]
    public void NotANumberIsNeverAbbreviated() =>
        Assert.Equal("NaN", InCulture("en-US", () => NumberFormatter.FormatNumber(float.NaN, true)));

    private static string InCulture(string name, Func<string> format)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        // The culture belongs to the thread, so it is restored even when formatting throws;
        // otherwise later tests on that thread would format with it.
        try
        {
            return format();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
