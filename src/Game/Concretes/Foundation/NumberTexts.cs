using System.Globalization;

/// <summary>
/// The texts of the small whole numbers that the lane shows on every hit (damage, castle health),
/// made once each, so a long battle does not make a new string per blow.
/// </summary>
public static class NumberTexts
{
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
