/*
 * Draws both castle sprites from one right-facing design and registers them with a shared pivot on
 * the ground line. Draw chooses the team and stone colours; DrawCastle mirrors the canvas for the
 * enemy and then paints from back to front: rear tower, keep, front tower, grass. The helpers work
 * in the unmirrored coordinates and need not know which side they paint. One random generator is
 * handed through the three Wall calls and then Tufts, so adding, removing or reordering its draws
 * changes the details that come after. Helpers that clip the canvas restore it before returning.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The two castles at the ends of the lane: a tall round-roofed tower at the back, the keep with its gate facing the
/// enemy, and a small front tower. The player's is pale stone with blue roofs and banners and faces right; the
/// enemy's is darker stone with red ones, mirrored to face left. The pivot is the middle of the base.
/// </summary>
public sealed class CastleArt : IArtGroup
{
    private const int Width = 300;
    private const int Height = 380;
    /// <summary>
    /// The ground line, measured from the top. It leaves 24 of the 380 units below it for the
    /// shadow, which reaches down to 376, and for the feet of the grass.
    /// </summary>
    private const float Base = 356f;

    private static readonly SKColor Window = SKColor.Parse("#FFC65A");
    private static readonly SKColor WindowDeep = SKColor.Parse("#E07A2E");
    private static readonly SKColor Door = SKColor.Parse("#9A5A34");
    private static readonly SKColor DoorDeep = SKColor.Parse("#5E3320");
    private static readonly SKColor Hollow = SKColor.Parse("#2A1E46");

    public void Draw(SpriteSheetWriter sheet)
    {
        // The pivot's height counts up from the bottom, hence the subtraction: 1 - 356 / 380 is
        // about 0.063, or 24 units. The horizontal 0.5 is unchanged by mirroring, so both castles
        // can share it.
        var atBase = SpriteSettings.Default with { Pivot = new SKPoint(0.5f, 1f - (Base / Height)) };
        sheet.Add("castles/player", Width, Height, canvas => DrawCastle(canvas, Team.Blue, Palette.StoneLight, Palette.Stone, Palette.StoneDark), atBase);
        sheet.Add(
            "castles/enemy",
            Width,
            Height,
            canvas => DrawCastle(canvas, Team.Red, SKColor.Parse("#8E88AA"), SKColor.Parse("#5E587E"), SKColor.Parse("#3A3554")),
            atBase);
    }

    private static void DrawCastle(SKCanvas canvas, Team team, SKColor stoneLight, SKColor stone, SKColor stoneDark)
    {
        // Maps x to 300 - x for all that follows, so the keep at 92 to 244 lands at 56 to 208. The
        // translation has to come first, or the flipped castle would fall left of the canvas.
        // Flags and shaded wall sides flip too.
        if (team.IsEnemy)
        {
            canvas.Translate(Width, 0f);
            canvas.Scale(-1f, 1f);
        }

        Shapes.DropShadow(canvas, new SKRect(10f, Base - 22f, Width - 10f, Base + 20f), 0.5f);
        // Each side has its own fixed seed, so the two castles do not share one pattern of bricks
        // and grass.
        var random = new SeededRandom(team.IsEnemy ? 0xCA57_0002UL : 0xCA57_0001UL);

        // The pennant comes before its roof, which then covers the lower end of the pole.
        Pennant(canvas, team, new SKPoint(68f, 10f), 34f);
        Wall(canvas, new SKRect(26f, 100f, 110f, Base), stoneLight, stone, stoneDark, random);
        Roof(canvas, team, new SKRect(14f, 18f, 122f, 108f));
        ArchedWindow(canvas, new SKRect(54f, 150f, 82f, 194f));
        ArchedWindow(canvas, new SKRect(54f, 232f, 82f, 276f));

        Wall(canvas, new SKRect(92f, 168f, 244f, Base), stoneLight, stone, stoneDark, random);
        // Six units wider than the keep on both sides, and its ledge spans y 156 to 176, covering
        // the wall's top edge at 168.
        Battlements(canvas, new SKRect(86f, 140f, 250f, 176f), 5, stoneLight, stone);
        Banner(canvas, team, new SKRect(106f, 182f, 140f, 262f));
        Gate(canvas, new SKRect(160f, 254f, 222f, Base), stoneLight, stone);

        Pennant(canvas, team, new SKPoint(256f, 120f), 24f);
        // Overlaps the keep by 18 units and the gate's stone arch, which ends at x 232, by 6, so
        // it has to be painted after both.
        Wall(canvas, new SKRect(226f, 210f, 290f, Base), stoneLight, stone, stoneDark, random);
        Roof(canvas, team, new SKRect(218f, 146f, 298f, 216f));
        ArchedWindow(canvas, new SKRect(248f, 244f, 268f, 276f));

        Tufts(canvas, random);
    }

    /// <summary>A stone wall block: one gradient, a shaded right side away from the light, offset courses of bricks.</summary>
    private static void Wall(SKCanvas canvas, SKRect rect, SKColor light, SKColor mid, SKColor dark, SeededRandom random)
    {
        using var wall = Shapes.RoundRect(rect, 6f);
        Shapes.FillVertical(canvas, wall, light, mid);
        canvas.Save();
        // Lets the shade, joints and chips below run past the edges and be trimmed to the rounded
        // wall. It is lifted before the outline, so the full stroke shows.
        canvas.ClipPath(wall, SKClipOperation.Intersect, true);
        using var shade = Shapes.Fill(Palette.WithAlpha(dark, 0.45f));
        // Starts 22% of the width in from the right edge; the rectangle is a full wall wide and
        // the clip cuts off the excess.
        canvas.DrawRect(rect.Right - (rect.Width * 0.22f), rect.Top, rect.Width, rect.Height, shade);

        using var joint = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.22f), 2.5f);
        using var chip = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.22f));
        const float course = 22f;
        var row = 0;
        // The first joint lies one course below the top, and the 4 unit margin avoids a joint
        // right on the base. The rear tower, from 100 to 356, gets joints from y 122 to 342.
        for (var y = rect.Top + course; y < rect.Bottom - 4f; y += course, row++)
        {
            canvas.DrawLine(rect.Left, y, rect.Right, y, joint);
            // Alternate rows start 18 units apart, roughly half a brick, so upright joints do not
            // line up from row to row. The small random shift makes the courses less regular.
            var start = rect.Left + ((row % 2 == 0) ? 14f : 32f) + random.Range(-4f, 4f);
            for (var x = start; x < rect.Right - 6f; x += 38f + random.Range(-4f, 6f))
            {
                canvas.DrawLine(x, y, x, y + course, joint);
                if (random.Chance(0.25f))
                {
                    canvas.DrawRoundRect(x + 5f, y + 4f, 14f, 4f, 2f, 2f, chip);
                }
            }
        }

        using var footing = Shapes.Fill(Palette.WithAlpha(dark, 0.55f));
        canvas.DrawRect(rect.Left, rect.Bottom - 14f, rect.Width, 14f, footing);
        canvas.Restore();
        Shapes.Outline(canvas, wall);
    }

    private static void Battlements(SKCanvas canvas, SKRect band, int merlons, SKColor light, SKColor mid)
    {
        var ledge = new SKRect(band.Left, band.Bottom - 20f, band.Right, band.Bottom);
        // Merlons and the gaps between them are equally wide, with a merlon at both ends: 5
        // merlons and 4 gaps split the keep's 164 units into 9 steps of about 18.2.
        var step = band.Width / ((merlons * 2) - 1);
        for (var i = 0; i < merlons; i++)
        {
            var x = band.Left + (i * 2 * step);
            // Reaches 6 units below the ledge's top, so the ledge painted afterwards hides the
            // merlons' lower edges.
            using var merlon = Shapes.RoundRect(new SKRect(x, band.Top, x + step, ledge.Top + 6f), 4f);
            Shapes.OutlinedShape(canvas, merlon, light, mid);
        }

        using var ledgePath = Shapes.RoundRect(ledge, 5f);
        Shapes.OutlinedShape(canvas, ledgePath, light, mid);
    }

    /// <summary>A cone roof in the team colour with a rolled eave, so each castle's side reads from across the lane.</summary>
    private static void Roof(SKCanvas canvas, Team team, SKRect area)
    {
        var eave = area.Bottom - (area.Height * 0.14f);
        using var cone = new SKPath();
        cone.MoveTo(area.Left, eave);
        // The control point lies nearer the middle than a straight side would, which bends the
        // slope inward and flares the roof at the eave.
        cone.QuadTo(area.MidX - (area.Width * 0.16f), area.Top + (area.Height * 0.45f), area.MidX, area.Top);
        cone.QuadTo(area.MidX + (area.Width * 0.16f), area.Top + (area.Height * 0.45f), area.Right, eave);
        // A curve reaches only halfway to its control point, so the eave dips to 3% of the height
        // above area.Bottom. For the rear roof that is about y 105, below the tower wall's top at
        // 100.
        cone.QuadTo(area.MidX, area.Bottom + (area.Height * 0.08f), area.Left, eave);
        cone.Close();
        Shapes.FillVertical(canvas, cone, team.Light, team.Dark);
        canvas.Save();
        canvas.ClipPath(cone, SKClipOperation.Intersect, true);
        using var tiles = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.2f), 2.5f);
        for (var i = 1; i < 4; i++)
        {
            // Puts the tile lines at 42%, 59% and 76% of the height. They span the whole area and
            // rely on the clip to end at the cone's sides.
            var y = area.Top + (area.Height * (0.25f + (i * 0.17f)));
            using var row = new SKPath();
            row.MoveTo(area.Left, y);
            row.QuadTo(area.MidX, y + (area.Height * 0.1f), area.Right, y);
            canvas.DrawPath(row, tiles);
        }

        using var shine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 5f);
        canvas.DrawLine(area.MidX - (area.Width * 0.12f), area.Top + (area.Height * 0.72f), area.MidX - (area.Width * 0.03f), area.Top + (area.Height * 0.22f), shine);
        canvas.Restore();
        Shapes.Outline(canvas, cone);
        // Sits across the roof's point, 8 units above and 4 below, so it is drawn once the clip is
        // gone and after the outline.
        using var knob = Shapes.Oval(new SKRect(area.MidX - 6f, area.Top - 8f, area.MidX + 6f, area.Top + 4f));
        Shapes.OutlinedShape(canvas, knob, Palette.GoldLight, Palette.Orange, 4f);
    }

    /// <summary>A flag on a pole above a roof; it streams towards the castle's front, the way the army marches.</summary>
    private static void Pennant(SKCanvas canvas, Team team, SKPoint top, float length)
    {
        using var pole = Shapes.Stroke(Palette.Navy, 5f);
        canvas.DrawLine(top.X, top.Y, top.X, top.Y + 50f, pole);
        using var flag = new SKPath();
        flag.MoveTo(top.X + 2f, top.Y + 2f);
        flag.QuadTo(top.X + (length * 0.5f), top.Y - 4f, top.X + length, top.Y + 6f);
        // The notch at 72% of the length, between two tips at full length, makes the forked end.
        // The flag always points right here; the enemy's is turned by the mirrored canvas.
        flag.LineTo(top.X + (length * 0.72f), top.Y + 11f);
        flag.LineTo(top.X + length, top.Y + 18f);
        flag.QuadTo(top.X + (length * 0.5f), top.Y + 16f, top.X + 2f, top.Y + 22f);
        flag.Close();
        Shapes.OutlinedShape(canvas, flag, team.Light, team.Main, 4f);
    }

    private static void ArchedWindow(SKCanvas canvas, SKRect rect)
    {
        // The arch is a half circle as wide as the window, so the rectangle must be at least half
        // as high as it is wide. A 28 by 44 window has a radius of 14 and straight sides for the
        // lower 30 units.
        var radius = rect.Width / 2f;
        using var pane = new SKPath();
        pane.MoveTo(rect.Left, rect.Bottom);
        pane.LineTo(rect.Left, rect.Top + radius);
        pane.ArcTo(new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + (2f * radius)), 180f, 180f, false);
        pane.LineTo(rect.Right, rect.Bottom);
        pane.Close();
        // Painted under the pane, so only the light spilling onto the wall around it remains
        // visible.
        Shapes.Glow(canvas, new SKPoint(rect.MidX, rect.MidY), rect.Height, Palette.WithAlpha(Window, 0.25f));
        Shapes.FillVertical(canvas, pane, Window, WindowDeep);
        canvas.Save();
        canvas.ClipPath(pane, SKClipOperation.Intersect, true);
        using var bar = Shapes.Stroke(Palette.Navy, 3f);
        canvas.DrawLine(rect.MidX, rect.Top, rect.MidX, rect.Bottom, bar);
        canvas.DrawLine(rect.Left, rect.MidY + 4f, rect.Right, rect.MidY + 4f, bar);
        using var sill = Shapes.Fill(Palette.WithAlpha(Palette.Navy, 0.3f));
        canvas.DrawRect(rect.Left, rect.Bottom - 5f, rect.Width, 5f, sill);
        canvas.Restore();
        Shapes.Outline(canvas, pane, 5f);
    }

    /// <summary>A swallow-tailed cloth banner in the team colour with a gold star, hung from the battlements.</summary>
    private static void Banner(SKCanvas canvas, Team team, SKRect rect)
    {
        using var cloth = new SKPath();
        cloth.MoveTo(rect.Left, rect.Top);
        cloth.LineTo(rect.Right, rect.Top);
        cloth.LineTo(rect.Right, rect.Bottom);
        cloth.LineTo(rect.MidX, rect.Bottom - 14f);
        cloth.LineTo(rect.Left, rect.Bottom);
        cloth.Close();
        using var soft = Shapes.Softened(cloth, 4f);
        Shapes.OutlinedShape(canvas, soft, team.Light, team.Dark, 5f);
        using var hem = Shapes.Stroke(Palette.WithAlpha(Palette.GoldLight, 0.9f), 3f);
        canvas.DrawLine(rect.Left + 6f, rect.Top + 10f, rect.Right - 6f, rect.Top + 10f, hem);
        using var star = SwordsmanPicture.Star(new SKPoint(rect.MidX, rect.MidY - 2f), 12f, 5.5f);
        Shapes.OutlinedShape(canvas, star, Palette.GoldLight, Palette.Orange, 3f);
        // Comes last to cover the cloth's top edge, and sticks out 6 units on both sides.
        using var rod = Shapes.RoundRect(new SKRect(rect.Left - 6f, rect.Top - 4f, rect.Right + 6f, rect.Top + 4f), 4f);
        Shapes.OutlinedShape(canvas, rod, ChibiParts.WoodLight, ChibiParts.Wood, 4f);
    }

    /// <summary>The gate faces the enemy: a stone arch, a plank door with iron bands and a raised portcullis above it.</summary>
    private static void Gate(SKCanvas canvas, SKRect rect, SKColor light, SKColor mid)
    {
        var radius = rect.Width / 2f;
        using var arch = new SKPath();
        // Extends below the base by the radius so that the rounded lower corners fall outside the
        // clip, leaving a shape that is round on top and straight at the foot. The opening inside
        // uses the same trick.
        arch.AddRoundRect(new SKRect(rect.Left - 10f, rect.Top - 10f, rect.Right + 10f, rect.Bottom + radius), radius + 10f, radius + 10f);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, Width, rect.Bottom));
        Shapes.OutlinedShape(canvas, arch, light, mid);
        using var opening = new SKPath();
        opening.AddRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom + radius), radius, radius);
        Shapes.FillVertical(canvas, opening, Hollow, Palette.Navy);

        // Narrows the clip already set at the base line, so the grate and door stay inside the
        // opening and above the ground.
        canvas.ClipPath(opening, SKClipOperation.Intersect, true);
        using var grate = Shapes.Stroke(SKColor.Parse("#8A8FB0"), 4f);
        // For the gate at 160 to 222 this draws bars at 170, 183, 196 and 209. They are 30 units
        // long and end 4 above the door.
        for (var x = rect.Left + 10f; x < rect.Right; x += 13f)
        {
            canvas.DrawLine(x, rect.Top, x, rect.Top + 30f, grate);
        }

        canvas.DrawLine(rect.Left, rect.Top + 16f, rect.Right, rect.Top + 16f, grate);
        var door = new SKRect(rect.Left + 4f, rect.Top + 34f, rect.Right - 4f, rect.Bottom);
        using var doorPath = Shapes.RoundRect(new SKRect(door.Left, door.Top, door.Right, door.Bottom + 10f), 6f);
        Shapes.FillVertical(canvas, doorPath, Door, DoorDeep);
        using var plank = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.35f), 2.5f);
        // Two lines divide the door into three planks. The 2 unit margin keeps rounding from
        // adding a third line on the right edge.
        for (var x = door.Left + (door.Width / 3f); x < door.Right - 2f; x += door.Width / 3f)
        {
            canvas.DrawLine(x, door.Top, x, door.Bottom, plank);
        }

        using var band = Shapes.Fill(SKColor.Parse("#4A4E6E"));
        foreach (var y in new[] { door.Top + 12f, door.Bottom - 20f })
        {
            canvas.DrawRect(door.Left, y, door.Width, 6f, band);
        }

        using var ring = Shapes.Stroke(Palette.Gold, 3f);
        canvas.DrawCircle(door.MidX + 12f, door.MidY + 6f, 5f, ring);
        Shapes.Outline(canvas, doorPath, 4f);
        canvas.Restore();
        // The opening's outline needs the clip at the base but not the one along the opening
        // itself, which would cut away half the stroke.
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, Width, rect.Bottom));
        Shapes.Outline(canvas, opening, 5f);
        canvas.Restore();
    }

    /// <summary>Grass tufts along the foot of the walls, so the castle sits in the ground instead of on it.</summary>
    private static void Tufts(SKCanvas canvas, SeededRandom random)
    {
        // Placed near the wall corners and clear of the door at 164 to 218: a tuft reaches from 14
        // left to 16 right of its x, so the nearest ones end at 156 and start at 222.
        foreach (var x in new[] { 30f, 96f, 140f, 236f, 282f })
        {
            var height = random.Range(12f, 18f);
            using var tuft = new SKPath();
            // The foot lies 2 units below the ground line, hiding the walls' lower edge. The
            // tallest blade rises 1.2 times the height, about 22 units at most.
            tuft.MoveTo(x - 12f, Base + 2f);
            tuft.QuadTo(x - 10f, Base - (height * 0.6f), x - 14f, Base - height);
            tuft.QuadTo(x - 4f, Base - (height * 0.7f), x - 2f, Base - (height * 0.4f));
            tuft.QuadTo(x, Base - (height * 1.1f), x + 4f, Base - (height * 1.2f));
            tuft.QuadTo(x + 6f, Base - (height * 0.6f), x + 8f, Base - (height * 0.4f));
            tuft.QuadTo(x + 12f, Base - (height * 0.8f), x + 16f, Base - (height * 0.9f));
            tuft.QuadTo(x + 12f, Base - (height * 0.3f), x + 12f, Base + 2f);
            tuft.Close();
            Shapes.OutlinedShape(canvas, tuft, Palette.GreenLight, Palette.GreenDark, 4f);
        }
    }
}
