/*
 * Paints the sprites for projectiles and battle effects, each as a static painter working in the
 * pixel coordinates of its own canvas. Draw is the entry point: it hands the sheet writer a name,
 * a canvas size and a painter for each sprite. The painters share no changing state, only the
 * colours and outline width below, and they layer their shapes from back to front, so the order of
 * statements decides what covers what. Painters that scatter details create their own generator
 * from a fixed seed, so an extra random draw in one cannot disturb another.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// What flies and flashes on the battle lane: projectiles drawn pointing along +x so the game only has to rotate
/// them, and the one-shot effects (blast, heal ring, hit spark) plus the player's glowing spawn hole.
/// </summary>
public sealed class EffectArt : IArtGroup
{
    /// <summary>
    /// Outline width given to ChibiParts for the small projectiles; the effects pass their own,
    /// mostly wider, widths to Shapes.
    /// </summary>
    private const float SmallOutline = 3f;

    private static readonly SKColor FlameYellow = SKColor.Parse("#FFF27A");
    private static readonly SKColor FlameOrange = SKColor.Parse("#FF9A2E");
    private static readonly SKColor FlameRed = SKColor.Parse("#F0483E");
    private static readonly SKColor SmokeLight = SKColor.Parse("#B8AECF");
    private static readonly SKColor Smoke = SKColor.Parse("#6D6390");
    private static readonly SKColor MagicViolet = SKColor.Parse("#B46CFF");
    private static readonly SKColor MagicPink = SKColor.Parse("#F3B8FF");
    private static readonly SKColor MagicBlue = SKColor.Parse("#5CC8FF");
    private static readonly SKColor Stitch = SKColor.Parse("#E8413C");

    /// <summary>
    /// The sizes here and the coordinates inside the painters belong together: DrawExplosion
    /// centres on (110, 110) because its canvas is 220 square. Changing a size alone leaves the
    /// drawing off centre or cut off.
    /// </summary>
    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("projectiles/arrow", 72, 20, DrawArrow);
        sheet.Add("projectiles/laser", 96, 32, DrawLaser);
        sheet.Add("projectiles/bullet", 44, 22, DrawBullet);
        sheet.Add("projectiles/baseball", 32, 32, DrawBaseball);
        sheet.Add("projectiles/bomb", 56, 64, DrawBomb);
        sheet.Add("effects/explosion", 220, 220, DrawExplosion);
        sheet.Add("effects/heal", 180, 180, DrawHeal);
        sheet.Add("effects/spawn_hole", 240, 100, DrawSpawnHole);
        sheet.Add("effects/hit_spark", 96, 96, DrawHitSpark);
        sheet.Add("effects/spawn_beam", 160, 300, DrawSpawnBeam);
    }

    private static void DrawArrow(SKCanvas canvas)
    {
        var parts = new ChibiParts(canvas, Team.Blue, SmallOutline);
        const float y = 10f;
        // The sign mirrors one vane about the shaft line: -1 puts its outer edge at y = 3, +1 at y
        // = 17, and both meet at y = 10.
        foreach (var side in new[] { -1f, 1f })
        {
            using var vane = Shapes.Polygon([new(4f, y + (side * 7f)), new(14f, y + (side * 7f)), new(22f, y), new(8f, y)]);
            using var soft = Shapes.Softened(vane, 1.5f);
            parts.Part(soft, Palette.Roof, Palette.RoofDark);
        }

        // Drawn after the vanes so that it covers their inner edges. It ends at x = 56, one unit
        // past the notch of the head at x = 55, so the head drawn next hides the joint.
        using var shaft = new SKPath();
        shaft.MoveTo(6f, y);
        shaft.LineTo(56f, y);
        parts.Rod(shaft, 3f, ChibiParts.WoodLight, ChibiParts.Wood);
        using var head = Shapes.Polygon([new(52f, y - 6.5f), new(68f, y), new(52f, y + 6.5f), new(55f, y)]);
        using var softHead = Shapes.Softened(head, 1f);
        parts.Part(softHead, ChibiParts.SteelLight, ChibiParts.Steel);
    }

    private static void DrawLaser(SKCanvas canvas)
    {
        var bolt = new SKRect(10f, 9f, 90f, 23f);
        using var halo = Shapes.Fill(Palette.WithAlpha(LasermanPicture.Beam, 0.55f));
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
        canvas.DrawRoundRect(new SKRect(6f, 6f, 94f, 26f), 10f, 10f, halo);

        // The bolt tapers to a tail so it reads as moving right.
        using var body = new SKPath();
        // The upper curve ends at (82, 9), exactly where the arc starts: its oval is centred on
        // (82, 16) with radius 7, and 270 degrees is its top. Sweeping 180 degrees clockwise ends
        // at (82, 23), where the lower curve takes over. Moving the oval without the curves would
        // add a straight joining edge.
        body.MoveTo(bolt.Left, bolt.MidY);
        body.QuadTo(40f, bolt.Top, 82f, bolt.Top);
        body.ArcTo(new SKRect(75f, bolt.Top, 89f, bolt.Bottom), 270f, 180f, false);
        body.QuadTo(40f, bolt.Bottom, bolt.Left, bolt.MidY);
        body.Close();
        Shapes.FillVertical(canvas, body, LasermanPicture.Beam, LasermanPicture.BeamDeep);
        using var rim = Shapes.Stroke(SKColor.Parse("#0E6FB8"), 2f);
        canvas.DrawPath(body, rim);
        using var core = Shapes.Pill(new SKRect(34f, 13.5f, 86f, 18.5f));
        using var white = Shapes.Fill(SKColors.White);
        canvas.DrawPath(core, white);
    }

    private static void DrawBullet(SKCanvas canvas)
    {
        // With a shader set, the paint's own colour no longer shows but its alpha still scales the
        // result, so opaque white leaves the gradient's alphas as given. The same holds for the
        // other white fills that get a shader.
        using var trail = Shapes.Fill(SKColors.White);
        trail.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(24f, 0f), [FlameOrange.WithAlpha(0), Palette.WithAlpha(FlameYellow, 0.9f)], SKShaderTileMode.Clamp);
        // Widest at x = 24, while the casing drawn over it starts at x = 18, so the blunt end of
        // the streak is hidden behind the bullet.
        using var streak = Shapes.Polygon([new(0f, 11f), new(24f, 5.5f), new(24f, 16.5f)]);
        canvas.DrawPath(streak, trail);

        var parts = new ChibiParts(canvas, Team.Blue, SmallOutline);
        // A flat back at x = 18 and a nose made of two curves that meet at (41, 11), half the
        // canvas height, which keeps the bullet symmetric about its line of flight.
        using var casing = new SKPath();
        casing.MoveTo(18f, 5f);
        casing.LineTo(30f, 5f);
        casing.QuadTo(41f, 5f, 41f, 11f);
        casing.QuadTo(41f, 17f, 30f, 17f);
        casing.LineTo(18f, 17f);
        casing.Close();
        using var soft = Shapes.Softened(casing, 2f);
        parts.Part(soft, Palette.GoldLight, Palette.Orange);
        parts.Line(new SKPoint(24f, 6.5f), new SKPoint(24f, 15.5f), 1.5f, Palette.WithAlpha(Palette.Navy, 0.5f));
        parts.Line(new SKPoint(27f, 8f), new SKPoint(35f, 8f), 1.6f, Palette.WithAlpha(SKColors.White, 0.8f));
    }

    private static void DrawBaseball(SKCanvas canvas)
    {
        var parts = new ChibiParts(canvas, Team.Blue, SmallOutline);
        var center = new SKPoint(16f, 16f);
        parts.Circle(center, 13f, SKColors.White, SKColor.Parse("#D6D9E8"));
        // The second MoveTo starts a separate contour, so no line joins the two seams. They mirror
        // each other about x = 16, and their ends lie about 12.8 from the centre, just inside the
        // ball's radius of 13, so no clip is needed.
        using var seams = new SKPath();
        seams.MoveTo(8f, 6f);
        seams.QuadTo(14f, 16f, 8f, 26f);
        seams.MoveTo(24f, 6f);
        seams.QuadTo(18f, 16f, 24f, 26f);
        using var seamPaint = Shapes.Stroke(Stitch, 1.6f);
        seamPaint.PathEffect = SKPathEffect.CreateDash([2f, 2.4f], 0f);
        canvas.DrawPath(seams, seamPaint);
        parts.Shine(new SKRect(9f, 7f, 15f, 11f), 0.9f);
    }

    /// <summary>
    /// The drawing is BomberPicture's, so changing the bomb there changes this projectile too.
    /// </summary>
    private static void DrawBomb(SKCanvas canvas) =>
        BomberPicture.DrawBomb(new ChibiParts(canvas, Team.Blue, SmallOutline), new SKPoint(24f, 42f), 16f);

    /// <summary>A cartoon blast: a jagged fireball with a hot core, ringed by smoke puffs and flying sparks.</summary>
    private static void DrawExplosion(SKCanvas canvas)
    {
        var center = new SKPoint(110f, 110f);
        // One generator serves the puffs, both bursts and the sparks in that order, so adding,
        // removing or moving a draw changes everything that comes after it.
        var random = new SeededRandom(0xB1A5_0001UL);
        Shapes.Glow(canvas, center, 108f, Palette.WithAlpha(FlameOrange, 0.45f));

        using var puffLine = Shapes.Stroke(Palette.Navy, 5f);
        for (var i = 0; i < 9; i++)
        {
            // Puffs stand 40 degrees apart and wander at most about 8.6 degrees each way, so
            // neighbours keep a gap of at least about 22 degrees and the ring never bunches up on
            // one side.
            var angle = (i * 2f * MathF.PI / 9f) + random.Range(-0.15f, 0.15f);
            var reach = random.Range(62f, 72f);
            var puff = new SKPoint(center.X + (reach * MathF.Cos(angle)), center.Y + (reach * MathF.Sin(angle)));
            using var ball = Shapes.Oval(new SKRect(puff.X - 22f, puff.Y - 22f, puff.X + 22f, puff.Y + 22f));
            Shapes.OutlinedShape(canvas, ball, SmokeLight, Smoke, 5f);
        }

        // Its valleys lie at most 60.9 from the centre while the puffs reach out to between 84 and
        // 94, so smoke shows between the spikes.
        using var outer = Burst(center, 14, 86f, 58f, random);
        Shapes.OutlinedShape(canvas, outer, FlameOrange, FlameRed, 5f);
        using var inner = Burst(center, 10, 60f, 42f, random);
        using var innerPaint = Shapes.Fill(SKColors.White);
        // The gradient's radius equals the inner burst's longest possible tip, so full orange is
        // reached only out there, and the tips blend into the orange of the outer burst.
        innerPaint.Shader = SKShader.CreateRadialGradient(center, 60f, [SKColors.White, FlameYellow, FlameOrange], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(inner, innerPaint);
        using var core = Shapes.Oval(new SKRect(center.X - 22f, center.Y - 20f, center.X + 22f, center.Y + 20f));
        using var corePaint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.9f));
        corePaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        canvas.DrawPath(core, corePaint);

        for (var i = 0; i < 7; i++)
        {
            var angle = random.Range(0f, 2f * MathF.PI);
            // Beyond the outer burst's longest tip of 86, yet with the centre of each spark at
            // least 10 from the canvas edge.
            var reach = random.Range(88f, 100f);
            var spot = new SKPoint(center.X + (reach * MathF.Cos(angle)), center.Y + (reach * MathF.Sin(angle)));
            Shapes.Sparkle(canvas, spot, random.Range(6f, 10f), FlameYellow);
        }
    }

    /// <summary>A star of <paramref name="points"/> rounded spikes whose tips wander a little, like a comic-book bang.</summary>
    private static SKPath Burst(SKPoint center, int points, float outer, float inner, SeededRandom random)
    {
        // Tips and valleys alternate, so each spike takes two corners.
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Even corners are tips, odd ones valleys. For 86 and 58 the tips fall between about
            // 74 and 86 and the valleys between 53.4 and 60.9. Callers must keep inner well below
            // outer, or the wandering ranges overlap and the star loses its spikes.
            var radius = (i % 2 == 0) ? outer * random.Range(0.86f, 1f) : inner * random.Range(0.92f, 1.05f);
            // Each step is half a spike, and the quarter turn back puts the first tip straight up,
            // since y grows downwards.
            var angle = (i * MathF.PI / points) - (MathF.PI / 2f);
            corners[i] = new SKPoint(center.X + (radius * MathF.Cos(angle)), center.Y + (radius * MathF.Sin(angle)));
        }

        using var sharp = Shapes.Polygon(corners);
        // The caller owns the returned path and disposes it; only the sharp version is released
        // here.
        return Shapes.Softened(sharp, 6f);
    }

    /// <summary>A soft green ring with plus signs around it, played on soldiers a healer tends.</summary>
    private static void DrawHeal(SKCanvas canvas)
    {
        var center = new SKPoint(90f, 90f);
        Shapes.Glow(canvas, center, 86f, Palette.WithAlpha(Palette.GreenLight, 0.35f));
        // The same circle is stroked twice, first wide and blurred, then thin and crisp in white,
        // which makes the ring look lit from within.
        using var ring = Shapes.Stroke(Palette.WithAlpha(Palette.Lime, 0.85f), 7f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.DrawCircle(center, 58f, ring);
        using var thin = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.9f), 2.5f);
        canvas.DrawCircle(center, 58f, thin);

        for (var i = 0; i < 6; i++)
        {
            // Six places 60 degrees apart on the ring itself, starting at the top; large and small
            // signs alternate.
            var angle = (i * MathF.PI / 3f) - (MathF.PI / 2f);
            var spot = new SKPoint(center.X + (58f * MathF.Cos(angle)), center.Y + (58f * MathF.Sin(angle)));
            var size = (i % 2 == 0) ? 15f : 11f;
            // The second measure scales with the first, 6.3 for 15 and 4.62 for 11, so both sizes
            // keep the same proportions.
            using var plus = HealerPicture.CrossShape(spot, size, size * 0.42f);
            Shapes.OutlinedShape(canvas, plus, Palette.Lime, Palette.Green, 3.5f);
            using var glint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.9f));
            canvas.DrawCircle(spot.X - (size * 0.15f), spot.Y - (size * 0.6f), size * 0.14f, glint);
        }

        using var big = HealerPicture.CrossShape(center, 24f, 10f);
        Shapes.OutlinedShape(canvas, big, Palette.Lime, Palette.Green, 4.5f);
        Shapes.Gloss(canvas, new SKRect(center.X - 7f, center.Y - 21f, center.X + 4f, center.Y - 8f), 4f, 0.55f);
        foreach (var (x, y, s) in new[] { (38f, 52f, 8f), (140f, 128f, 9f), (136f, 46f, 6f), (46f, 138f, 6f) })
        {
            Shapes.Sparkle(canvas, new SKPoint(x, y), s, SKColors.White, 0.9f);
        }
    }

    /// <summary>
    /// The magic hole the player's soldiers climb out of, seen from a low angle: a flat glowing ellipse with a
    /// swirling violet hollow and motes rising off the rim.
    /// </summary>
    /// <summary>The shaft of magic light that stands over the spawn hole while a soldier comes through, with sparkles in it.</summary>
    private static void DrawSpawnBeam(SKCanvas canvas)
    {
        // Must match the canvas size registered in Draw, as the whole shaft is laid out from these
        // two values.
        const float width = 160f;
        const float height = 300f;
        using var shaft = new SKPath();
        shaft.MoveTo(30f, height - 20f);
        shaft.LineTo(12f, 20f);
        // The control point lies above the canvas, but a quadratic curve goes only halfway towards
        // it: the top peaks at y = 8, and the foot likewise bottoms out at y = 290.
        shaft.QuadTo(width / 2f, -4f, width - 12f, 20f);
        shaft.LineTo(width - 30f, height - 20f);
        shaft.QuadTo(width / 2f, height, 30f, height - 20f);
        shaft.Close();
        using var light = Shapes.Fill(SKColors.White);
        // Runs from the foot upwards, so the first colour is at the bottom. Alpha reaches zero at
        // the top, which lets the beam fade out without a visible upper edge.
        light.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0f, height),
            new SKPoint(0f, 0f),
            [Palette.WithAlpha(MagicPink, 0.85f), Palette.WithAlpha(MagicViolet, 0.5f), Palette.WithAlpha(MagicBlue, 0f)],
            [0f, 0.55f, 1f],
            SKShaderTileMode.Clamp);
        light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        canvas.DrawPath(shaft, light);
        using var core = Shapes.Fill(SKColors.White);
        core.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0f, height),
            new SKPoint(0f, 40f),
            [Palette.WithAlpha(SKColors.White, 0.8f), Palette.WithAlpha(SKColors.White, 0f)],
            SKShaderTileMode.Clamp);
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
        // Starts at y = 40, where its gradient has just reached zero alpha, so the rectangle shows
        // no hard top; the blur softens its sides.
        canvas.DrawRect(new SKRect(width / 2f - 22f, 40f, width / 2f + 22f, height - 24f), core);
        var random = new SeededRandom(0x5907_0002UL);
        for (var i = 0; i < 10; i++)
        {
            var y = random.Range(40f, height - 40f);
            var x = random.Range(36f, width - 36f);
            // Sparkles fade with height: about 0.92 opaque at y = 260 and 0.48 at y = 40,
            // following the light of the shaft.
            Shapes.Sparkle(canvas, new SKPoint(x, y), random.Range(6f, 12f), i % 2 == 0 ? MagicPink : SKColors.White, 1f - (0.6f * (1f - (y / height))));
        }
    }

    private static void DrawSpawnHole(SKCanvas canvas)
    {
        // Sits low in the 100-high canvas to leave room above for the motes.
        var oval = new SKRect(20f, 38f, 220f, 92f);
        using var glow = Shapes.Fill(Palette.WithAlpha(MagicViolet, 0.55f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f);
        canvas.DrawOval(new SKRect(oval.Left - 8f, oval.Top - 6f, oval.Right + 8f, oval.Bottom + 6f), glow);

        using var rim = Shapes.Oval(oval);
        Shapes.FillVertical(canvas, rim, MagicPink, MagicViolet);
        // The inset is larger at the top than at the bottom, so the far side of the rim looks
        // thicker and the hollow's centre drops one unit below the rim's.
        var hollowRect = new SKRect(oval.Left + 12f, oval.Top + 8f, oval.Right - 12f, oval.Bottom - 6f);
        using var hollow = Shapes.Oval(hollowRect);
        using var hollowPaint = Shapes.Fill(SKColors.White);
        hollowPaint.Shader = Shapes.EllipseGradient(hollowRect, [SKColor.Parse("#0C0630"), SKColor.Parse("#2A0F6A"), SKColor.Parse("#5A2AB8"), MagicBlue], [0f, 0.35f, 0.75f, 1f]);
        canvas.DrawPath(hollow, hollowPaint);

        canvas.Save();
        // Keeps the arms and the inner glow within the hollow. The matching Restore has to come
        // before the outlines, or the clip would cut off the outer half of their strokes.
        canvas.ClipPath(hollow, SKClipOperation.Intersect, true);
        // Passing half the hollow's width and height, 88 and 20, flattens the swirl to the same
        // low angle as the ellipse.
        using var arms = Whirlpool.Arms(new SKPoint(hollowRect.MidX, hollowRect.MidY), hollowRect.Width / 2f, hollowRect.Height / 2f, 5, 1.6f, 0.4f);
        using var armPaint = Shapes.Fill(Palette.WithAlpha(MagicPink, 0.55f));
        canvas.DrawPath(arms, armPaint);
        Shapes.Glow(canvas, new SKPoint(hollowRect.MidX, hollowRect.MidY), 30f, Palette.WithAlpha(MagicBlue, 0.5f));
        canvas.Restore();
        Shapes.Outline(canvas, hollow, 3f);
        using var lip = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.7f), 2.5f);
        // Angles run clockwise from the right, so 200 to 340 degrees is centred on the top: the
        // highlight lies on the far rim, between its outer edge and the hollow.
        canvas.DrawArc(new SKRect(oval.Left + 4f, oval.Top + 3f, oval.Right - 4f, oval.Bottom - 3f), 200f, 140f, false, lip);
        Shapes.Outline(canvas, rim, 4f);

        var random = new SeededRandom(0x5907_0001UL);
        for (var i = 0; i < 9; i++)
        {
            var x = random.Range(oval.Left + 20f, oval.Right - 20f);
            // From near the canvas top down to 6 below the rim's upper edge, so some motes overlap
            // the rim and the rest float above it.
            var y = random.Range(6f, oval.Top + 6f);
            var size = random.Range(3f, 7f);
            Shapes.Sparkle(canvas, new SKPoint(x, y), size, (i % 2 == 0) ? MagicPink : SKColors.White, random.Range(0.6f, 1f));
        }
    }

    /// <summary>A quick white-gold flash of rays where a blow lands.</summary>
    private static void DrawHitSpark(SKCanvas canvas)
    {
        var center = new SKPoint(48f, 48f);
        Shapes.Glow(canvas, center, 40f, Palette.WithAlpha(FlameYellow, 0.6f));
        using var rays = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            // The small offset, about 11 degrees, tilts the star so that no ray lies exactly level
            // or upright.
            var angle = (i * MathF.PI / 4f) + 0.2f;
            var length = (i % 2 == 0) ? 42f : 28f;
            var tip = new SKPoint(center.X + (length * MathF.Cos(angle)), center.Y + (length * MathF.Sin(angle)));
            // At right angles to the ray and 5 long, so each ray is a triangle with a base 10 wide
            // across the centre. All of them wind the same way, so their overlaps stay filled.
            var side = new SKPoint(-MathF.Sin(angle) * 5f, MathF.Cos(angle) * 5f);
            rays.MoveTo(center.X + side.X, center.Y + side.Y);
            rays.LineTo(tip);
            rays.LineTo(center.X - side.X, center.Y - side.Y);
            rays.Close();
        }

        using var star = Shapes.Fill(Palette.GoldLight);
        using var rim = Shapes.Stroke(Palette.Orange, 3f);
        // Stroke first, fill second: the fill hides the inner half of the stroke and the base
        // lines crossing at the centre, leaving a rim 1.5 wide around the star. The other order
        // would show those lines.
        canvas.DrawPath(rays, rim);
        canvas.DrawPath(rays, star);
        using var flash = Shapes.Fill(SKColors.White);
        canvas.DrawCircle(center, 12f, flash);
        Shapes.Sparkle(canvas, center, 22f, SKColors.White);
    }
}
