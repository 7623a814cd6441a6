/*
 * Paints the slime from back to front: jelly body, belly shade and highlights, then the hat, the
 * face and finally the bow, whose arm overlaps the body. Paint lays out the body and leaves the
 * two props to DrawHat and DrawBow, which use fixed positions matched to it, so moving the body
 * means moving them too.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A jelly slime in a feathered hunter's hat, holding a little bow out on a blobby arm.</summary>
public sealed class SlimeArcherPicture : ISoldierPicture
{
    private static readonly SKColor HatLight = Palette.GreenLight;
    private static readonly SKColor Hat = Palette.GreenDark;

    public void Paint(ChibiParts parts)
    {
        var team = parts.Team;
        using var slime = new SKPath();
        slime.MoveTo(24f, ChibiParts.FeetY - 2f);
        slime.CubicTo(14f, 90f, 22f, 66f, 34f, 56f);
        slime.CubicTo(42f, 46f, 60f, 44f, 68f, 56f);
        slime.CubicTo(80f, 68f, 86f, 90f, 76f, ChibiParts.FeetY - 2f);
        slime.QuadTo(50f, ChibiParts.FeetY + 1f, 24f, ChibiParts.FeetY - 2f);
        slime.Close();
        parts.Part(slime, team.Light, team.Main);

        using var belly = Shapes.Oval(new SKRect(30f, 78f, 72f, 95f));
        using var bellyPaint = Shapes.Fill(Palette.WithAlpha(team.Dark, 0.35f));
        parts.Canvas.Save();
        // Keeps the belly shade inside the jelly. The Restore below must come before the hat and
        // bow, which reach beyond the body and would otherwise be cut by this clip.
        parts.Canvas.ClipPath(slime, SKClipOperation.Intersect, true);
        parts.Canvas.DrawPath(belly, bellyPaint);
        parts.Canvas.Restore();
        parts.Shine(new SKRect(30f, 60f, 40f, 74f), 0.65f);
        parts.Dot(new SKPoint(38f, 58f), 2f, Palette.WithAlpha(SKColors.White, 0.8f));

        DrawHat(parts);
        parts.Face(new SKPoint(58f, 72f), 1.15f);
        DrawBow(parts);
    }

    private static void DrawHat(ChibiParts parts)
    {
        using var feather = new SKPath();
        feather.MoveTo(38f, 50f);
        feather.QuadTo(26f, 34f, 30f, 26f);
        feather.QuadTo(40f, 34f, 42f, 48f);
        feather.Close();
        // Painted before the hat so that the hat hides the feather's foot.
        parts.Part(feather, SKColors.White, Palette.CreamShade, 0.7f);
        using var hat = new SKPath();
        hat.MoveTo(32f, 54f);
        hat.QuadTo(42f, 34f, 64f, 36f);
        hat.QuadTo(60f, 44f, 72f, 50f);
        hat.QuadTo(52f, 48f, 32f, 54f);
        hat.Close();
        parts.Part(hat, HatLight, Hat);
        parts.Line(new SKPoint(36f, 51.5f), new SKPoint(66f, 47.5f), 2.4f, Palette.WithAlpha(Palette.Navy, 0.5f));
    }

    private static void DrawBow(ChibiParts parts)
    {
        var team = parts.Team;
        // The bow is symmetric about this height, but its tips are written out as 54 and 94, which
        // is 74 minus and plus 20. Moving the grip up or down means moving those as well.
        var grip = new SKPoint(84f, 74f);
        using var arm = ChibiParts.Taper(new SKPoint(70f, 80f), grip, 9f, 6f);
        parts.Part(arm, team.Light, team.Main);
        using var limbs = new SKPath();
        limbs.MoveTo(76f, 54f);
        limbs.QuadTo(92f, 62f, grip.X, grip.Y);
        limbs.QuadTo(92f, 86f, 76f, 94f);
        parts.Line(new SKPoint(76f, 54f), new SKPoint(76f, 94f), 1.2f, Palette.Navy);
        // Drawn after the string so that the wooden limbs cover its ends.
        parts.Rod(limbs, 3.8f, ChibiParts.WoodLight, ChibiParts.Wood);
        // A wider navy line under the arrow's shaft leaves a rim one Outline wide on either side.
        parts.Line(new SKPoint(70f, grip.Y), new SKPoint(94f, grip.Y), 2.4f + (2f * parts.Outline), Palette.Navy);
        parts.Line(new SKPoint(70f, grip.Y), new SKPoint(94f, grip.Y), 2.4f, ChibiParts.WoodLight);
        // Starts at 93 while the shaft runs to 94, so the two overlap without a gap.
        using var head = Shapes.Polygon([new(93f, grip.Y - 4f), new(99f, grip.Y), new(93f, grip.Y + 4f)]);
        parts.Part(head, ChibiParts.SteelLight, ChibiParts.Steel, 0.7f);
        // The hand goes on last, over both bow and arrow, so it appears to grip them.
        parts.Circle(grip, 3.6f, team.Light, team.Main, 0.8f);
    }
}
