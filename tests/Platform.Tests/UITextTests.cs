using System.Globalization;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tests;

public class UITextTests
{
    // Numbers past any cache of small texts, at both ends of the range, and a change back and forth.
    [Theory]
    [InlineData(0)]
    [InlineData(4_114)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ANumberReadsAsItsInvariantDigitsUntilTheTextIsSetToAString(int value)
    {
        var previous = CultureInfo.CurrentCulture;
        // A culture whose minus sign is not the hyphen: the digits are the invariant culture's.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            var text = new UIText { Text = "Wave 3" };
            Assert.Null(text.Digits);

            text.SetNumber(value);
            var expected = value.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(expected, text.Digits?.ToString());
            Assert.Equal(expected, text.Text);

            text.SetNumber(value);
            Assert.Equal(expected, text.Text);
            text.SetNumber(value == 7 ? 8 : 7);
            Assert.Equal(value == 7 ? "8" : "7", text.Text);

            text.Text = "Wave 4";
            Assert.Null(text.Digits);
            Assert.Equal("Wave 4", text.Text);

            // The same number as before the string is shown again, not the string kept.
            text.SetNumber(value == 7 ? 8 : 7);
            Assert.Equal(value == 7 ? "8" : "7", text.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
