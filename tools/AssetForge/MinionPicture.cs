/*
 * Paints a round, horned creature through ChibiParts at fixed coordinates, from back to front.
 * Tail, feet and horns come before the body, whose oval then covers their inner ends and makes
 * them look attached. Face, fangs and claws follow on top of it. DrawHorn serves both horns and
 * works out from its points which way to curl.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A small round imp with curly horns, a pointed tail, a fanged grin and tiny claws.</summary>
public sealed class MinionPicture : ISoldierPicture
{
    private static readonly SKColor HornLight = SKColor.Parse("#FFF6DE");
    private static readonly SKColor Horn = SKColor.Parse("#E0B878");

    public void Paint(ChibiParts parts)
    {
        var team = parts.Team;
        using var tail = new SKPath();
        tail.MoveTo(36f, 84f);
        tail.QuadTo(20f, 88f, 18f, 72f);
        parts.Rod(tail, 3.2f, team.Main, team.Dark);
        using var tip = Shapes.Polygon([new(18f, 63f), new(23.5f, 72f), new(12.5f, 72f)]);
        parts.Canvas.Save();
        // The tip alone is turned, about a point near its base, to follow the tail's curve.
        // Restore must come before the feet or everything after would be tilted too.
        parts.Canvas.RotateDegrees(-14f, 18f, 70f);
        using var softTip = Shapes.Softened(tip, 1.5f);
        parts.Part(softTip, team.Main, team.Dark, 0.8f);
        parts.Canvas.Restore();

        foreach (var x in new[] { 40f, 58f })
        {
            using var foot = Shapes.Oval(new SKRect(x - 7f, 89f, x + 7f, ChibiParts.FeetY));
            parts.Part(foot, team.Main, team.Dark);
        }

        // Both roots lie inside the body oval, so their open-looking bases disappear once the body
        // is painted.
        DrawHorn(parts, new SKPoint(38f, 52f), new SKPoint(28f, 44f), new SKPoint(30f, 32f));
        DrawHorn(parts, new SKPoint(60f, 50f), new SKPoint(72f, 44f), new SKPoint(70f, 31f));

        using var body = Shapes.Oval(new SKRect(26f, 44f, 74f, 93f));
        parts.Part(body, team.Light, team.Dark);
        using var belly = Shapes.Oval(new SKRect(41f, 70f, 65f, 91f));
        using var bellyPaint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.3f));
        parts.Canvas.DrawPath(belly, bellyPaint);
        parts.Shine(new SKRect(34f, 50f, 46f, 57f), 0.55f);

        parts.Face(new SKPoint(57f, 63f), 1.3f);
        using var fang = Shapes.Fill(SKColors.White);
        using var fangLine = Shapes.Stroke(Palette.Navy, 1f);
        foreach (var x in new[] { 56f, 62f })
        {
            using var tooth = Shapes.Polygon([new(x - 1.8f, 74f), new(x + 1.8f, 74f), new(x, 78f)]);
            parts.Canvas.DrawPath(tooth, fang);
            parts.Canvas.DrawPath(tooth, fangLine);
        }

        foreach (var (x, y) in new[] { (27f, 76f), (73f, 74f) })
        {
            using var claw = Shapes.Oval(new SKRect(x - 5f, y - 4f, x + 5f, y + 4f));
            parts.Part(claw, team.Main, team.Dark, 0.8f);
        }
    }

    private static void DrawHorn(ChibiParts parts, SKPoint root, SKPoint bend, SKPoint tip)
    {
        using var horn = new SKPath();
        // The sign mirrors the offsets by the side the horn leans to. The left horn goes from x 38
        // to 30 and gets -1, the right one from 60 to 70 and gets 1. Either way the first curve
        // follows the edge nearer the middle of the head, and the base is 12 wide.
        var dx = (root.X < tip.X) ? 1f : -1f;
        horn.MoveTo(root.X - (6f * dx), root.Y + 2f);
        horn.QuadTo(bend.X - (2f * dx), bend.Y + 2f, tip.X, tip.Y);
        horn.QuadTo(bend.X + (4f * dx), bend.Y - 2f, root.X + (6f * dx), root.Y);
        horn.Close();
        parts.Part(horn, HornLight, Horn);
    }
}
