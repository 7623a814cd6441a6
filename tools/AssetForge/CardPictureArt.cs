/*
 * Paints the card pictures on 200 by 200 canvases and registers each with the sprite sheet under a
 * "cards/" name. Draw pairs the names with drawing callbacks, and each callback goes through
 * Grounded, which lays the shadow before the object is painted. Inside a picture, later shapes
 * cover earlier ones, so the order of the calls is the depth order. RainbowWhirl, HeartPath and
 * ShieldPath take a centre and a size, while the other painters mostly use fixed canvas
 * coordinates. The static fields are read-only, so no picture depends on another having been drawn
 * first.
 */
using SinkholeSiege.Content;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The big pictures in the middle of the cards: the tile types as the board shows them, the four boosters
/// (faster army, healthier army, one more rainbow, faster move refill) and the three upgrades (army damage, army
/// health, castle health). Each is one bold object that reads at a glance; the game writes the name and effect.
/// </summary>
public sealed class CardPictureArt : IArtGroup
{
    /// <summary>
    /// Many painters below use plain coordinates that assume 200, such as the shadow's 44 to 156
    /// and the keep's walls, so changing this alone would move only what is placed from Middle.
    /// </summary>
    private const int Size = 200;

    /// <summary>
    /// Works out as (100, 96): centred across, and 4 units above the true centre to leave room for
    /// the ground shadow at the bottom.
    /// </summary>
    private static readonly SKPoint Middle = new(Size / 2f, (Size / 2f) - 4f);
    private static readonly SKColor HeartLight = SKColor.Parse("#FF8A9A");
    private static readonly SKColor Heart = SKColor.Parse("#F0304A");
    private static readonly SKColor HeartDark = SKColor.Parse("#A81838");

    public void Draw(SpriteSheetWriter sheet)
    {
        for (var i = 0; i < TileTypes.All.Count; i++)
        {
            // Each pass has its own copy for the lambda to capture. A lambda reading
            // TileTypes.All[i] would share the one loop counter and see its later value if it ran
            // after the loop moved on. The sprite number is the list position plus one, so
            // reordering the list renumbers the sprites.
            var type = TileTypes.All[i];
            sheet.Add($"cards/character_{i + 1}", Size, Size, canvas => DrawCharacter(canvas, type));
        }

        sheet.Add("cards/booster_speed", Size, Size, DrawSpeed);
        sheet.Add("cards/booster_health", Size, Size, DrawHealth);
        sheet.Add("cards/booster_rainbow", Size, Size, canvas => Grounded(canvas, () => RainbowWhirl(canvas, Middle, 72f)));
        sheet.Add("cards/booster_move_speed", Size, Size, DrawMoveSpeed);
        sheet.Add("cards/upgrade_army_damage", Size, Size, DrawArmyDamage);
        sheet.Add("cards/upgrade_army_health", Size, Size, DrawArmyHealth);
        sheet.Add("cards/upgrade_base_health", Size, Size, DrawBaseHealth);
    }

