using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Building blocks shared by the chapter backdrops: sky, layered silhouettes, haze and the ground slab under the lane.
/// </summary>
public static class Backdrop
{
    private const float Width = BattleLayout.ScreenWidth;

    public static void Sky(SKCanvas canvas, SKColor[] colors, float[] stops) =>
        Shapes.FillRectVertical(canvas, new SKRect(0, 0, Width, BattleLayout.BoardTop), colors, stops);

    /// <summary>Air between silhouette layers: fades from clear at <paramref name="top"/> to <paramref name="color"/> at <paramref name="bottom"/>.</summary>
    public static void Haze(SKCanvas canvas, float top, float bottom, SKColor color, float alpha)
    {
        Shapes.FillRectVertical(canvas, new SKRect(0, top, Width, bottom), [color.WithAlpha(0), Palette.WithAlpha(color, alpha)]);
    }

    /// <summary>A closed shape from a crest line down to <paramref name="baseY"/>, for hills, ranges and rubble.</summary>
    public static SKPath Ridge(IReadOnlyList<SKPoint> crest, float baseY)
    {
        var path = new SKPath();
        path.MoveTo(crest[0].X, baseY);
        foreach (var point in crest)
        {
            path.LineTo(point);
        }

        path.LineTo(crest[^1].X, baseY);
        path.Close();
        return path;
    }

    /// <summary>A full-width smooth wavy line, for ground edges; bumps repeat every <paramref name="wavelength"/> pixels.</summary>
    public static IReadOnlyList<SKPoint> WavyLine(float y, float amplitude, float wavelength, float phase)
    {
        var points = new List<SKPoint>();
        for (var x = -20f; x <= Width + 20f; x += 10f)
        {
            var wave = MathF.Sin((x / wavelength * 2f * MathF.PI) + phase) + (0.4f * MathF.Sin((x / wavelength * 5.1f * MathF.PI) + (phase * 1.7f)));
            points.Add(new SKPoint(x, y + (amplitude * wave / 1.4f)));
        }

        return points;
    }

    /// <summary>The band between two wavy lines, closed into one shape.</summary>
    public static SKPath Band(IReadOnlyList<SKPoint> upper, IReadOnlyList<SKPoint> lower)
    {
        var path = new SKPath();
        path.MoveTo(upper[0]);
        for (var i = 1; i < upper.Count; i++)
        {
            path.LineTo(upper[i]);
        }

        for (var i = lower.Count - 1; i >= 0; i--)
        {
            path.LineTo(lower[i]);
        }

        path.Close();
        return path;
    }

    /// <summary>The shadow the ground slab throws onto the area behind the board.</summary>
    public static void SlabShadow(SKCanvas canvas, IReadOnlyList<SKPoint> slabBottom, float alpha)
    {
        using var shadow = new SKPath();
        shadow.AddPoly([.. slabBottom, new SKPoint(Width + 20f, slabBottom[^1].Y + 60f), new SKPoint(-20f, slabBottom[0].Y + 60f)], close: true);
        using var paint = Shapes.Fill(Palette.WithAlpha(SKColors.Black, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18f);
        canvas.Save();
        canvas.Translate(0, 10f);
        canvas.DrawPath(shadow, paint);
        canvas.Restore();
    }

    /// <summary>Darkens the corners of the area behind the board, which draws the eye to the board in the middle.</summary>
    public static void FieldVignette(SKCanvas canvas, SKColor color)
    {
        var field = new SKRect(0, BattleLayout.BoardTop, Width, BattleLayout.ScreenHeight);
        using var paint = Shapes.Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(field.MidX, field.MidY),
            field.Height * 0.75f,
            [color.WithAlpha(0), Palette.WithAlpha(color, 0.6f)],
            [0.45f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRect(field, paint);
    }
}
