using System.Buffers.Binary;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.UI;
using RectangleF = System.Drawing.RectangleF;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Draws the interface's texts in the game's font. Glyphs are rasterised at the size they take
/// in the window, so text stays crisp in any window; a text that grows for a moment (a popping
/// button) keeps its glyphs and is scaled instead, so it does not fill the glyph atlas. Once the
/// sprite atlas is up, the glyphs go into the free rows of its page, so that text and pictures
/// share one batch. An outline is a glyph of its own, the letter widened by the outline's
/// width, drawn in the outline colour under the letter: two quads a letter.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    // The size texts are measured at to guess the size that fits; widths grow in step with it.
    private const int MeasureSize = 64;
    // Glyphs of their own for a shrunken text, a quarter octave apart: drawn from the larger
    // size, as a picture is from its mipmaps, and never from more than a few sizes.
    private const float ShrinkSteps = 4f;
    private const int FallbackTextureSize = 1024;

    private readonly byte[] _fontData;
    private FontSystem _fonts;
    private readonly Dictionary<int, (float Top, float Bottom)> _capBands = new();

    /// <summary>Reads the font; throws <see cref="InvalidDataException"/> when the bytes are not a font it can use.</summary>
    public TextRenderer(byte[] fontData)
    {
        // The rasteriser reads tables wherever the file says they are, without bounds checks, and
        // a damaged file would crash the process instead of raising an error; so the table
        // directory is checked first.
        CheckTableDirectory(fontData);
        _fontData = fontData;
        _fonts = MakeFonts(new FontSystemSettings { TextureWidth = FallbackTextureSize, TextureHeight = FallbackTextureSize });
        // Forces the font to be parsed now, so that a damaged file is found at start.
        _fonts.GetFont(32).MeasureString("0");
    }

    /// <summary>
    /// Puts the glyphs drawn from now on into <paramref name="page"/>, outside the rectangle its
    /// pictures use; when those rows are full, further glyphs go on a texture of their own.
    /// </summary>
    public void PlaceGlyphsOn(Texture2D page, Rectangle usedSpace)
    {
        var fonts = MakeFonts(new FontSystemSettings
        {
            TextureWidth = FallbackTextureSize,
            TextureHeight = FallbackTextureSize,
            ExistingTexture = page,
            ExistingTextureUsedSpace = usedSpace,
        });
        // The old system's textures are its own; the page is not.
        _fonts.Dispose();
        _fonts = fonts;
    }

    /// <summary>
    /// Draws the text in its rectangle (frame units, y down): centred vertically on the height of
    /// capitals (a text of several lines on its whole height), placed horizontally by its
    /// alignment, scaled by the element's scale; with best fit, shrunk until it fits.
    /// </summary>
    public void Draw(Painter painter, UIText text, RectangleF rectangle, Vector2 elementScale, Color fill, Color outline)
    {
        // A number is drawn from its digits: reading Text would write it out as a new string.
        var digits = text.Digits;
        if ((digits is null && string.IsNullOrEmpty(text.Text)) || !(text.FontSize > 0f) || elementScale.X == 0f || elementScale.Y == 0f)
        {
            return;
        }
        var fontSize = text.BestFit
            ? FitFontSize(text, rectangle.Width / MathF.Abs(elementScale.X), rectangle.Height / MathF.Abs(elementScale.Y))
            : text.FontSize;
        var pixelSize = Math.Max(1, (int)MathF.Round(fontSize * painter.Scale * ShrinkStep(elementScale)));
        var font = _fonts.GetFont(pixelSize);
        var scale = elementScale * (fontSize / pixelSize);
        var bounds = digits is null ? font.TextBounds(text.Text, Vector2.Zero) : font.TextBounds(digits, Vector2.Zero);
        if (text.BestFit)
        {
            // Glyphs at the window's pixel size round differently from those measured; a last
            // squeeze keeps the text inside its box.
            var reach = 2f * text.OutlineWidth * MathF.Abs(elementScale.X);
            var width = (bounds.X2 - bounds.X) * MathF.Abs(scale.X) + reach;
            if (width > rectangle.Width && width > 0f && fontSize > MinimumOf(text))
            {
                scale *= MathF.Max(rectangle.Width, 0f) / width;
            }
        }
        var (capTop, capBottom) = digits is null && text.Text.Contains('\n') ? (bounds.Y, bounds.Y2) : CapBand(font, pixelSize);

        var x = text.Alignment switch
        {
            TextAlignment.Left => rectangle.Left - bounds.X * scale.X,
            TextAlignment.Right => rectangle.Right - bounds.X2 * scale.X,
            _ => rectangle.X + rectangle.Width / 2f - (bounds.X + bounds.X2) / 2f * scale.X,
        };
        var y = rectangle.Y + rectangle.Height / 2f - (capTop + capBottom) / 2f * scale.Y;
        var position = new Vector2(x, y);

        if (text.OutlineWidth > 0f && outline.A > 0)
        {
            // The outline's reach in glyph pixels; a widened glyph is that much larger on every side.
            var reach = Math.Max(1, (int)MathF.Round(text.OutlineWidth * pixelSize / fontSize));
            if (digits is null)
            {
                font.DrawText(painter, text.Text, position - reach * scale, outline, scale: scale,
                    effect: FontSystemEffect.Stroked, effectAmount: reach);
            }
            else
            {
                font.DrawText(painter, digits, position - reach * scale, outline, scale: scale,
                    effect: FontSystemEffect.Stroked, effectAmount: reach);
            }
        }
        if (digits is null)
        {
            font.DrawText(painter, text.Text, position, fill, scale: scale);
        }
        else
        {
            font.DrawText(painter, digits, position, fill, scale: scale);
        }
    }

    /// <summary>
    /// The largest font size, in canvas units and no more than the text's own, at which every line
    /// of the text and its outline fit a box of <paramref name="width"/> by <paramref name="height"/>
    /// canvas units; never below the text's smallest size.
    /// </summary>
    public float FitFontSize(UIText text, float width, float height)
    {
        var largest = text.FontSize;
        var smallest = MinimumOf(text);
        var digits = text.Digits;
        if ((digits is null && string.IsNullOrEmpty(text.Text)) || !(largest > smallest))
        {
            return largest;
        }
        var room = new Vector2(width, height) - new Vector2(2f * text.OutlineWidth);
        var (measuredWidth, measuredHeight) = Measure(text, digits, MeasureSize);
        var size = largest;
        if (measuredWidth > 0f)
        {
            size = MathF.Min(size, room.X * MeasureSize / measuredWidth);
        }
        if (measuredHeight > 0f)
        {
            size = MathF.Min(size, room.Y * MeasureSize / measuredHeight);
        }
        // Whole sizes only, so that a number counting up does not ask for a new glyph size each frame.
        size = size < largest ? MathF.Floor(size) : largest;
        while (size > smallest)
        {
            var (fitWidth, fitHeight) = Measure(text, digits, size);
            if (fitWidth <= room.X && fitHeight <= room.Y)
            {
                break;
            }
            size -= 1f;
        }
        return MathF.Max(size, smallest);
    }

    /// <summary>The width and height of the text's glyphs, all lines, at a font size in canvas units.</summary>
    public (float Width, float Height) Measure(string text, float fontSize)
    {
        var pixelSize = Math.Max(1, (int)MathF.Round(fontSize));
        return Size(_fonts.GetFont(pixelSize).TextBounds(text, Vector2.Zero), fontSize / pixelSize);
    }

    // A number is measured from its digits, without writing it out as a string.
    private (float Width, float Height) Measure(UIText text, StringBuilder? digits, float fontSize)
    {
        if (digits is null)
        {
            return Measure(text.Text, fontSize);
        }
        var pixelSize = Math.Max(1, (int)MathF.Round(fontSize));
        return Size(_fonts.GetFont(pixelSize).TextBounds(digits, Vector2.Zero), fontSize / pixelSize);
    }

    private static (float Width, float Height) Size(Bounds bounds, float factor) =>
        ((bounds.X2 - bounds.X) * factor, (bounds.Y2 - bounds.Y) * factor);

    public void Dispose() => _fonts.Dispose();

    private FontSystem MakeFonts(FontSystemSettings settings)
    {
        settings.GlyphRenderer = OutlineGlyphs.Render;
        var fonts = new FontSystem(settings);
        fonts.AddFont(_fontData);
        return fonts;
    }

    // 1 for a text at its size or larger; for a shrunken one the quarter octave at or below its scale.
    private static float ShrinkStep(Vector2 elementScale)
    {
        var smaller = MathF.Min(MathF.Abs(elementScale.X), MathF.Abs(elementScale.Y));
        return smaller >= 1f ? 1f : MathF.Pow(2f, MathF.Floor(MathF.Log2(smaller) * ShrinkSteps) / ShrinkSteps);
    }

    // A smallest size above the largest gives way to the largest.
    private static float MinimumOf(UIText text) =>
        float.IsFinite(text.MinFontSize) ? Math.Clamp(text.MinFontSize, 1f, text.FontSize) : Math.Min(12f, text.FontSize);

    // Where capitals start and end below the drawing position, for this size; centring on them
    // keeps a label in the middle of its button whatever letters it holds.
    private (float Top, float Bottom) CapBand(SpriteFontBase font, int pixelSize)
    {
        if (!_capBands.TryGetValue(pixelSize, out var band))
        {
            var capital = font.TextBounds("H", Vector2.Zero);
            band = (capital.Y, capital.Y2);
            _capBands[pixelSize] = band;
        }
        return band;
    }

    private static void CheckTableDirectory(byte[] data)
    {
        const int headerSize = 12;
        const int recordSize = 16;
        if (data.Length < headerSize)
        {
            throw new InvalidDataException("the file is too short to be a font");
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
        {
            throw new InvalidDataException("the file is not a TrueType or OpenType font");
        }
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (headerSize + (long)tables * recordSize > data.Length)
        {
            throw new InvalidDataException("the font's table directory is cut short");
        }
        for (var i = 0; i < tables; i++)
        {
            var record = data.AsSpan(headerSize + i * recordSize);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > data.Length)
            {
                throw new InvalidDataException("a table of the font lies beyond the end of the file");
            }
        }
    }
}
