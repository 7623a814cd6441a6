using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The house style in helpers: antialiased paints, one vertical gradient per shape, the navy outline,
/// glossy highlights, soft drop shadows and sparkles.
/// </summary>
public static class Shapes
{
    public static SKPaint Fill(SKColor color) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = color,
    };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Pill(SKRect rect) => RoundRect(rect, Math.Min(rect.Width, rect.Height) / 2f);

    public static SKPath Oval(SKRect rect)
    {
        var path = new SKPath();
        path.AddOval(rect);
        return path;
    }

    public static SKPath Polygon(IReadOnlyList<SKPoint> points)
    {
        var path = new SKPath();
        path.AddPoly([.. points], close: true);
        return path;
    }

    public static SKShader VerticalGradient(float top, float bottom, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    /// <summary>A radial gradient squashed to fill an ellipse, for holes and pools seen at a slant.</summary>
    public static SKShader EllipseGradient(SKRect oval, SKColor[] colors, float[] stops) =>
        SKShader.CreateLocalMatrix(
            SKShader.CreateRadialGradient(new SKPoint(oval.MidX, oval.MidY), oval.Width / 2f, colors, stops, SKShaderTileMode.Clamp),
            SKMatrix.CreateScale(1f, oval.Height / oval.Width, oval.MidX, oval.MidY));

    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom) =>
        FillVertical(canvas, path, [top, bottom]);

    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor[] colors, float[]? stops = null)
    {
        var bounds = path.Bounds;
        using var paint = Fill(SKColors.White);
        paint.Shader = VerticalGradient(bounds.Top, bounds.Bottom, colors, stops);
        canvas.DrawPath(path, paint);
    }

    public static void FillRectVertical(SKCanvas canvas, SKRect rect, SKColor[] colors, float[]? stops = null)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = VerticalGradient(rect.Top, rect.Bottom, colors, stops);
        canvas.DrawRect(rect, paint);
    }

    public static void Outline(SKCanvas canvas, SKPath path, float width = Palette.OutlineWidth)
    {
        using var paint = Stroke(Palette.Navy, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>The standard cartoon piece: a light-to-dark gradient body with the navy line on top.</summary>
    public static void OutlinedShape(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float outline = Palette.OutlineWidth)
    {
        FillVertical(canvas, path, top, bottom);
        Outline(canvas, path, outline);
    }

    /// <summary>A white sheen fading downwards, the glossy candy look of buttons and bars.</summary>
    public static void Gloss(SKCanvas canvas, SKRect area, float radius, float alpha)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = VerticalGradient(
            area.Top,
            area.Bottom,
            [Palette.WithAlpha(SKColors.White, alpha), Palette.WithAlpha(SKColors.White, alpha * 0.25f)]);
        canvas.DrawRoundRect(area, radius, radius, paint);
    }

    /// <summary>A soft navy ellipse under something that stands on the ground.</summary>
    public static void DropShadow(SKCanvas canvas, SKRect ellipse, float alpha = 0.35f)
    {
        using var paint = Fill(Palette.WithAlpha(Palette.Navy, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ellipse.Height * 0.25f);
        canvas.DrawOval(ellipse, paint);
    }

    /// <summary>A radial light that fades to nothing, for suns, lamps and magic.</summary>
    public static void Glow(SKCanvas canvas, SKPoint center, float radius, SKColor color)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(center, radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(center, radius, paint);
    }

    /// <summary>A four-pointed twinkle with a halo.</summary>
    public static void Sparkle(SKCanvas canvas, SKPoint center, float size, SKColor color, float alpha = 1f)
    {
        Glow(canvas, center, size * 1.3f, Palette.WithAlpha(color, 0.35f * alpha));
        using var star = new SKPath();
        var waist = size * 0.16f;
        star.MoveTo(center.X, center.Y - size);
        star.QuadTo(center.X + waist, center.Y - waist, center.X + size, center.Y);
        star.QuadTo(center.X + waist, center.Y + waist, center.X, center.Y + size);
        star.QuadTo(center.X - waist, center.Y + waist, center.X - size, center.Y);
        star.QuadTo(center.X - waist, center.Y - waist, center.X, center.Y - size);
        star.Close();
        using var paint = Fill(Palette.WithAlpha(color, alpha));
        canvas.DrawPath(star, paint);
    }

    /// <summary>
    /// A blurred shade along the top inside edge of <paramref name="well"/>, so it reads as sunk in; <paramref name="edge"/>
    /// is the well's outline pushed down, the bottom of it falling outside the well.
    /// </summary>
    public static void InnerShade(SKCanvas canvas, SKPath well, SKPath edge, SKColor color, float width)
    {
        canvas.Save();
        canvas.ClipPath(well, SKClipOperation.Intersect, true);
        using var shade = Stroke(color, width);
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
        canvas.DrawPath(edge, shade);
        canvas.Restore();
    }

    /// <summary>Gradient stops that hold the middle colours between two nine-slice borders, so a stretched centre stays flat.</summary>
    public static float[] BorderStops(float size, float border) => [0f, border / size, 1f - (border / size), 1f];

    /// <summary>Rounds every corner of a path, for the soft silhouettes of the style.</summary>
    public static SKPath Softened(SKPath path, float radius)
    {
        using var corner = SKPathEffect.CreateCorner(radius);
        using var paint = Fill(SKColors.White);
        paint.PathEffect = corner;
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }
}
