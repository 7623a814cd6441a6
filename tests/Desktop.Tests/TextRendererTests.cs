/*
 * Gives TextRenderer damaged font bytes, which it must refuse with InvalidDataException, and the
 * game's own font, whose measured text must grow with length and size. The damaged cases are
 * mostly slices of that same font.
 */
namespace SinkholeSiege.Desktop.Tests;

public sealed class TextRendererTests
{
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "FredokaOne-Regular.ttf"));

    /// <summary>
    /// A TrueType directory takes 12 bytes plus 16 per table, so 600 bytes have room for 36 entries
    /// while the table data they point to is cut off.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFonts() => new()
    {
        { "empty", [] },
        { "text", "not a font at all"u8.ToArray() },
        { "cut after the table directory", Font[..600] },
        { "cut in half", Font[..(Font.Length / 2)] },
    };

    // The rasteriser reads a damaged font out of bounds and takes the process down; the check
    // before it must turn that into an error the launcher can report.
    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_refused_with_an_error_instead_of_a_crash(string what, byte[] data)
    {
        var error = Record.Exception(() => new TextRenderer(data).Dispose());

        Assert.True(error is InvalidDataException, $"A font {what} gave {error?.GetType().Name ?? "no error"}.");
    }

    [Fact]
    public void The_games_font_is_accepted_and_sets_text_that_grows_with_its_length_and_size()
    {
        using var renderer = new TextRenderer(Font);

        var play = renderer.Measure("PLAY", 48f);
        var longer = renderer.Measure("PLAY AGAIN", 48f);
        var larger = renderer.Measure("PLAY", 96f);

        Assert.True(play.Width > 0f && play.Height > 0f, $"The font set \"PLAY\" {play.Width} x {play.Height}.");
        Assert.True(longer.Width > play.Width * 1.5f, $"\"PLAY AGAIN\" is {longer.Width} wide, \"PLAY\" {play.Width}.");
        // Doubling the size from 48 to 96 should double the width; 1.8 to 2.2 leaves ten percent
        // for rounding.
        Assert.InRange(larger.Width / play.Width, 1.8f, 2.2f);
    }
}
