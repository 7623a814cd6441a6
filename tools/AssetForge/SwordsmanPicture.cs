/*
 * Paints the knight from back to front, each piece covering what was drawn before it: torso,
 * plume, head, helmet, face, sword arm and finally the shield with its star. Reordering the calls
 * changes what hides what. The coordinates are fixed, and only the team's colours vary.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A little knight: a steel helmet with a team plume, a round shield in front and a sword raised high.</summary>
public sealed class SwordsmanPicture : ISoldierPicture
{
    public void Paint(ChibiParts parts)
    {
        var team = parts.Team;
        parts.Torso(new SKPoint(40f, 74f));

        // Painted before the helmet, which then covers the plume's lower right edge.
        using var plume = new SKPath();
        plume.MoveTo(52f, 20f);
        plume.CubicTo(44f, 4f, 24f, 6f, 18f, 22f);
        plume.QuadTo(28f, 16f, 34f, 24f);
        plume.QuadTo(40f, 16f, 52f, 20f);
        plume.Close();
        parts.TeamPart(plume);

        var head = new SKPoint(50f, 41f);
        parts.Head(head);
        using var helmet = new SKPath();
        // Angles run clockwise from the right, so the arc goes from the lower left over the top to
        // 370, just below the right. The lines after it cut the opening where the face goes.
        helmet.AddArc(new SKRect(26.5f, 16.5f, 73.5f, 64f), 160f, 210f);
        helmet.LineTo(60f, 36f);
        helmet.QuadTo(46f, 34f, 42f, 42f);
        helmet.LineTo(38f, 56f);
        helmet.QuadTo(30f, 54f, 28f, 48f);
        helmet.Close();
        parts.Part(helmet, ChibiParts.SteelLight, ChibiParts.Steel);
        parts.Line(new SKPoint(50f, 18f), new SKPoint(50f, 33f), 2.6f, Palette.WithAlpha(Palette.Navy, 0.35f));
        parts.Shine(new SKRect(33f, 21f, 44f, 27f), 0.8f);
        parts.Face(new SKPoint(61f, 47f));

        // The sword goes before the shield so that the shield hides the arm's inner end.
        DrawSword(parts);
        var shield = new SKPoint(53f, 76f);
        parts.Circle(shield, 14f, Palette.GoldLight, Palette.Orange);
        // Radius 10 inside 14 leaves a gold rim 4 wide.
        parts.Circle(shield, 10f, team.Light, team.Dark, 0.6f);
        using var star = Star(shield, 6.5f, 2.8f);
        parts.Part(star, SKColors.White, Palette.CreamShade, 0.5f);
    }

    private static void DrawSword(ChibiParts parts)
    {
        parts.Arm(new SKPoint(56f, 64f), new SKPoint(73f, 64f));
        using var blade = ChibiParts.Taper(new SKPoint(76f, 60f), new SKPoint(84f, 16f), 7f, 3f);
        parts.Part(blade, ChibiParts.SteelLight, ChibiParts.Steel);
        parts.Line(new SKPoint(78.5f, 54f), new SKPoint(83f, 24f), 1.6f, Palette.WithAlpha(SKColors.White, 0.9f));
        using var guard = ChibiParts.Taper(new SKPoint(67f, 60f), new SKPoint(87f, 64f), 4.5f, 4.5f);
        parts.Part(guard, Palette.GoldLight, Palette.Orange, 0.8f);
        parts.Circle(new SKPoint(74.5f, 71f), 3f, Palette.GoldLight, Palette.Orange, 0.7f);
        // The hand comes last so that it closes over the guard and grip.
        parts.Hand(new SKPoint(75.5f, 66f));
    }

    /// <summary>
    /// Builds a five-pointed star; the caller disposes the returned path.
    /// </summary>
    public static SKPath Star(SKPoint center, float outer, float inner)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = (i % 2 == 0) ? outer : inner;
            // Ten points lie 36 degrees apart, starting straight up because y grows downwards.
            // Even ones are tips: for the shield's star, point 0 is at (53, 69.5), and point 1 is
            // a notch near (54.6, 73.7).
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new SKPoint(center.X + (radius * MathF.Cos(angle)), center.Y + (radius * MathF.Sin(angle)));
        }

        using var sharp = Shapes.Polygon(points);
        // The softening scales with the inner radius, 0.84 for the shield's 2.8.
        return Shapes.Softened(sharp, inner * 0.3f);
    }
}
