/*
 * Paints the brawler back to front, since later pieces cover earlier ones: rear arm and glove,
 * boots and body, hair, head, headband and face, then the front arm and glove. DrawGlove serves
 * both hands and sizes its pieces from one radius. The two calls differ in centre and radius, 10
 * at the rear and 12 in front, which makes the front fist look nearer.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A brawler with spiky hair and a headband, two huge boxing gloves up, the front one thrust forward.</summary>
public sealed class PuncherPicture : ISoldierPicture
{
    public void Paint(ChibiParts parts)
    {
        var team = parts.Team;
        parts.Arm(new SKPoint(44f, 64f), new SKPoint(34f, 64f));
        DrawGlove(parts, new SKPoint(30f, 62f), 10f);
        parts.Boots();
        parts.Tunic(58f);
        using var stripe = Shapes.RoundRect(new SKRect(36f, 58f, 64f, 62f), 2f);
        parts.Part(stripe, SKColors.White, Palette.Cream, 0.5f);

        var head = new SKPoint(50f, 41f);
        using var spikes = Shapes.Polygon(
        [
            new(26f, 44f), new(20f, 30f), new(30f, 30f), new(28f, 16f), new(40f, 22f), new(46f, 9f),
            new(54f, 20f), new(64f, 10f), new(66f, 24f), new(78f, 22f), new(72f, 36f), new(60f, 34f),
        ]);
        // Rounds the sharp polygon corners. This mass goes down before the head, so it shows
        // around it, while the cap further on is painted over the forehead.
        using var hair = Shapes.Softened(spikes, 3f);
        parts.Part(hair, ChibiParts.HairBrown, ChibiParts.HairDark);
        parts.Head(head);
        using var cover = Shapes.Polygon([new(30f, 30f), new(40f, 22f), new(56f, 20f), new(70f, 28f), new(68f, 34f), new(46f, 32f), new(32f, 40f)]);
        using var cap = Shapes.Softened(cover, 3f);
        parts.Part(cap, ChibiParts.HairBrown, ChibiParts.HairDark, 0.7f);

        // The tails come before the band so that the band covers their root.
        using var tails = new SKPath();
        tails.MoveTo(30f, 33f);
        tails.QuadTo(20f, 34f, 14f, 44f);
        tails.QuadTo(22f, 42f, 28f, 40f);
        tails.Close();
        parts.TeamPart(tails);
        using var band = new SKPath();
        band.MoveTo(28f, 32f);
        band.QuadTo(50f, 24f, 72f, 31f);
        band.LineTo(72.5f, 37f);
        // Runs back under the top edge to give an even strip: 6.5 high at the left end and about 6
        // in the middle, where the curves pass y 27.75 and 33.9.
        band.QuadTo(50f, 30f, 28.5f, 38.5f);
        band.Close();
        parts.Part(band, team.Light, team.Main, 0.8f);
        // Sits 11 to the right of the head's centre, which turns the brawler towards the thrust
        // glove.
        parts.Face(new SKPoint(61f, 47f));

        parts.Arm(new SKPoint(56f, 66f), new SKPoint(70f, 64f));
        DrawGlove(parts, new SKPoint(80f, 62f), 12f);
    }

    private static void DrawGlove(ChibiParts parts, SKPoint center, float radius)
    {
        var team = parts.Team;
        // The cuff reaches to 0.55 radius left of centre and the fist starts at 0.75, so the fist
        // overlaps it and no gap shows at any size.
        using var cuff = Shapes.RoundRect(new SKRect(center.X - (radius * 1.25f), center.Y - (radius * 0.45f), center.X - (radius * 0.55f), center.Y + (radius * 0.55f)), radius * 0.2f);
        parts.Part(cuff, SKColors.White, Palette.CreamShade, 0.8f);
        using var fist = Shapes.Oval(new SKRect(center.X - (radius * 0.75f), center.Y - radius, center.X + radius, center.Y + radius));
        parts.Part(fist, team.Light, team.Dark);
        using var thumb = Shapes.Oval(new SKRect(center.X - (radius * 0.55f), center.Y - (radius * 0.05f), center.X + (radius * 0.35f), center.Y + (radius * 0.6f)));
        parts.Part(thumb, team.Light, team.Main, 0.7f);
        parts.Shine(new SKRect(center.X - (radius * 0.3f), center.Y - (radius * 0.8f), center.X + (radius * 0.45f), center.Y - (radius * 0.35f)), 0.6f);
    }
}
