/*
 * Draws the 96 pixel interface icons and holds the path helpers behind them. Each painter builds
 * its shape, joins overlapping parts into one silhouette where needed, and gives it to Emblem,
 * which lays a navy rim under a shaded face. The off looks call Emblem a second time to put a red
 * mark on top. Emblem and Thick also serve HudArt for its wave marks.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// White icons with a thick navy rim that sit on the round buttons and beside the switches; the off looks of
/// sound and music carry a red cross so they read without colour vision too.
/// </summary>
public sealed class IconArt : IArtGroup
{
    /// <summary>
    /// The painters' coordinates are written for a 96 pixel square, so changing this alone would
    /// not scale them.
    /// </summary>
    private const int Size = 96;
    private const float Rim = 6f;

    private static readonly SKColor CrossTop = SKColor.Parse("#FF8A7A");
    private static readonly SKColor CrossBottom = SKColor.Parse("#D8283A");

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("ui/icon_pause", Size, Size, DrawPause);
        sheet.Add("ui/icon_close", Size, Size, DrawClose);
        sheet.Add("ui/icon_home", Size, Size, DrawHome);
        sheet.Add("ui/icon_play", Size, Size, DrawPlay);
        sheet.Add("ui/icon_upgrade", Size, Size, DrawUpgrade);
        sheet.Add("ui/icon_sound_on", Size, Size, canvas => DrawSound(canvas, on: true));
        sheet.Add("ui/icon_sound_off", Size, Size, canvas => DrawSound(canvas, on: false));
        sheet.Add("ui/icon_music_on", Size, Size, canvas => DrawMusic(canvas, on: true));
        sheet.Add("ui/icon_music_off", Size, Size, canvas => DrawMusic(canvas, on: false));
    }

    /// <summary>The icon look: a navy rim of <paramref name="rim"/> in all around a white-to-cream face.</summary>
    public static void Emblem(SKCanvas canvas, SKPath path, float rim = Rim) => Emblem(canvas, path, SKColors.White, Palette.Cream, rim);

    public static void Emblem(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float rim = Rim)
    {
        // A stroke is centred on the path's edge, so it is drawn twice as wide: with a rim of 6,
        // 12 are stroked, 6 show outside and the face covers the rest. Shapes must keep at least
        // the rim's width from the sprite's edge.
        using var line = Shapes.Stroke(Palette.Navy, rim * 2f);
        canvas.DrawPath(path, line);
        using var fill = Shapes.Fill(Palette.Navy);
        canvas.DrawPath(path, fill);
        Shapes.FillVertical(canvas, path, top, bottom);
    }

    /// <summary>A stroked line turned into a filled outline, so it can join other shapes in one silhouette.</summary>
    public static SKPath Thick(SKPath line, float width)
    {
        using var paint = Shapes.Stroke(SKColors.White, width);
        var result = new SKPath();
        // The result can overlap itself where lines cross, which is why Cross and Waves simplify
        // it afterwards. The caller disposes of it.
        paint.GetFillPath(line, result);
        return result;
    }

    /// <summary>
    /// Op gives null when it fails; the result is then a copy of the first path without the second.
    /// Either way the caller gets a new path to dispose of.
    /// </summary>
    public static SKPath Union(SKPath first, SKPath second) => first.Op(second, SKPathOp.Union) ?? new SKPath(first);

    private static void DrawPause(SKCanvas canvas)
    {
        using var bars = new SKPath();
        bars.AddRoundRect(new SKRect(22, 18, 42, 78), 8, 8);
        // The gap of 54 - 42 = 12 is just filled by the two rims of 6.
        bars.AddRoundRect(new SKRect(54, 18, 74, 78), 8, 8);
        Emblem(canvas, bars);
    }

    private static void DrawClose(SKCanvas canvas)
    {
        using var cross = Cross(new SKPoint(48, 48), 28f, 20f);
        Emblem(canvas, cross);
    }

    private static SKPath Cross(SKPoint center, float reach, float width)
    {
        using var strokes = new SKPath();
        strokes.MoveTo(center.X - reach, center.Y - reach);
        strokes.LineTo(center.X + reach, center.Y + reach);
        strokes.MoveTo(center.X + reach, center.Y - reach);
        strokes.LineTo(center.X - reach, center.Y + reach);
        using var thick = Thick(strokes, width);
        return thick.Simplify() ?? new SKPath(thick);
    }

    private static void DrawHome(SKCanvas canvas)
    {
        using var roof = Shapes.Polygon([new(48, 14), new(84, 48), new(74, 48), new(74, 82), new(22, 82), new(22, 48), new(12, 48)]);
        using var soft = Shapes.Softened(roof, 6f);
        using var door = Shapes.RoundRect(new SKRect(40, 56, 56, 82), 6f);
        // The door reaches the house's bottom edge, so it cuts a notch; the rims take 6 from each
        // side of its 16, leaving 4 clear.
        using var house = soft.Op(door, SKPathOp.Difference) ?? new SKPath(soft);
        Emblem(canvas, house);
    }

    private static void DrawPlay(SKCanvas canvas)
    {
        // The box is centred on x 55, but the triangle's centre of mass is at 46.7, near the
        // middle at 48, so it looks centred.
        using var triangle = Shapes.Polygon([new(30, 16), new(80, 48), new(30, 80)]);
        using var soft = Shapes.Softened(triangle, 10f);
        Emblem(canvas, soft);
    }

    private static void DrawUpgrade(SKCanvas canvas)
    {
        using var arrow = Shapes.Polygon([new(48, 10), new(84, 48), new(62, 48), new(62, 84), new(34, 84), new(34, 48), new(12, 48)]);
        using var soft = Shapes.Softened(arrow, 6f);
        Emblem(canvas, soft, Palette.GreenLight, Palette.Green);
        // Has to follow Emblem, whose face would cover it.
        using var shine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.8f), 5f);
        canvas.DrawLine(42, 54, 42, 74, shine);
    }

    private static void DrawSound(SKCanvas canvas, bool on)
    {
        using var speaker = Shapes.Polygon([new(10, 38), new(26, 38), new(46, 18), new(46, 78), new(26, 58), new(10, 58)]);
        using var body = Shapes.Softened(speaker, 5f);
        // The off look copies the body, so that each of the two paths is disposed of once.
        using var shape = on ? Union(body, Waves()) : new SKPath(body);
        Emblem(canvas, shape);
        if (!on)
        {
            using var cross = Cross(new SKPoint(70, 48), 12f, 10f);
            Emblem(canvas, cross, CrossTop, CrossBottom, 4f);
        }
    }

    private static SKPath Waves()
    {
        using var arcs = new SKPath();
        // From -50 degrees through 100 the arcs open to the right. AddArc starts a new contour, so
        // no line joins them.
        arcs.AddArc(new SKRect(38, 32, 66, 64), -50, 100);
        arcs.AddArc(new SKRect(36, 18, 82, 78), -50, 100);
        using var thick = Thick(arcs, 8f);
        return thick.Simplify() ?? new SKPath(thick);
    }

    private static void DrawMusic(SKCanvas canvas, bool on)
    {
        using var note = new SKPath();
        note.AddOval(new SKRect(14, 60, 40, 80));
        note.AddOval(new SKRect(52, 52, 78, 72));
        // The stems start inside the beam and end inside the heads, so Simplify can merge it all
        // into one note.
        note.AddRect(new SKRect(32, 22, 40, 70));
        note.AddRect(new SKRect(70, 14, 78, 62));
        using var beam = Shapes.Polygon([new(32, 20), new(78, 10), new(78, 24), new(32, 34)]);
        note.AddPath(beam);
        using var simple = note.Simplify() ?? new SKPath(note);
        Emblem(canvas, simple);
        if (!on)
        {
            // A single slash, painted over the finished note, leaves its shape readable.
            using var slash = new SKPath();
            slash.MoveTo(16, 16);
            slash.LineTo(80, 80);
            using var thick = Thick(slash, 9f);
            Emblem(canvas, thick, CrossTop, CrossBottom, 4f);
        }
    }
}