    /// <summary>A disc swirling with every tile colour, the sign of the rainbow hole.</summary>
    public static void RainbowWhirl(SKCanvas canvas, SKPoint center, float radius)
    {
        using var disc = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        using var sweep = Shapes.Fill(SKColors.White);
        // The shader supplies the colours; the opaque white of the paint only keeps them at full
        // strength.
        sweep.Shader = SKShader.CreateSweepGradient(center, BoardArt.RainbowColors());
        canvas.DrawPath(disc, sweep);
        // The clip holds the arms and the glow inside the disc. It is lifted before the outline,
        // which would otherwise lose the outer half of its stroke.
        canvas.Save();
        canvas.ClipPath(disc, SKClipOperation.Intersect, true);
        using var arms = Whirlpool.Arms(center, radius, radius, 5, 2.2f, 0.4f);
        using var armPaint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.55f));
        canvas.DrawPath(arms, armPaint);
        Shapes.Glow(canvas, center, radius * 0.35f, Palette.WithAlpha(SKColors.White, 0.95f));
        canvas.Restore();
        Shapes.Outline(canvas, disc);
        // Both sparkles are centred just past the rim, at about 1.10 and 1.04 times the radius
        // from the middle, so they also need the clip gone.
        Shapes.Sparkle(canvas, new SKPoint(center.X + (radius * 0.75f), center.Y - (radius * 0.8f)), radius * 0.22f, SKColors.White);
        Shapes.Sparkle(canvas, new SKPoint(center.X - (radius * 0.85f), center.Y + (radius * 0.6f)), radius * 0.15f, SKColors.White);
    }

    /// <summary>Draws a picture over a soft shadow, so every card's object stands on the card.</summary>
    private static void Grounded(SKCanvas canvas, Action draw)
    {
        // Painted first so the object covers it. The shadow is centred at x 100 like Middle, and
        // its top at y 166 reaches behind objects whose foot is near y 170.
        Shapes.DropShadow(canvas, new SKRect(44f, 166f, 156f, 192f), 0.3f);
        draw();
    }

    private static void DrawCharacter(SKCanvas canvas, TileType type) => Grounded(canvas, () =>
    {
        // Gives a disc from 24 to 176 across and 20 to 172 down, so its foot overlaps the shadow.
        const float radius = 76f;
        const float scale = 2f;
        var color = BoardArt.TypeColor(type);
        using var disc = Shapes.Oval(new SKRect(Middle.X - radius, Middle.Y - radius, Middle.X + radius, Middle.Y + radius));
        Shapes.FillVertical(canvas, disc, Palette.Mix(color, SKColors.White, 0.35f), Palette.Mix(color, Palette.Navy, 0.25f));
        Shapes.Gloss(canvas, new SKRect(Middle.X - 44f, Middle.Y - 68f, Middle.X + 44f, Middle.Y - 30f), 19f, 0.35f);
        Shapes.Outline(canvas, disc);
        canvas.Save();
        // Moves the origin to the disc's centre, then doubles the units, because the emblem is
        // drawn around (0, 0). The 10 is divided by the scale: 5 in emblem units comes out as 10
        // on the sprite.
        canvas.Translate(Middle.X, Middle.Y);
        canvas.Scale(scale);
        BoardArt.DrawEmblem(canvas, type.Emblem, 10f / scale);
        canvas.Restore();
        Shapes.Sparkle(canvas, new SKPoint(Middle.X + 58f, Middle.Y - 58f), 14f, SKColors.White);
    });

    private static void DrawSpeed(SKCanvas canvas) => Grounded(canvas, () =>
    {
        // Speed lines trail behind a double chevron that points the way the army marches.
        using var lines = new SKPath();
        // Each MoveTo starts a separate contour, so the three lines stay unconnected and can be
        // thickened as one path.
        lines.MoveTo(22f, 70f);
        lines.LineTo(62f, 70f);
        lines.MoveTo(12f, 98f);
        lines.LineTo(56f, 98f);
        lines.MoveTo(22f, 126f);
        lines.LineTo(62f, 126f);
        using var thickLines = IconArt.Thick(lines, 12f);
        IconArt.Emblem(canvas, thickLines, SKColors.White, Palette.WaterLight, 5f);

        // The chevrons are 36 units thick and 42 apart, which leaves an even gap of 6 before
        // outlining: the first tip ends at x 150 and the second notch starts at 156.
        foreach (var x in new[] { 70f, 112f })
        {
            using var chevron = Shapes.Polygon([new(x, 40f), new(x + 36f, 40f), new(x + 80f, 98f), new(x + 36f, 156f), new(x, 156f), new(x + 44f, 98f)]);
            using var soft = Shapes.Softened(chevron, 8f);
            IconArt.Emblem(canvas, soft, Palette.GoldLight, Palette.Orange, 5f);
        }

        Shapes.Gloss(canvas, new SKRect(122f, 48f, 150f, 60f), 6f, 0.6f);
    });

    /// <summary>
    /// Size is the distance from the centre down to the lower tip, not half the height. The notch
    /// lies 0.45 of it above the centre and the lobes peak at about 0.61, so the heart sits low
    /// around its centre. The two curves mirror each other and must be edited together. The caller
    /// disposes the path.
    /// </summary>
    private static SKPath HeartPath(SKPoint center, float size)
    {
        var path = new SKPath();
        path.MoveTo(center.X, center.Y + size);
        path.CubicTo(center.X - (size * 1.35f), center.Y + (size * 0.15f), center.X - (size * 1.15f), center.Y - (size * 1.05f), center.X, center.Y - (size * 0.45f));
        path.CubicTo(center.X + (size * 1.15f), center.Y - (size * 1.05f), center.X + (size * 1.35f), center.Y + (size * 0.15f), center.X, center.Y + size);
        path.Close();
        return path;
    }

    private static void DrawHeart(SKCanvas canvas, SKPoint center, float size)
    {
        using var heart = HeartPath(center, size);
        Shapes.FillVertical(canvas, heart, [HeartLight, Heart, HeartDark], [0f, 0.5f, 1f]);
        using var glint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.85f));
        // The glint sits on the upper left lobe and goes on before the outline, so the outline
        // stays unbroken on top.
        canvas.DrawOval(new SKRect(center.X - (size * 0.72f), center.Y - (size * 0.62f), center.X - (size * 0.32f), center.Y - (size * 0.34f)), glint);
        Shapes.Outline(canvas, heart);
    }

    private static void DrawHealth(SKCanvas canvas) => Grounded(canvas, () =>
    {
        DrawHeart(canvas, new SKPoint(Middle.X - 6f, Middle.Y + 4f), 70f);
        using var plus = new SKPath();
        plus.AddRoundRect(new SKRect(140f, 40f, 160f, 96f), 6f, 6f);
        plus.AddRoundRect(new SKRect(122f, 58f, 178f, 78f), 6f, 6f);
        // Merges the two crossing bars into one contour, so no inner edges are outlined where they
        // overlap. Simplify gives null when it fails; the fallback is a copy, so this variable
        // owns its own path and the bars are not disposed twice.
        using var simple = plus.Simplify() ?? new SKPath(plus);
        IconArt.Emblem(canvas, simple, Palette.Lime, Palette.Green, 5f);
    });

    private static void DrawMoveSpeed(SKCanvas canvas) => Grounded(canvas, () =>
    {
        var face = new SKPoint(Middle.X - 4f, Middle.Y + 10f);
        const float radius = 62f;
        // Runs from y 20 to 50 while the rim starts at y 44, so the rim painted next hides the
        // button's lower end.
        using var button = Shapes.RoundRect(new SKRect(face.X - 14f, face.Y - radius - 24f, face.X + 14f, face.Y - radius + 6f), 6f);
        Shapes.OutlinedShape(canvas, button, Palette.StoneLight, Palette.StoneDark, 5f);
        using var rim = Shapes.Oval(new SKRect(face.X - radius, face.Y - radius, face.X + radius, face.Y + radius));
        Shapes.OutlinedShape(canvas, rim, Palette.WaterLight, Palette.WaterDeep);
        var dial = radius - 14f;
        using var dialPath = Shapes.Oval(new SKRect(face.X - dial, face.Y - dial, face.X + dial, face.Y + dial));
        Shapes.OutlinedShape(canvas, dialPath, SKColors.White, Palette.Cream, 4f);

        // The part of the dial already run, in the move bar's gold.
        using var run = new SKPath();
        run.MoveTo(face);
        // Starts at twelve o'clock and sweeps 250 degrees clockwise. With forceMoveTo false the
        // arc is joined to the centre by a line, and Close adds the other edge, giving a pie
        // slice.
        run.ArcTo(new SKRect(face.X - dial + 6f, face.Y - dial + 6f, face.X + dial - 6f, face.Y + dial - 6f), -90f, 250f, false);
        run.Close();
        using var runPaint = Shapes.Fill(Palette.WithAlpha(Palette.Gold, 0.75f));
        canvas.DrawPath(run, runPaint);
        using var hand = Shapes.Stroke(Palette.Navy, 7f);
        canvas.DrawLine(face.X, face.Y, face.X, face.Y - dial + 10f, hand);
        canvas.DrawLine(face.X, face.Y, face.X + 22f, face.Y + 12f, hand);
        using var hub = Shapes.Fill(Palette.Navy);
        canvas.DrawCircle(face, 7f, hub);

        using var loop = new SKPath();
        loop.AddArc(new SKRect(face.X - radius - 16f, face.Y - radius - 16f, face.X + radius + 16f, face.Y + radius + 16f), -60f, 95f);
        using var thickLoop = IconArt.Thick(loop, 11f);
        // Must equal the arc's end, -60 + 95 = 35 degrees, or the arrowhead comes off the loop.
        // With a radius of 78 the tip lands near (160, 151), and the head's long corner points
        // down and left, along the clockwise direction.
        var tipAngle = 35f * MathF.PI / 180f;
        var tip = new SKPoint(face.X + ((radius + 16f) * MathF.Cos(tipAngle)), face.Y + ((radius + 16f) * MathF.Sin(tipAngle)));
        using var head = Shapes.Polygon([new(tip.X + 18f, tip.Y - 10f), new(tip.X - 14f, tip.Y + 24f), new(tip.X - 16f, tip.Y - 12f)]);
        // Joined before painting so that no outline runs between the loop and its head.
        using var arrow = IconArt.Union(thickLoop, head);
        IconArt.Emblem(canvas, arrow, Palette.Lime, Palette.Green, 5f);
    });

    private static void DrawArmyDamage(SKCanvas canvas) => Grounded(canvas, () =>
    {
        foreach (var angle in new[] { -40f, 40f })
        {
            canvas.Save();
            // The swords turn about this point, (100, 102), where they cross. Save and Restore
            // keep the first turn from adding to the second, and the sword leaning right is
            // painted last, on top.
            canvas.Translate(Middle.X, Middle.Y + 6f);
            canvas.RotateDegrees(angle);
            using var blade = Shapes.Polygon([new(-11f, 30f), new(-11f, -62f), new(0f, -80f), new(11f, -62f), new(11f, 30f)]);
            using var softBlade = Shapes.Softened(blade, 3f);
            Shapes.OutlinedShape(canvas, softBlade, ChibiParts.SteelLight, ChibiParts.Steel);
            using var edge = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.9f), 3f);
            canvas.DrawLine(-4f, 22f, -4f, -58f, edge);
            // Guard, grip and pommel each follow the part they cover: the guard starts at 28 and
            // hides the blade's end at 30, and the pommel at 66 hides the grip's end at 70.
            using var guard = Shapes.RoundRect(new SKRect(-32f, 28f, 32f, 42f), 7f);
            Shapes.OutlinedShape(canvas, guard, Palette.GoldLight, Palette.Orange);
            using var grip = Shapes.RoundRect(new SKRect(-7f, 42f, 7f, 70f), 4f);
            Shapes.OutlinedShape(canvas, grip, ChibiParts.WoodLight, ChibiParts.Wood);
            using var pommel = Shapes.Oval(new SKRect(-11f, 66f, 11f, 86f));
            Shapes.OutlinedShape(canvas, pommel, Palette.GoldLight, Palette.Orange);
            canvas.Restore();
        }

        Shapes.Sparkle(canvas, new SKPoint(Middle.X, Middle.Y - 50f), 16f, SKColors.White);
    });

    private static void DrawArmyHealth(SKCanvas canvas) => Grounded(canvas, () =>
    {
        using var shield = ShieldPath(Middle, 1f);
        Shapes.FillVertical(canvas, shield, Team.Blue.Light, Team.Blue.Dark);
        using var trim = Shapes.Stroke(Palette.Gold, 8f);
        using var inner = new SKPath();
        // Shrinks a copy about the shield's own centre, leaving the shield itself intact for the
        // outline. At the top corners 72 becomes about 59, so the gold line runs some 13 units
        // inside the edge.
        shield.Transform(SKMatrix.CreateScale(0.82f, 0.82f, Middle.X, Middle.Y), inner);
        canvas.DrawPath(inner, trim);
        Shapes.Outline(canvas, shield);
        DrawHeart(canvas, new SKPoint(Middle.X, Middle.Y + 2f), 36f);
    });

    /// <summary>A heater shield about 150 by 164 units at <paramref name="scale"/> 1, centred on <paramref name="center"/>.</summary>
    public static SKPath ShieldPath(SKPoint center, float scale)
    {
        SKPoint At(float x, float y) => new(center.X + (x * scale), center.Y + (y * scale));
        var shield = new SKPath();
        // Runs clockwise from the top point; the left half mirrors the right, so change both. The
        // controls at 76 only pull the sides, which reach just past 72. The caller disposes the
        // path.
        shield.MoveTo(At(0f, -80f));
        shield.QuadTo(At(40f, -60f), At(72f, -62f));
        shield.QuadTo(At(76f, 30f), At(0f, 84f));
        shield.QuadTo(At(-76f, 30f), At(-72f, -62f));
        shield.QuadTo(At(-40f, -60f), At(0f, -80f));
        shield.Close();
        return shield;
    }

    private static void DrawBaseHealth(SKCanvas canvas) => Grounded(canvas, () =>
    {
        // A small keep: a stone wall with battlements and a gate, under a blue roofed tower.
        var floor = 172f;
        // Tower, wall and gate share the floor line, and the wall painted later hides the tower
        // below the battlements.
        using var tower = Shapes.RoundRect(new SKRect(72f, 46f, 128f, floor), 6f);
        Shapes.OutlinedShape(canvas, tower, Palette.StoneLight, Palette.Stone);
        using var roof = Shapes.Polygon([new(62f, 52f), new(100f, 6f), new(138f, 52f)]);
        using var softRoof = Shapes.Softened(roof, 5f);
        Shapes.OutlinedShape(canvas, softRoof, Team.Blue.Light, Team.Blue.Dark);
        using var wall = new SKPath();
        wall.AddRect(new SKRect(30f, 104f, 170f, floor));
        foreach (var x in new[] { 30f, 62f, 118f, 150f })
        {
            // The blocks reach 2 units into the wall, whose top is y 104, so that Simplify can
            // merge them into one outline. The wide gap from 82 to 118 leaves the tower in view.
            wall.AddRect(new SKRect(x, 88f, x + 20f, 106f));
        }

        using var wallShape = wall.Simplify() ?? new SKPath(wall);
        using var softWall = Shapes.Softened(wallShape, 3f);
        Shapes.OutlinedShape(canvas, softWall, Palette.StoneLight, Palette.Stone);
        using var gate = new SKPath();
        gate.AddRoundRect(new SKRect(84f, 128f, 116f, floor), 14f, 14f);
        Shapes.OutlinedShape(canvas, gate, ChibiParts.WoodLight, ChibiParts.Wood, 5f);
        using var window = Shapes.RoundRect(new SKRect(92f, 60f, 108f, 84f), 8f);
        Shapes.OutlinedShape(canvas, window, Palette.GoldLight, Palette.Orange, 4f);

        using var plus = new SKPath();
        plus.AddRoundRect(new SKRect(150f, 108f, 170f, 164f), 6f, 6f);
        plus.AddRoundRect(new SKRect(132f, 126f, 188f, 146f), 6f, 6f);
        using var simple = plus.Simplify() ?? new SKPath(plus);
        IconArt.Emblem(canvas, simple, Palette.Lime, Palette.Green, 5f);
    });
}
