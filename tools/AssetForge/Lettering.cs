using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Turns words into outlines in the game's bundled font; the native build has no fontconfig, so the face is read from the TTF.
/// </summary>
public sealed class Lettering : IDisposable
{
    private const string FontFile = "FredokaOne-Regular.ttf";

    private readonly SKTypeface _typeface;

    private Lettering(SKTypeface typeface)
    {
        _typeface = typeface;
    }

    public static Lettering Load(string repositoryRoot)
    {
        var path = Path.Combine(repositoryRoot, "assets", "fonts", FontFile);
        var typeface = SKTypeface.FromFile(path)
            ?? throw new FileNotFoundException($"The game font could not be read from {path}.", path);
        return new Lettering(typeface);
    }

    /// <summary>One line of text as a path whose ink is centred on <paramref name="centerX"/> and sits on <paramref name="baseline"/>.</summary>
    public SKPath Line(string text, float size, float centerX, float baseline, float tracking = 0f)
    {
        using var font = new SKFont(_typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var widths = font.GetGlyphWidths(text);
        var positions = new SKPoint[widths.Length];
        var x = 0f;
        for (var i = 0; i < widths.Length; i++)
        {
            positions[i] = new SKPoint(x, baseline);
            x += widths[i] + tracking;
        }

        var path = font.GetTextPath(text, positions);
        path.Offset(centerX - path.Bounds.MidX, 0);
        return path;
    }

    /// <summary>Bends a path so its middle rises by <paramref name="lift"/>, the arched headline of a game logo.</summary>
    public static SKPath Arch(SKPath path, float lift)
    {
        var bounds = path.Bounds;
        var halfWidth = bounds.Width / 2f;
        SKPoint Bend(SKPoint p)
        {
            var t = (p.X - bounds.MidX) / halfWidth;
            return new SKPoint(p.X, p.Y - (lift * (1f - (t * t))));
        }

        var bent = new SKPath { FillType = path.FillType };
        using var iterator = path.CreateRawIterator();
        var points = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    bent.MoveTo(Bend(points[0]));
                    break;
                case SKPathVerb.Line:
                    bent.LineTo(Bend(points[1]));
                    break;
                case SKPathVerb.Quad:
                    bent.QuadTo(Bend(points[1]), Bend(points[2]));
                    break;
                case SKPathVerb.Conic:
                    bent.ConicTo(Bend(points[1]), Bend(points[2]), iterator.ConicWeight());
                    break;
                case SKPathVerb.Cubic:
                    bent.CubicTo(Bend(points[1]), Bend(points[2]), Bend(points[3]));
                    break;
                case SKPathVerb.Close:
                    bent.Close();
                    break;
            }
        }

        return bent;
    }

    public void Dispose() => _typeface.Dispose();
}
