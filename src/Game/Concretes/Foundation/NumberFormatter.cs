using System.Globalization;

/// <summary>Short texts for amounts of gold: 950, 12.5K, 3M.</summary>
public static class NumberFormatter
{
    // Each threshold is also its divisor, both as 32-bit floats (1e15f is 999 999 986 991 104).
    private static readonly (float Threshold, string Suffix)[] Steps =
    [
        (1e15f, "Qa"),
        (1e12f, "T"),
        (1e9f, "B"),
        (1e6f, "M"),
        (1000f, "K"),
    ];

    /// <summary>
    /// The amount with one decimal and a suffix from a thousand up, or as it is below that, in the
    /// current culture; <paramref name="deleteZero"/> drops a trailing ".0" (",0" where the comma
    /// is the decimal separator).
    /// </summary>
    public static string FormatNumber(float number, bool deleteZero)
    {
        var text = number.ToString(CultureInfo.CurrentCulture);
        foreach (var (threshold, suffix) in Steps)
        {
            if (number >= threshold)
            {
                text = (number / threshold).ToString("F1", CultureInfo.CurrentCulture) + suffix;
                break;
            }
        }
        if (deleteZero)
        {
            if (text.Contains(".0", StringComparison.Ordinal))
            {
                text = text.Replace(".0", "", StringComparison.Ordinal);
            }
            else if (text.Contains(",0", StringComparison.Ordinal))
            {
                text = text.Replace(",0", "", StringComparison.Ordinal);
            }
        }
        return text;
    }
}
