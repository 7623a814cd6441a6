using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// A fir tree in tiers with snow resting on each tier, for the frozen valley.
/// </summary>
public static class SnowyPine
{
    private const int Tiers = 4;

    /// <param name="foot">Bottom centre of the trunk.</param>
    /// <param name="outline">Line width; zero leaves distant trees without a line so they sink into the haze.</param>
    public static void Draw(SKCanvas canvas, SKPoint foot, float height, SKColor top, SKColor bottom, SKColor snow, float outline)
    {
        var width = height * 0.62f;
        var trunkHeight = height * 0.12f;
        var trunk = new SKRect(foot.X - (width * 0.08f), foot.Y - trunkHeight - 4f, foot.X + (width * 0.08f), foot.Y);
        using var trunkPaint = Shapes.Fill(Palette.Mix(bottom, SKColor.Parse("#5A3A2A"), 0.6f));
        canvas.DrawRect(trunk, trunkPaint);

        var crownBottom = foot.Y - trunkHeight;
        var crownHeight = height - trunkHeight;
        using var crown = new SKPath();
        using var snowCaps = new SKPath();
        for (var tier = 0; tier < Tiers; tier++)
        {
            var t0 = (float)tier / Tiers;
            var tipY = foot.Y - height + (crownHeight * t0 * 0.72f);
            var baseY = crownBottom - (crownHeight * (Tiers - 1 - tier) / Tiers * 0.78f);
            var half = width / 2f * (0.45f + (0.55f * (tier + 1) / Tiers));
            AddTier(crown, foot.X, tipY, baseY, half);
            AddTier(snowCaps, foot.X, tipY - 1f, tipY + ((baseY - tipY) * 0.42f), half * 0.46f);
        }

        using var crownShape = Shapes.Softened(crown, 4f);
        Shapes.FillVertical(canvas, crownShape, top, bottom);
        using var snowShape = Shapes.Softened(snowCaps, 4f);
        Shapes.FillVertical(canvas, snowShape, SKColors.White, snow);
        if (outline > 0f)
        {
            using var merged = crownShape.Op(snowShape, SKPathOp.Union) ?? new SKPath(crownShape);
            using var line = Shapes.Stroke(Palette.Navy, outline);
            canvas.DrawPath(merged, line);
        }
    }

    /// <summary>One triangular tier whose lower edge droops in three soft scallops.</summary>
    private static void AddTier(SKPath path, float centerX, float tipY, float baseY, float half)
    {
        path.MoveTo(centerX, tipY);
        path.LineTo(centerX + half, baseY);
        var scallop = half * 2f / 3f;
        for (var i = 0; i < 3; i++)
        {
            var x0 = centerX + half - (scallop * i);
            path.QuadTo(x0 - (scallop / 2f), baseY + (half * 0.16f), x0 - scallop, baseY);
        }

        path.Close();
    }
}
