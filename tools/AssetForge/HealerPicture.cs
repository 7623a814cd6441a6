/*
 * Paints the healer from back to front, so the order of the calls in Paint decides what covers
 * what: back hair and one arm first, then robe, head, fringe and face, and last the staff with the
 * hand that holds it. Each path built here is handed to ChibiParts for colouring and disposed when
 * its method ends. DrawStaff adds the rod, glow and disc, and takes its emblem from CrossShape,
 * which is public so other pictures can use it too.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A healer in a long robe with golden hair, holding a tall staff topped with a glowing green cross.</summary>
public sealed class HealerPicture : ISoldierPicture
{
    private static readonly SKColor HairLight = SKColor.Parse("#FFE58A");
    private static readonly SKColor Hair = SKColor.Parse("#E8A93A");

    public void Paint(ChibiParts parts)
    {
        using var hairBack = Shapes.RoundRect(new SKRect(26f, 24f, 66f, 64f), 16f);
        parts.Part(hairBack, HairLight, Hair);
        parts.Arm(new SKPoint(44f, 66f), new SKPoint(36f, 76f));
        parts.Hand(new SKPoint(36f, 77f));
        parts.Boots();

        using var raw = new SKPath();
        raw.MoveTo(40f, 57f);
        raw.LineTo(60f, 57f);
        raw.LineTo(68f, 93f);
        raw.LineTo(32f, 93f);
        raw.Close();
        using var robe = Shapes.Softened(raw, 7f);
        parts.TeamPart(robe);
        using var trim = Shapes.Polygon([new(52f, 58f), new(58f, 58f), new(62f, 92f), new(54f, 92f)]);
        parts.Part(trim, SKColors.White, Palette.Cream, 0.6f);
        using var collar = Shapes.Oval(new SKRect(39f, 55f, 63f, 63f));
        parts.Part(collar, SKColors.White, Palette.CreamShade, 0.7f);

        var head = new SKPoint(50f, 40f);
        parts.Head(head);
        using var fringe = new SKPath();
        // The arc runs over the top from (27.5, 38.75) to (72.5, 38.75); the curves then come back
        // leftwards as locks across the brow, and Close joins (28, 46) to the arc's start.
        fringe.AddArc(new SKRect(27.5f, 16.5f, 72.5f, 61f), 180f, 180f);
        fringe.QuadTo(64f, 28f, 56f, 34f);
        fringe.QuadTo(50f, 26f, 40f, 32f);
        fringe.QuadTo(32f, 36f, 28f, 46f);
        fringe.Close();
        parts.Part(fringe, HairLight, Hair);
        parts.Shine(new SKRect(34f, 20f, 46f, 26f), 0.55f);
        parts.Face(new SKPoint(60f, 45f));

        DrawStaff(parts, new SKPoint(80f, 96f), new SKPoint(80f, 30f));
        // Comes after the staff, so that the hand at x 79 lies over the rod at x 80 and seems to
        // grip it.
        parts.Arm(new SKPoint(56f, 66f), new SKPoint(77f, 70f));
        parts.Hand(new SKPoint(79f, 70f));
    }

    private static void DrawStaff(ChibiParts parts, SKPoint foot, SKPoint top)
    {
        using var rod = new SKPath();
        rod.MoveTo(foot);
        rod.LineTo(top);
        parts.Rod(rod, 4.4f, Palette.GoldLight, Palette.Orange);

        // For a top at (80, 30) the centre is (80, 22), and the glow of 20 just reaches the design
        // box's right edge at 100.
        var center = new SKPoint(top.X, top.Y - 8f);
        Shapes.Glow(parts.Canvas, center, 20f, Palette.WithAlpha(Palette.GreenLight, 0.6f));
        parts.Circle(center, 10.5f, Palette.GoldLight, Palette.Orange, 0.8f);
        using var cross = CrossShape(center, 8.5f, 3.6f);
        parts.Part(cross, Palette.Lime, Palette.Green, 0.7f);
        parts.Dot(new SKPoint(center.X - 1.6f, center.Y - 5.6f), 1.1f, SKColors.White);
    }

    /// <summary>A plus sign with rounded corners, the healers' emblem.</summary>
    public static SKPath CrossShape(SKPoint center, float reach, float halfWidth)
    {
        var x = center.X;
        var y = center.Y;
        using var plus = Shapes.Polygon(
        [
            new(x - halfWidth, y - reach), new(x + halfWidth, y - reach), new(x + halfWidth, y - halfWidth),
            new(x + reach, y - halfWidth), new(x + reach, y + halfWidth), new(x + halfWidth, y + halfWidth),
            new(x + halfWidth, y + reach), new(x - halfWidth, y + reach), new(x - halfWidth, y + halfWidth),
            new(x - reach, y + halfWidth), new(x - reach, y - halfWidth), new(x - halfWidth, y - halfWidth),
        ]);
        // The corner rounding follows the arm's width: 1.8 for the staff's 3.6. The caller owns
        // the returned path and must dispose of it.
        return Shapes.Softened(plus, halfWidth * 0.5f);
    }
}
