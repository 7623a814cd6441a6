/*
 * Paints the archer from back to front, since each part covers those drawn before it. Paint starts
 * with the quiver, adds body, hood and face, and leaves the bow until last. The helpers draw on
 * the same ChibiParts, so DrawQuiver must restore the canvas it tilts.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A hooded archer with a quiver on the back and a big bow held out in front, an arrow on the string.</summary>
public sealed class ArcherPicture : ISoldierPicture
{
    public void Paint(ChibiParts parts)
    {
        DrawQuiver(parts);
        parts.Boots();
        parts.Tunic(58f);
        parts.Arm(new SKPoint(44f, 66f), new SKPoint(36f, 74f));
        parts.Hand(new SKPoint(35f, 75f));

        // The hood is a team-coloured dome behind the face, with a point trailing down the back.
        using var tail = new SKPath();
        tail.MoveTo(32f, 34f);
        tail.QuadTo(18f, 52f, 22f, 66f);
        tail.QuadTo(32f, 58f, 42f, 56f);
        tail.Close();
        parts.TeamPart(tail);
        using var hood = Shapes.Oval(new SKRect(26f, 14f, 76f, 64f));
        parts.TeamPart(hood);
        using var face = Shapes.Oval(new SKRect(38f, 26f, 73f, 60f));
        parts.Part(face, ChibiParts.SkinLight, ChibiParts.Skin);
        parts.Shine(new SKRect(34f, 18f, 48f, 25f), 0.45f);
        parts.Face(new SKPoint(60f, 43f));

        DrawBow(parts);
    }

    private static void DrawQuiver(ChibiParts parts)
    {
        var canvas = parts.Canvas;
        canvas.Save();
        // Tilts the quiver 24 degrees anticlockwise about a point on its axis. Without the Restore
        // at the end, the whole body would lean too.
        canvas.RotateDegrees(-24f, 34f, 66f);
        // Drawn before the quiver, whose top edge at y = 47 then hides the shaft ends at 50 and
        // the feather tips at 49.
        foreach (var x in new[] { 29f, 34f, 39f })
        {
            parts.Line(new SKPoint(x, 50f), new SKPoint(x, 42f), 2.4f, Palette.Navy);
            using var feather = Shapes.Polygon([new(x - 2.6f, 38f), new(x + 2.6f, 38f), new(x + 2.6f, 46f), new(x, 49f), new(x - 2.6f, 46f)]);
            parts.Part(feather, SKColors.White, SKColor.Parse("#D9DDF0"), 0.6f);
        }

        using var quiver = Shapes.RoundRect(new SKRect(27f, 47f, 41f, 80f), 4f);
        parts.Part(quiver, ChibiParts.WoodLight, ChibiParts.Wood);
        using var band = Shapes.RoundRect(new SKRect(27f, 52f, 41f, 56f), 1f);
        parts.Part(band, Palette.GoldLight, Palette.Orange, 0.5f);
        canvas.Restore();
    }

    private static void DrawBow(ChibiParts parts)
    {
        var grip = new SKPoint(80f, 68f);
        using var limbs = new SKPath();
        limbs.MoveTo(70f, 40f);
        limbs.QuadTo(90f, 50f, grip.X, grip.Y);
        limbs.QuadTo(90f, 86f, 70f, 95f);
        parts.Line(new SKPoint(70f, 40f), new SKPoint(70f, 95f), 1.4f, Palette.Navy);
        parts.Rod(limbs, 4.6f, ChibiParts.WoodLight, ChibiParts.Wood);

        // The same line is drawn twice. The wider navy one shows by one Outline on either side of
        // the wood: an Outline of 1.5 gives 5.8 under 2.8.
        parts.Line(new SKPoint(62f, grip.Y), new SKPoint(94f, grip.Y), 2.8f + (2f * parts.Outline), Palette.Navy);
        parts.Line(new SKPoint(62f, grip.Y), new SKPoint(94f, grip.Y), 2.8f, ChibiParts.WoodLight);
        using var head = Shapes.Polygon([new(93f, grip.Y - 4.5f), new(99f, grip.Y), new(93f, grip.Y + 4.5f)]);
        parts.Part(head, ChibiParts.SteelLight, ChibiParts.Steel, 0.7f);
        // Comes last so that the fist covers the crossing of arrow and limbs.
        parts.Hand(grip);
    }
}
