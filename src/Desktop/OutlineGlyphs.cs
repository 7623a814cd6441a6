using FontStashSharp;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Turns the font's coverage of a glyph into the texels the painter draws: white at that
/// coverage, premultiplied, to be tinted by the text's colour; and for an outline glyph (the
/// font's stroked glyph, padded by the outline's reach on every side) the coverage widened by a
/// disc of that radius, so that the tinted silhouette lies under the letter as its outline.
/// </summary>
internal static class OutlineGlyphs
{
    public static void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        var width = options.Size.X;
        var height = options.Size.Y;
        var reach = options.Effect == FontSystemEffect.Stroked ? options.EffectAmount : 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var coverage = reach > 0 ? Widened(input, width, height, x, y, reach) : input[y * width + x];
                var at = (y * width + x) * 4;
                output[at] = output[at + 1] = output[at + 2] = output[at + 3] = coverage;
            }
        }
    }

    // The most coverage within the disc, each neighbour's weighed down over the disc's last pixel
    // so that the widened edge stays smooth.
    private static byte Widened(byte[] input, int width, int height, int x, int y, int reach)
    {
        var best = 0f;
        var edge = reach + 0.5f;
        for (var dy = -reach; dy <= reach; dy++)
        {
            var row = y + dy;
            if (row < 0 || row >= height)
            {
                continue;
            }
            for (var dx = -reach; dx <= reach; dx++)
            {
                var column = x + dx;
                if (column < 0 || column >= width)
                {
                    continue;
                }
                var weight = Math.Clamp(edge - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                best = MathF.Max(best, input[row * width + column] * weight);
            }
        }
        return (byte)MathF.Round(best);
    }
}
