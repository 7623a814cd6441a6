using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The sinkhole motif: curved arms spiralling into a centre, seen from above at a slant (an ellipse).
/// </summary>
public static class Whirlpool
{
    private const int Steps = 72;

    /// <summary>
    /// The spiral arms as one filled path. <paramref name="twist"/> is how far, in radians per e-fold of radius,
    /// an arm winds on its way in; the arms fatten from a point at the rim and thin again towards the centre.
    /// </summary>
    public static SKPath Arms(SKPoint center, float radiusX, float radiusY, int count, float twist, float thickness = 0.5f, float innerRadius = 0.06f)
    {
        var path = new SKPath();
        var spacing = 2f * MathF.PI / count;
        for (var arm = 0; arm < count; arm++)
        {
            var start = arm * spacing;
            var leading = new SKPoint[Steps + 1];
            var trailing = new SKPoint[Steps + 1];
            for (var i = 0; i <= Steps; i++)
            {
                var r = 1f - ((1f - innerRadius) * i / Steps);
                var angle = start + (twist * MathF.Log(1f / r));
                var swell = MathF.Sin(MathF.PI * MathF.Pow(1f - r, 0.6f));
                var width = spacing * thickness * swell;
                leading[i] = At(center, radiusX, radiusY, r, angle);
                trailing[i] = At(center, radiusX, radiusY, r, angle + width);
            }

            path.MoveTo(leading[0]);
            for (var i = 1; i <= Steps; i++)
            {
                path.LineTo(leading[i]);
            }

            for (var i = Steps; i >= 0; i--)
            {
                path.LineTo(trailing[i]);
            }

            path.Close();
        }

        return path;
    }

    private static SKPoint At(SKPoint center, float radiusX, float radiusY, float r, float angle) =>
        new(center.X + (radiusX * r * MathF.Cos(angle)), center.Y + (radiusY * r * MathF.Sin(angle)));
}
