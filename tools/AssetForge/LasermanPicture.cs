/*
 * Paints a helmeted soldier through ChibiParts at fixed coordinates, working from back to front.
 * Later shapes cover earlier ones, so the call order is what hides joints such as the antenna's
 * root. Paint does the body and head, then hands over to DrawBlaster so that the weapon lies in
 * front. Team colours come from parts.Team, while the shell, metal and beam colours are the same
 * whatever the team.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>A space trooper: a white helmet with a glowing visor and antenna, aiming a blaster that glows at the muzzle.</summary>
public sealed class LasermanPicture : ISoldierPicture
{
    public static readonly SKColor Beam = SKColor.Parse("#5CF2FF");
    public static readonly SKColor BeamDeep = SKColor.Parse("#1AA6E6");
    private static readonly SKColor ShellShade = SKColor.Parse("#C8D0EA");
    private static readonly SKColor Gunmetal = SKColor.Parse("#565C80");
    private static readonly SKColor GunmetalDeep = SKColor.Parse("#2C3152");

    public void Paint(ChibiParts parts)
    {
        parts.Torso(new SKPoint(38f, 74f));
        using var plate = Shapes.RoundRect(new SKRect(42f, 62f, 60f, 76f), 5f);
        parts.Part(plate, SKColors.White, ShellShade, 0.7f);
        parts.Dot(new SKPoint(51f, 69f), 2.4f, Beam);

        // The wide navy line goes down first and the narrow one on top, leaving parts.Outline of
        // navy showing on each side. The root at (35, 26) lies inside the helmet oval, which is
        // painted later and covers it.
        parts.Line(new SKPoint(35f, 26f), new SKPoint(29f, 10f), 2.2f + (2f * parts.Outline), Palette.Navy);
        parts.Line(new SKPoint(35f, 26f), new SKPoint(29f, 10f), 2.2f, ShellShade);
        parts.Circle(new SKPoint(29f, 10f), 3.6f, parts.Team.Light, parts.Team.Main, 0.7f);

        using var helmet = Shapes.Oval(new SKRect(26f, 15f, 75f, 63f));
        parts.Part(helmet, SKColors.White, ShellShade);
        using var fin = new SKPath();
        fin.AddArc(new SKRect(27f, 16f, 74f, 62f), 200f, 70f);
        fin.LineTo(49f, 21f);
        // The outer arc ends at the crown, 270 degrees; this one starts there and sweeps back 70
        // degrees to 200, so the two enclose a curved crest.
        fin.ArcTo(new SKRect(33f, 21f, 68f, 56f), 270f, -70f, false);
        fin.Close();
        parts.TeamPart(fin);
        using var ear = Shapes.Oval(new SKRect(31f, 38f, 43f, 50f));
        parts.Part(ear, parts.Team.Light, parts.Team.Dark, 0.8f);

        using var visor = Shapes.RoundRect(new SKRect(47f, 33f, 77f, 50f), 8f);
        Shapes.Glow(parts.Canvas, new SKPoint(64f, 41f), 20f, Palette.WithAlpha(Beam, 0.35f));
        parts.Part(visor, Beam, BeamDeep);
        parts.Line(new SKPoint(55f, 37f), new SKPoint(70f, 37f), 2.2f, Palette.WithAlpha(SKColors.White, 0.85f));
        // Enemy marks slope down towards each other, from y 44 to 46, which reads as a scowl.
        if (parts.Team.IsEnemy)
        {
            parts.Line(new SKPoint(56f, 44f), new SKPoint(61f, 46f), 2f, Palette.Navy);
            parts.Line(new SKPoint(72f, 44f), new SKPoint(67f, 46f), 2f, Palette.Navy);
        }

        parts.Line(new SKPoint(54f, 55f), new SKPoint(68f, 55f), 1.6f, Palette.WithAlpha(Palette.Navy, 0.35f));
        parts.Shine(new SKRect(32f, 20f, 42f, 27f), 0.8f);

        DrawBlaster(parts);
    }

    private static void DrawBlaster(ChibiParts parts)
    {
        parts.Arm(new SKPoint(56f, 66f), new SKPoint(68f, 72f));
        using var grip = Shapes.RoundRect(new SKRect(66f, 68f, 73f, 80f), 2.5f);
        parts.Part(grip, Gunmetal, GunmetalDeep, 0.8f);
        using var barrel = Shapes.RoundRect(new SKRect(84f, 61f, 96f, 68f), 2.5f);
        parts.Part(barrel, Gunmetal, GunmetalDeep, 0.8f);
        using var body = Shapes.RoundRect(new SKRect(60f, 58f, 88f, 71f), 5.5f);
        parts.Part(body, SKColors.White, ShellShade);
        using var stripe = Shapes.RoundRect(new SKRect(66f, 62f, 82f, 66f), 2f);
        parts.Part(stripe, parts.Team.Light, parts.Team.Main, 0.5f);
        // The muzzle point is the middle of the barrel's right end: x 96, y halfway between 61 and
        // 68.
        Shapes.Glow(parts.Canvas, new SKPoint(96f, 64.5f), 8f, Palette.WithAlpha(Beam, 0.9f));
        parts.Dot(new SKPoint(96f, 64.5f), 2.2f, SKColors.White);
        parts.Hand(new SKPoint(69f, 73f));
    }
}
