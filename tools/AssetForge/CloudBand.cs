using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// A strip of puffy clouds that wraps around horizontally: the game lays two copies side by side and scrolls them,
/// so every cloud is also drawn one strip-width to the left and right and the edges meet exactly.
/// </summary>
public sealed class CloudBand
{
    public const int Width = 1080;
    public const int Height = 360;

    private static readonly SKColor Underside = SKColor.Parse("#C3D1EC");
    private static readonly SKColor BodyLow = SKColor.Parse("#EEF3FC");

    private readonly SeededRandom _random = new(0xC10D_0003UL);

    public void Paint(SKCanvas canvas)
    {
        DrawRow(canvas, [(40f, 260f), (330f, 200f), (600f, 300f), (880f, 220f)], baseline: 160f, scale: 0.75f, alpha: 0.55f);
        DrawRow(canvas, [(190f, 330f), (520f, 220f), (840f, 300f)], baseline: 310f, scale: 1f, alpha: 0.92f);
    }

    /// <summary>
    /// One depth of clouds, given as (centre x, width). The row is drawn opaque in a layer and faded as a whole,
    /// so overlapping clouds merge instead of showing through each other.
    /// </summary>
    private void DrawRow(SKCanvas canvas, (float X, float Width)[] clouds, float baseline, float scale, float alpha)
    {
        using var layerPaint = new SKPaint { Color = Palette.WithAlpha(SKColors.White, alpha) };
        canvas.SaveLayer(layerPaint);
        foreach (var (x, width) in clouds)
        {
            using var puffs = Puffs(x, baseline + _random.Range(-16f, 16f), width * scale, scale);
            for (var copy = -1; copy <= 1; copy++)
            {
                canvas.Save();
                canvas.Translate(copy * Width, 0);
                DrawCloud(canvas, puffs, scale);
                canvas.Restore();
            }
        }

        canvas.Restore();
    }

    /// <summary>A heap of overlapping circles resting on a rounded foot, tallest near a random peak.</summary>
    private SKPath Puffs(float centerX, float baseline, float width, float scale)
    {
        var foot = 40f * scale;
        using var heap = new SKPath();
        var bumps = Math.Max(3, (int)(width / (70f * scale)));
        var peak = _random.Range(0.35f, 0.65f);
        for (var i = 0; i < bumps; i++)
        {
            var t = (i + 0.5f) / bumps;
            var x = centerX - (width / 2f) + (t * width) + _random.Range(-8f, 8f);
            var height = 1f - MathF.Min(1f, MathF.Abs(t - peak) * 2f);
            var radius = (34f + (height * 46f) + _random.Range(-6f, 8f)) * scale;
            // Every puff ends inside the foot, so the foot alone shapes the soft flat bottom.
            heap.AddCircle(x, baseline - (foot * 0.3f) - radius - (height * 10f * scale), radius);
        }

        heap.AddRoundRect(new SKRect(centerX - (width / 2f) - (foot * 0.3f), baseline - foot, centerX + (width / 2f) + (foot * 0.3f), baseline), foot / 2f, foot / 2f);
        return heap.Simplify() ?? new SKPath(heap);
    }

    /// <summary>
    /// The whole cloud in its shade colour, then the sunlit body shifted up over it, which leaves a shaded rim
    /// along the underside of every puff.
    /// </summary>
    private static void DrawCloud(SKCanvas canvas, SKPath puffs, float scale)
    {
        var bounds = puffs.Bounds;
        using var shade = Shapes.Fill(Underside);
        canvas.DrawPath(puffs, shade);

        canvas.Save();
        canvas.ClipPath(puffs, SKClipOperation.Intersect, true);
        using var body = Shapes.Fill(SKColors.White);
        body.Shader = Shapes.VerticalGradient(bounds.Top, bounds.Bottom, [SKColors.White, BodyLow]);
        canvas.Translate(0, -14f * scale);
        canvas.DrawPath(puffs, body);
        canvas.Restore();
    }
}
