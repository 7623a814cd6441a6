/*
 * Checks the font size that TextRenderer.FitFontSize picks for a UIText in a box of a given width
 * and height. One theory measures the words again through Fits at the answer and just above it,
 * another expects exact sizes at the limits, and the last compares a number held as digits with
 * the same number held as a string. The tests share the font's bytes, but each builds and disposes
 * its own renderer.
 */
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Desktop.Tests;

public sealed class BestFitTests
{
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "FredokaOne-Regular.ttf"));

    // The longest texts the screens show, in boxes smaller than they need at their own size.
    [Theory]
    [InlineData("CHAPTER 999", 96f, 6f, 260f, 70f)]
    [InlineData("99.9Qa", 80f, 4f, 150f, 60f)]
    [InlineData("You reached wave 4.", 72f, 0f, 300f, 50f)]
    [InlineData("Wave 4\nBoss ahead", 72f, 4f, 260f, 90f)]
    public void ALongTextShrinksToTheLargestSizeThatFitsItsBox(string words, float fontSize, float outline, float width, float height)
    {
        using var renderer = new TextRenderer(Font);
        var text = new UIText { Text = words, FontSize = fontSize, OutlineWidth = outline, BestFit = true, MinFontSize = 8f };

        var fitted = renderer.FitFontSize(text, width, height);

        // The upper bound shows that the text really shrank: "CHAPTER 999" at 96 must come back at
        // 95 or less.
        Assert.InRange(fitted, text.MinFontSize, fontSize - 1f);
        Assert.True(Fits(renderer, words, fitted, outline, width, height), $"'{words}' at {fitted} overflows {width} x {height}.");
        // Two units more must overflow in at least one direction, so an answer a little under the
        // true largest size still passes.
        Assert.False(Fits(renderer, words, fitted + 2f, outline, width, height), $"'{words}' would fit at {fitted + 2f}, not just {fitted}.");
    }

    [Theory]
    [InlineData("OK", 48f, 12f, 400f, 100f, 48f)]
    [InlineData("A text far too long for the little box it is given", 48f, 12f, 100f, 40f, 12f)]
    [InlineData("Play", 48f, 60f, 10f, 10f, 48f)]
    [InlineData("", 48f, 12f, 10f, 10f, 48f)]
    public void AFittedSizeStaysBetweenTheSmallestAndTheTextsOwn(string words, float fontSize, float minimum, float width, float height, float expected)
    {
        using var renderer = new TextRenderer(Font);
        var text = new UIText { Text = words, FontSize = fontSize, MinFontSize = minimum, BestFit = true };

        // Too long a text stops at its minimum of 12 even though it still overflows, and a minimum
        // of 60 above the text's own 48 does not enlarge it.
        Assert.Equal(expected, renderer.FitFontSize(text, width, height));
    }

    // A castle's count, measured from its digits, takes the size its written-out text would.
    [Theory]
    [InlineData(999_999_872, 60f, 200f, 40f)]
    [InlineData(4_115, 60f, 60f, 30f)]
    [InlineData(-7, 60f, 400f, 100f)]
    public void ANumberKeptAsDigitsFitsAsItsTextWould(int value, float fontSize, float width, float height)
    {
        using var renderer = new TextRenderer(Font);
        var digits = new UIText { FontSize = fontSize, OutlineWidth = 4f, BestFit = true, MinFontSize = 8f };
        digits.SetNumber(value);
        var written = new UIText { Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = fontSize, OutlineWidth = 4f, BestFit = true, MinFontSize = 8f };

        Assert.Equal(renderer.FitFontSize(written, width, height), renderer.FitFontSize(digits, width, height));
    }

    /// <summary>
    /// The outline counts on both sides: a width of 6 in a 260 x 70 box leaves 248 x 58 for the
    /// measured words.
    /// </summary>
    private static bool Fits(TextRenderer renderer, string words, float size, float outline, float width, float height)
    {
        var (textWidth, textHeight) = renderer.Measure(words, size);
        return textWidth + 2f * outline <= width && textHeight + 2f * outline <= height;
    }
}
