/*
 * Paints the boss from back to front through the shared ChibiParts helper. Paint lays down the
 * cape, boots, body and back shoulder, then calls DrawHead, DrawPauldron and DrawCannon, so the
 * cannon and the hands on it end up in front. Later parts hide the joins of earlier ones, which
 * makes the order of the calls matter. The armour tones are fixed, while the cape, chest plate,
 * crest, rim and cannon stripe take the team's colours.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The boss: a hulking warlord in dark armour with a horned helmet and a team cape, hefting a heavy cannon.
/// Drawn 1.6 times the size of a soldier so it dominates the lane.
/// </summary>
public sealed class BossPicture : ISoldierPicture
{
    private static readonly SKColor ArmourLight = SKColor.Parse("#7C84AC");
    private static readonly SKColor Armour = SKColor.Parse("#343A5E");
    private static readonly SKColor HornLight = SKColor.Parse("#FFF6DE");
    private static readonly SKColor Horn = SKColor.Parse("#D9AE6C");

    public void Paint(ChibiParts parts)
    {
        var team = parts.Team;
        using var cape = new SKPath();
        cape.MoveTo(36f, 46f);
        cape.QuadTo(16f, 66f, 14f, 92f);
        cape.QuadTo(26f, 88f, 34f, 93f);
        cape.QuadTo(40f, 86f, 48f, 90f);
        cape.LineTo(50f, 50f);
        cape.Close();
        parts.Part(cape, team.Main, team.Dark);

        // The boots start at y 84 and the body, painted next, reaches down to 88, so their tops
        // are tucked under it.
        foreach (var x in new[] { 28f, 52f })
        {
            using var boot = Shapes.RoundRect(new SKRect(x, 84f, x + 20f, ChibiParts.FeetY), 5f);
            parts.Part(boot, ArmourLight, Armour);
        }

        using var rawBody = Shapes.Polygon([new(30f, 46f), new(68f, 46f), new(74f, 88f), new(24f, 88f)]);
        // Rounds the body's corners. The result is a path of its own, so both it and the raw
        // polygon are disposed.
        using var body = Shapes.Softened(rawBody, 10f);
        parts.Part(body, ArmourLight, Armour);
        using var chest = Shapes.RoundRect(new SKRect(38f, 54f, 62f, 72f), 7f);
        parts.Part(chest, team.Light, team.Dark, 0.8f);
        using var skull = Shapes.Oval(new SKRect(45f, 57f, 55f, 66f));
        parts.Part(skull, Palette.Cream, Palette.CreamShade, 0.5f);
        // The body widens downwards and is about 47 wide at this height, from roughly x 25.4 to
        // 72.6. The belt's 25 to 73 just spans it, so a change to the body's slope means a new
        // belt.
        using var belt = Shapes.RoundRect(new SKRect(25f, 75f, 73f, 82f), 2f);
        parts.Part(belt, ChibiParts.BootLight, ChibiParts.Boot, 0.8f);
        // The buckle is 10 square on a belt 7 tall, so it stands out 1.5 above and below.
        using var buckle = Shapes.RoundRect(new SKRect(44f, 73.5f, 54f, 83.5f), 2f);
        parts.Part(buckle, Palette.GoldLight, Palette.Orange, 0.7f);
        // The far shoulder is painted before the head, which may overlap it; the near one follows
        // after the head.
        parts.Circle(new SKPoint(30f, 50f), 10f, ArmourLight, Armour);

        // The head sits a little high on the broad shoulders so the front pauldron does not hide the scowl.
        parts.Canvas.Save();
        // The shift applies to the head alone, as the canvas is restored before the pauldron. It
        // lifts the stubble's lower edge from y 49 to 46, level with the pauldron's top edge at 55
        // - 9.
        parts.Canvas.Translate(0f, -3f);
        DrawHead(parts);
        parts.Canvas.Restore();
        DrawPauldron(parts, new SKPoint(65f, 55f));
        DrawCannon(parts);
    }

    /// <summary>A heavy shoulder plate with a team rim, so the boss's outline is broad at the top.</summary>
    private static void DrawPauldron(ChibiParts parts, SKPoint center)
    {
        using var plate = new SKPath();
        // The upper half of a circle of radius 11, closed by a straight edge at center.Y + 2. The
        // rim below covers from +1 to +5 and so hides that edge.
        plate.AddArc(new SKRect(center.X - 11f, center.Y - 9f, center.X + 11f, center.Y + 13f), 180f, 180f);
        plate.Close();
        parts.Part(plate, ArmourLight, Armour);
        using var rim = Shapes.RoundRect(new SKRect(center.X - 12f, center.Y + 1f, center.X + 12f, center.Y + 5f), 2f);
        parts.Part(rim, parts.Team.Light, parts.Team.Main, 0.6f);
    }

    /// <summary>
    /// Works in coordinates from before the caller's lift of 3 units. The horns come first so that
    /// the helmet covers their roots, and the face is drawn last, in the helmet's opening.
    /// </summary>
    private static void DrawHead(ChibiParts parts)
    {
        using var backHorn = new SKPath();
        backHorn.MoveTo(32f, 26f);
        backHorn.QuadTo(18f, 22f, 20f, 6f);
        backHorn.QuadTo(28f, 16f, 38f, 18f);
        backHorn.Close();
        parts.Part(backHorn, HornLight, Horn);
        using var frontHorn = new SKPath();
        frontHorn.MoveTo(62f, 18f);
        frontHorn.QuadTo(74f, 14f, 78f, 2f);
        frontHorn.QuadTo(82f, 18f, 66f, 27f);
        frontHorn.Close();
        parts.Part(frontHorn, HornLight, Horn);

        parts.Head(new SKPoint(50f, 32f), 17f);
        using var helmet = new SKPath();
        // The sweep of 200 degrees starts at 170, so the dome reaches 10 degrees below the middle
        // on both sides. The lines after it cut the brow and bring a cheek guard down to y 44 at
        // the back, leaving the front of the face open.
        helmet.AddArc(new SKRect(32f, 15f, 68f, 49f), 170f, 200f);
        helmet.LineTo(66f, 30f);
        helmet.QuadTo(50f, 26f, 44f, 32f);
        helmet.LineTo(40f, 44f);
        helmet.QuadTo(34f, 42f, 32.5f, 36f);
        helmet.Close();
        parts.Part(helmet, ArmourLight, Armour);
        // The crest starts at y 13, 2 above the dome's top, so it breaks the helmet's outline.
        using var crest = Shapes.RoundRect(new SKRect(46f, 13f, 54f, 29f), 4f);
        parts.Part(crest, parts.Team.Light, parts.Team.Dark, 0.8f);
        parts.Shine(new SKRect(36f, 19f, 43f, 24f), 0.5f);

        // The boss always scowls, whichever side it fights for.
        parts.Line(new SKPoint(51f, 33f), new SKPoint(57f, 36f), 2.4f, Palette.Navy);
        // Both brows drop from y 33 at their outer ends to 36 at the inner ones, and that slant
        // makes the scowl.
        parts.Line(new SKPoint(66f, 33f), new SKPoint(60f, 36f), 2.4f, Palette.Navy);
        foreach (var x in new[] { 55f, 62f })
        {
            parts.Dot(new SKPoint(x, 39f), 2.2f, Palette.Navy);
            // Both eyes have the highlight on the same side, up and to the right, so they look in
            // one direction.
            parts.Dot(new SKPoint(x + 0.6f, 38.2f), 0.7f, SKColors.White);
        }

        // A faint navy wash over the jaw. It goes over the head and under the mouth, so the mouth
        // keeps its full colour.
        using var stubble = Shapes.Fill(Palette.WithAlpha(Palette.Navy, 0.18f));
        parts.Canvas.DrawOval(new SKRect(49f, 41f, 67f, 49f), stubble);
        parts.Line(new SKPoint(55f, 45f), new SKPoint(62f, 44f), 1.8f, Palette.Navy);
    }

    private static void DrawCannon(ChibiParts parts)
    {
        var team = parts.Team;
        // The drum's lower part shows under the housing, which ends at y 72 while the drum reaches
        // 82.
        parts.Circle(new SKPoint(60f, 74f), 8f, Palette.GoldLight, Palette.Orange);
        parts.Dot(new SKPoint(60f, 74f), 2.4f, Palette.WithAlpha(Palette.Navy, 0.6f));
        using var barrel = Shapes.RoundRect(new SKRect(78f, 57f, 96f, 69f), 3f);
        parts.Part(barrel, ArmourLight, Armour);
        // The muzzle is 16 tall against the barrel's 12 and overlaps its end by 4, which gives the
        // flared mouth.
        using var muzzle = Shapes.RoundRect(new SKRect(92f, 55f, 99f, 71f), 2.5f);
        parts.Part(muzzle, ArmourLight, Armour);
        // Painted after the drum and the barrel to cover the drum's top and the barrel's first 6
        // units, so the three look like one piece.
        using var housing = Shapes.RoundRect(new SKRect(50f, 54f, 84f, 72f), 7f);
        parts.Part(housing, ArmourLight, Armour);
        using var stripe = Shapes.RoundRect(new SKRect(56f, 58f, 78f, 62f), 2f);
        parts.Part(stripe, team.Light, team.Main, 0.6f);
        parts.Line(new SKPoint(84f, 60f), new SKPoint(91f, 60f), 1.6f, Palette.WithAlpha(SKColors.White, 0.6f));
        // The hands come last so that they lie over the housing, one near its lower edge and one
        // near its top.
        parts.Hand(new SKPoint(58f, 70f), 5f);
        parts.Hand(new SKPoint(76f, 57f), 4.6f);
    }
}
