/*
 * Paints the bomber soldier through the shared ChibiParts helper, from the back of the figure to
 * the front. Paint adds the body, head, headgear and face, then the arm, the bomb and the hand,
 * and a later part covers an earlier one, so the order of calls shapes the picture. DrawBomb
 * stands apart from the figure and takes a centre and a radius, so the same bomb can be painted
 * elsewhere at another size.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A bomber in a bandana and flight goggles, a lit round bomb hoisted in the front hand.</summary>
public sealed class BomberPicture : ISoldierPicture
{
    public static readonly SKColor BombLight = SKColor.Parse("#5E6488");
    public static readonly SKColor Bomb = SKColor.Parse("#20243F");

    public void Paint(ChibiParts parts)
    {
        parts.Torso(new SKPoint(36f, 74f));
        var head = new SKPoint(50f, 40f);
        parts.Head(head);

        // The knot's tails come before the bandana, which covers the end where they meet the head.
        using var knot = new SKPath();
        knot.MoveTo(30f, 30f);
        knot.QuadTo(18f, 30f, 16f, 40f);
        knot.QuadTo(24f, 38f, 29f, 42f);
        knot.QuadTo(20f, 46f, 22f, 54f);
        knot.QuadTo(30f, 44f, 33f, 38f);
        knot.Close();
        parts.TeamPart(knot);
        using var bandana = new SKPath();
        // The arc runs over the crown from (27.5, 39) to (72.5, 39). The curve back bends up to y
        // 34.5 in the middle, which leaves the brow free.
        bandana.AddArc(new SKRect(27.5f, 16f, 72.5f, 62f), 180f, 180f);
        bandana.QuadTo(50f, 30f, 27.5f, 39f);
        bandana.Close();
        parts.TeamPart(bandana);
        parts.Shine(new SKRect(34f, 20f, 45f, 26f), 0.5f);

        parts.Line(new SKPoint(30f, 35f), new SKPoint(72f, 33f), 4f, Palette.Navy);
        foreach (var lens in new[] { new SKPoint(55f, 32f), new SKPoint(67f, 32f) })
        {
            // The glass has a radius of 3.4 on a disc of 5.4, so a gold rim 2 wide stays visible.
            parts.Circle(lens, 5.4f, Palette.GoldLight, Palette.Orange, 0.8f);
            parts.Circle(lens, 3.4f, Palette.WaterLight, Palette.Water, 0.5f);
            parts.Dot(new SKPoint(lens.X - 1.2f, lens.Y - 1.2f), 1.1f, SKColors.White);
        }

        parts.Face(new SKPoint(60f, 47f));
        parts.Arm(new SKPoint(56f, 66f), new SKPoint(72f, 66f));
        DrawBomb(parts, new SKPoint(80f, 58f), 12f);
        // The hand comes last and sits on the bomb's edge, about 11.4 from its centre against a
        // radius of 12, so it seems to grip it.
        parts.Hand(new SKPoint(73f, 67f));
    }

    /// <summary>A black round bomb with a brass cap and a burning fuse, also used for the thrown projectile.</summary>
    public static void DrawBomb(ChibiParts parts, SKPoint center, float radius)
    {
        // All measures are shares of the radius, so the bomb keeps its shape at any size. At
        // radius 12 the cap is 6 wide and 5.4 tall.
        using var cap = Shapes.RoundRect(new SKRect(center.X + (radius * 0.25f), center.Y - (radius * 1.15f), center.X + (radius * 0.75f), center.Y - (radius * 0.7f)), radius * 0.1f);
        using var fuse = new SKPath();
        fuse.MoveTo(center.X + (radius * 0.5f), center.Y - (radius * 1.1f));
        fuse.QuadTo(center.X + (radius * 0.55f), center.Y - (radius * 1.6f), center.X + (radius * 0.95f), center.Y - (radius * 1.55f));
        parts.Rod(fuse, radius * 0.16f, Palette.CreamShade, ChibiParts.Wood);
        parts.Circle(center, radius, BombLight, Bomb);
        parts.Shine(new SKRect(center.X - (radius * 0.62f), center.Y - (radius * 0.66f), center.X - (radius * 0.1f), center.Y - (radius * 0.3f)), 0.55f);
        parts.Canvas.Save();
        // Tilts just the cap, about its own middle. The cap is painted after the fuse and the
        // ball, so it hides the fuse's lower end and sits on the ball's edge.
        parts.Canvas.RotateDegrees(20f, center.X + (radius * 0.5f), center.Y - (radius * 0.92f));
        parts.Part(cap, Palette.GoldLight, Palette.Orange, 0.7f);
        parts.Canvas.Restore();
        var spark = new SKPoint(center.X + (radius * 0.98f), center.Y - (radius * 1.58f));
        Shapes.Glow(parts.Canvas, spark, radius * 0.9f, Palette.WithAlpha(Palette.Orange, 0.7f));
        Shapes.Sparkle(parts.Canvas, spark, radius * 0.55f, Palette.GoldLight);
        parts.Dot(spark, radius * 0.14f, SKColors.White);
    }
}
