using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A slugger in a team cap, both hands on a big wooden bat held up and ready to swing.</summary>
public sealed class BaseballerPicture : ISoldierPicture
{
    public void Paint(ChibiParts parts)
    {
        parts.Torso(new SKPoint(64f, 74f));
        var head = new SKPoint(50f, 40f);
        parts.Head(head);

        // The cap: a dome over the top of the head and a long brim out front so it reads side-on.
        using var dome = new SKPath();
        dome.AddArc(new SKRect(27f, 15f, 73f, 61f), 180f, 180f);
        dome.QuadTo(50f, 32f, 27f, 38f);
        dome.Close();
        parts.TeamPart(dome);
        using var brim = new SKPath();
        brim.MoveTo(60f, 33f);
        brim.QuadTo(78f, 30f, 86f, 37f);
        brim.QuadTo(76f, 41f, 62f, 40f);
        brim.Close();
        parts.Part(brim, parts.Team.Main, parts.Team.Dark);
        parts.Circle(new SKPoint(50f, 17f), 2.6f, SKColors.White, ChibiParts.Steel, 0.6f);
        using var badge = Shapes.Oval(new SKRect(50f, 22f, 62f, 32f));
        parts.Part(badge, SKColors.White, Palette.Cream, 0.6f);
        parts.Shine(new SKRect(33f, 20f, 44f, 26f), 0.5f);
        parts.Face(new SKPoint(60f, 47f));

        using var bat = ChibiParts.Taper(new SKPoint(68f, 80f), new SKPoint(88f, 24f), 4f, 11f);
        parts.Part(bat, ChibiParts.WoodLight, ChibiParts.Wood);
        parts.Line(new SKPoint(84.5f, 34f), new SKPoint(88f, 25f), 2f, Palette.WithAlpha(SKColors.White, 0.6f));
        parts.Circle(new SKPoint(67.5f, 82f), 3.2f, ChibiParts.WoodLight, ChibiParts.Wood, 0.7f);
        parts.Arm(new SKPoint(56f, 66f), new SKPoint(69f, 73f));
        parts.Hand(new SKPoint(70f, 74f));
        parts.Hand(new SKPoint(72f, 67f));
    }
}
