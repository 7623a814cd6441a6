/*
 * Paints a full-screen battle background from back to front on one canvas: sky, stars and sun,
 * three layers of ruins separated by haze and smoke, then the ground under the board and the
 * street. Paint is the entry point and fixes that order, which matters twice, because later parts
 * cover earlier ones and because the parts draw from one seeded random generator. The ruin shapes
 * come from RuinBuilder, which is handed the same generator, while waves, bands and haze come from
 * Backdrop. Adding, removing or moving a random draw changes the look of the random details
 * painted after it.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Odd chapters: a ruined city at dusk. Three skyline layers get darker towards the lane, then a cobbled street
/// for the soldiers and dark rubble behind the board.
/// </summary>
public sealed class CityBackdrop
{
    private const float Width = BattleLayout.ScreenWidth;
    // The scenery's heights are written for this skyline and lifted to the street's back edge.
    private const float Skyline = BattleLayout.SceneryBase;

    private static readonly SKColor Horizon = SKColor.Parse("#FFB46E");
    private static readonly SKColor WindowGlow = SKColor.Parse("#FFC05A");

    /// <summary>
    /// The fixed seed makes a new instance repeat the same city. A second Paint on the same
    /// instance carries on with the sequence instead of restarting it, so it gives a different
    /// picture.
    /// </summary>
    private readonly SeededRandom _random = new(0xC17E_0001UL);
    private readonly RuinBuilder _ruins;

    public CityBackdrop()
    {
        _ruins = new RuinBuilder(_random);
    }

    /// <summary>The front edge of the walkable ground, where the lane drops to the ground behind the board.</summary>
    private static IReadOnlyList<SKPoint> FrontEdge() => Backdrop.WavyLine(BattleLayout.GroundBottom, 3f, 700f, 2.1f);

    /// <summary>
    /// The sky and stars use screen coordinates, the scenery from the sun to the near ruins uses
    /// shifted ones, and the ground uses screen coordinates again. A new part must be placed inside
    /// or outside the Save and Restore pair accordingly.
    /// </summary>
    public void Paint(SKCanvas canvas)
    {
        Backdrop.Sky(
            canvas,
            [SKColor.Parse("#2A1656"), SKColor.Parse("#5A2A86"), SKColor.Parse("#B0488C"), SKColor.Parse("#F27A5E"), Horizon],
            [0f, 0.3f, 0.58f, 0.72f, 0.8f]);
        DrawStars(canvas);
        canvas.Save();
        // Two different heights meet here. The plain Skyline is this class's constant, the base
        // the scenery numbers are written for; BattleLayout.Skyline is where that base has to end
        // up on screen.
        canvas.Translate(0f, BattleLayout.Skyline - Skyline);
        DrawSun(canvas, new SKPoint(770f, 600f));
        DrawStreaks(canvas);

        DrawFarLayer(canvas);
        // The haze is laid over the far layer before the middle one is drawn, so it fades only
        // what is already there. The next haze does the same to both layers behind the near ruins.
        Backdrop.Haze(canvas, 560f, Skyline, SKColor.Parse("#F59070"), 0.55f);
        DrawMidLayer(canvas);
        Backdrop.Haze(canvas, 640f, Skyline, SKColor.Parse("#D86A78"), 0.45f);
        // The smoke comes after the haze, which would otherwise dull it, and before the near
        // ruins, so that they can hide its lower end.
        DrawSmoke(canvas, new SKPoint(330f, 600f));
        DrawSmoke(canvas, new SKPoint(905f, 660f));
        DrawNearLayer(canvas);
        canvas.Restore();

        // The underground starts 20 px above the board and the street is painted over that strip,
        // so no gap shows along the wavy lower edge of the street.
        DrawUnderground(canvas);
        DrawStreet(canvas);
    }

    private void DrawStars(SKCanvas canvas)
    {
        using var dot = Shapes.Fill(SKColors.White);
        for (var i = 0; i < 55; i++)
        {
            var x = _random.Range(0f, Width);
            var y = _random.Range(0f, 420f);
            // Stars fade towards the horizon: the factor is 1 at the top and about 0.19 at y 420.
            // Dividing by 520 rather than 420 keeps the lowest stars faintly visible.
            dot.Color = Palette.WithAlpha(SKColors.White, _random.Range(0.25f, 0.7f) * (1f - (y / 520f)));
            canvas.DrawCircle(x, y, _random.Range(1.5f, 3.2f), dot);
        }

        Shapes.Sparkle(canvas, new SKPoint(140f, 120f), 14f, Palette.Cream, 0.8f);
        Shapes.Sparkle(canvas, new SKPoint(610f, 70f), 10f, Palette.Cream, 0.7f);
        Shapes.Sparkle(canvas, new SKPoint(960f, 210f), 12f, Palette.Cream, 0.75f);
    }

    private static void DrawSun(SKCanvas canvas, SKPoint center)
    {
        // The wide, weak glow goes under the tighter, stronger one, and the disc covers the centre
        // of both. The ruins painted later hide whatever part of the sun they overlap.
        Shapes.Glow(canvas, center, 520f, Palette.WithAlpha(SKColor.Parse("#FFB070"), 0.5f));
        Shapes.Glow(canvas, center, 220f, Palette.WithAlpha(SKColor.Parse("#FFE2A0"), 0.6f));
        using var disc = Shapes.Oval(new SKRect(center.X - 120f, center.Y - 120f, center.X + 120f, center.Y + 120f));
        Shapes.FillVertical(canvas, disc, SKColor.Parse("#FFF3B8"), SKColor.Parse("#FFB45C"));
    }

    /// <summary>Long thin dusk clouds lit pink from below, fixed in the sky behind the scrolling cloud band.</summary>
    private static void DrawStreaks(SKCanvas canvas)
    {
        using var streak = Shapes.Fill(SKColors.White);
        streak.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
        (float X, float Y, float Length, float Thickness, float Alpha)[] streaks =
        [
            (-60f, 420f, 460f, 14f, 0.4f), (560f, 395f, 560f, 16f, 0.42f), (250f, 470f, 380f, 10f, 0.32f),
        ];
        foreach (var (x, y, length, thickness, alpha) in streaks)
        {
            // The gradient is tied to absolute heights, so each streak needs its own. Its opacity
            // sits in the gradient colours, with the lower edge at 80 percent of the upper: 0.4
            // becomes 0.32.
            streak.Shader = Shapes.VerticalGradient(y, y + thickness, [Palette.WithAlpha(SKColor.Parse("#FFD6C0"), alpha), Palette.WithAlpha(SKColor.Parse("#F07A9A"), alpha * 0.8f)]);
            canvas.DrawOval(new SKRect(x, y, x + length, y + thickness), streak);
        }
    }

    /// <summary>
    /// Gathers the silhouettes in one path and fills it once, so overlapping buildings do not show
    /// through each other and share one gradient.
    /// </summary>
    private void DrawFarLayer(SKCanvas canvas)
    {
        using var layer = new SKPath();
        var x = -30f;
        while (x < Width + 30f)
        {
            var width = _random.Range(60f, 130f);
            // Only the chosen branch evaluates its arguments, so towers and blocks use different
            // numbers of random draws, and changing the odds reshuffles everything that follows.
            using var building = _random.Chance(0.3f)
                ? _ruins.Tower(x + (width / 2f), width * 0.55f, _random.Range(400f, 480f), Skyline, _random.Chance(0.5f))
                : _ruins.Block(x, width, _random.Range(520f, 620f), Skyline);
            layer.AddPath(building);
            // The step is 70 to 100 percent of the slot, so neighbouring blocks touch or overlap.
            // Towers fill only 55 percent of their slot, which lets the sky show beside them.
            x += width * _random.Range(0.7f, 1f);
        }

        // The tower is built at x 0, tipped 9 degrees clockwise about its middle at the skyline,
        // then moved to x 640. Its base goes 40 px below the skyline so that the tilt cannot lift
        // a corner into view.
        using var leaning = _ruins.Tower(0f, 70f, 330f, Skyline + 40f, true);
        leaning.Transform(SKMatrix.CreateRotationDegrees(9f, 0f, Skyline).PostConcat(SKMatrix.CreateTranslation(640f, 0f)));
        layer.AddPath(leaning);
        FillLayer(canvas, layer, SKColor.Parse("#B8608C"), SKColor.Parse("#D77A82"));
    }

    private void DrawMidLayer(SKCanvas canvas)
    {
        // Remembers a rectangle for each building so that DrawWindows knows where to lay its grid.
        // The rectangles are only rough; the layer path decides what is finally visible.
        var blocks = new List<SKRect>();
        using var layer = new SKPath();
        var x = -40f;
        while (x < Width + 40f)
        {
            var width = _random.Range(90f, 170f);
            var top = _random.Range(560f, 650f);
            // The dome is raised 40 px above the height stored for its windows, so the grid begins
            // well below its broken top.
            using var building = _random.Chance(0.2f)
                ? _ruins.BrokenDome(x + (width / 2f), width, top - 40f, Skyline)
                : _ruins.Block(x, width, top, Skyline);
            layer.AddPath(building);
            blocks.Add(new SKRect(x, top, x + width, Skyline));
            x += width * _random.Range(0.8f, 1.05f);
        }

        using var landmark = _ruins.Tower(250f, 96f, 340f, Skyline, true);
        layer.AddPath(landmark);
        // The rectangle matches the tower's sides, 250 plus and minus 48, but starts 130 px below
        // its top, leaving the upper part without windows.
        blocks.Add(new SKRect(202f, 470f, 298f, Skyline));
        FillLayer(canvas, layer, SKColor.Parse("#7A3C82"), SKColor.Parse("#8E4680"));
        DrawWindows(canvas, layer, blocks, SKColor.Parse("#5A2A66"));
    }

    private void DrawNearLayer(SKCanvas canvas)
    {
        using var walls = new SKPath();
        var x = -20f;
        while (x < Width + 20f)
        {
            var width = _random.Range(120f, 220f);
            var top = _random.Range(640f, 700f);
            using var wall = _random.Chance(0.55f) ? _ruins.GuttedWall(x, width, top, Skyline) : _ruins.Block(x, width, top + 20f, Skyline);
            walls.AddPath(wall);
            // Unlike the layers behind, the walls stand 20 to 90 px apart, so the middle layer can
            // be seen between them.
            x += width + _random.Range(20f, 90f);
        }

        FillLayer(canvas, walls, SKColor.Parse("#44204F"), SKColor.Parse("#2E1538"));
        DrawRimLight(canvas, walls);

        var crest = new List<SKPoint>();
        for (var rx = -20f; rx <= Width + 20f; rx += 14f)
        {
            // Multiplying two random numbers favours low values: the extra height averages about
            // 6.5 px but can reach 26. The crest thus stays mostly level at 34 px above the
            // skyline with an occasional taller heap.
            crest.Add(new SKPoint(rx, Skyline - 34f - (_random.Range(0f, 1f) * _random.Range(0f, 26f))));
        }

        using var rubbleRaw = Backdrop.Ridge(crest, Skyline);
        using var rubble = Shapes.Softened(rubbleRaw, 6f);
        // The rubble uses the same colours as the walls, and FillLayer ties them to height, so the
        // two merge into one mass and the feet of the walls disappear.
        FillLayer(canvas, rubble, SKColor.Parse("#44204F"), SKColor.Parse("#2E1538"));
    }

    /// <summary>All silhouettes of a layer share one gradient, so the layer reads as one distance.</summary>
    private static void FillLayer(SKCanvas canvas, SKPath layer, SKColor top, SKColor bottom)
    {
        using var paint = Shapes.Fill(SKColors.White);
        // The gradient spans fixed heights, not the bounds of the path. A ruin that begins lower
        // down therefore starts partway through the colours, in step with its taller neighbours.
        paint.Shader = Shapes.VerticalGradient(380f, Skyline, [top, bottom]);
        canvas.DrawPath(layer, paint);
    }

    /// <summary>The low sun catches the edges of the nearest ruins.</summary>
    private static void DrawRimLight(SKCanvas canvas, SKPath layer)
    {
        canvas.Save();
        // The clip is set before the shift, so it stays on the ruins while the outline moves 3 px
        // left and down. Top and right edges then fall inside and show as light; left edges fall
        // outside and are cut off.
        canvas.ClipPath(layer, SKClipOperation.Intersect, true);
        using var rim = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#FF9A70"), 0.3f), 4f);
        canvas.Translate(-3f, 3f);
        canvas.DrawPath(layer, rim);
        canvas.Restore();
    }

    /// <summary>
    /// Lays a regular grid over each rectangle and clips it to the silhouettes, so windows are cut
    /// off where a wall or dome is broken away.
    /// </summary>
    private void DrawWindows(SKCanvas canvas, SKPath layer, List<SKRect> blocks, SKColor dark)
    {
        canvas.Save();
        canvas.ClipPath(layer, SKClipOperation.Intersect, true);
        using var unlit = Shapes.Fill(dark);
        using var lit = Shapes.Fill(WindowGlow);
        foreach (var block in blocks)
        {
            for (var y = block.Top + 26f; y < block.Bottom - 40f; y += 34f)
            {
                // The margins keep windows off the side walls. A block 90 px wide gets columns at
                // 16, 42 and 68, and the last window ends at 79.
                for (var x = block.Left + 16f; x < block.Right - 20f; x += 26f)
                {
                    // One roll decides all three outcomes: above 0.6 leaves bare wall, below 0.09
                    // gives a lit window with a glow, and anything between gives a dark one. That
                    // is roughly 40, 9 and 51 percent for an even roll.
                    var roll = _random.NextFloat();
                    if (roll > 0.6f)
                    {
                        continue;
                    }

                    var window = new SKRect(x, y, x + 11f, y + 17f);
                    if (roll < 0.09f)
                    {
                        Shapes.Glow(canvas, new SKPoint(window.MidX, window.MidY), 22f, Palette.WithAlpha(WindowGlow, 0.35f));
                        canvas.DrawRoundRect(window, 3f, 3f, lit);
                    }
                    else
                    {
                        canvas.DrawRoundRect(window, 3f, 3f, unlit);
                    }
                }
            }
        }

        canvas.Restore();
    }

    /// <summary>A lazy column of smoke from a smouldering ruin, drifting with the evening wind.</summary>
    private void DrawSmoke(SKCanvas canvas, SKPoint source)
    {
        using var puff = Shapes.Fill(SKColors.White);
        puff.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        for (var i = 0; i < 7; i++)
        {
            // Height grows evenly with t but the sideways drift grows with its square, so the
            // column rises almost straight and then bends right. Halfway up, a puff is 105 px
            // above the source, 30 px to the right before jitter, 31 px in radius and about 0.36
            // opaque at the top.
            var t = i / 6f;
            var radius = 16f + (t * 30f);
            var center = new SKPoint(source.X + (t * t * 120f) + _random.Range(-6f, 6f), source.Y - (t * 210f));
            puff.Shader = Shapes.VerticalGradient(
                center.Y - radius,
                center.Y + radius,
                [Palette.WithAlpha(SKColor.Parse("#8A5A8E"), 0.55f * (1f - (t * 0.7f))), Palette.WithAlpha(SKColor.Parse("#5A3466"), 0.55f * (1f - (t * 0.7f)))]);
            canvas.DrawCircle(center, radius, puff);
        }
    }

    private void DrawStreet(SKCanvas canvas)
    {
        var back = Backdrop.WavyLine(BattleLayout.GroundTop, 5f, 520f, 0.6f);
        // The same points close the bottom of the paving and the top of the cut face, so the two
        // bands meet without a seam however the edge waves.
        var front = FrontEdge();
        var bottom = Backdrop.WavyLine(BattleLayout.BoardTop + 8f, 9f, 300f, 1.3f);

        // The face is finished first, with its shadow on the ground below it, and the paving comes
        // second, so the paving's outline lies over the joint.
        using var face = Backdrop.Band(front, bottom);
        Backdrop.SlabShadow(canvas, bottom, 0.55f);
        Shapes.FillVertical(canvas, face, SKColor.Parse("#6A3656"), SKColor.Parse("#3C1D3E"));
        DrawStrata(canvas, face);
        Shapes.Outline(canvas, face, 5f);

        using var surface = Backdrop.Band(back, front);
        Shapes.FillVertical(canvas, surface, SKColor.Parse("#B97C84"), SKColor.Parse("#94586E"));
        canvas.Save();
        canvas.ClipPath(surface, SKClipOperation.Intersect, true);
        DrawCobbles(canvas);
        using var backShade = Shapes.Fill(SKColors.White);
        // A dark fade along the back edge seats the street against the ruins. The gradient covers
        // 36 px, the same as the rectangle's height; change both together.
        backShade.Shader = Shapes.VerticalGradient(BattleLayout.GroundTop - 10f, BattleLayout.GroundTop + 26f, [Palette.WithAlpha(SKColor.Parse("#3A1A40"), 0.55f), SKColor.Parse("#3A1A40").WithAlpha(0)]);
        canvas.DrawRect(0, BattleLayout.GroundTop - 10f, Width, 36f, backShade);
        canvas.Restore();

        using var lip = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#FFD2B0"), 0.6f), 4f);
        using var frontEdge = new SKPath();
        // The highlight runs 4 px above the front edge, so the navy outline drawn next does not
        // bury it. The path stays open, as closing it would draw a line straight back across the
        // street.
        frontEdge.AddPoly([.. front.Select(p => new SKPoint(p.X, p.Y - 4f))], close: false);
        canvas.DrawPath(frontEdge, lip);
        Shapes.Outline(canvas, surface, 5f);
        DrawDebris(canvas);
    }

    /// <summary>Paving stones in rows that grow towards the viewer, so the street reads as lying flat; the rows grow gently, as the street is deep.</summary>
    private void DrawCobbles(SKCanvas canvas)
    {
        using var light = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#FFE0D0"), 0.16f));
        using var joint = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#5A2A4A"), 0.35f), 2.5f);
        var y = BattleLayout.GroundTop + 6f;
        var rowHeight = 18f;
        var row = 0;
        while (y < BattleLayout.GroundBottom + 10f)
        {
            var stoneWidth = rowHeight * 2.3f;
            // Odd rows start half a stone further left, so the joints are staggered like
            // brickwork, and the random offset stops the rows from lining up. Starting at or left
            // of 0 keeps the left edge covered.
            var x = -((row % 2) * stoneWidth / 2f) - _random.Range(0f, 10f);
            while (x < Width + 10f)
            {
                var w = stoneWidth * _random.Range(0.75f, 1.2f);
                // One stone in ten is left out to show bare ground, but x still advances, so the
                // gap keeps its width.
                if (_random.Chance(0.9f))
                {
                    var stone = new SKRect(x + 2f, y + 2f, x + w - 2f, y + rowHeight - 2f);
                    var radius = rowHeight * 0.35f;
                    light.Color = Palette.WithAlpha(SKColor.Parse("#FFE0D0"), _random.Range(0.06f, 0.22f));
                    canvas.DrawRoundRect(stone, radius, radius, light);
                    canvas.DrawRoundRect(stone, radius, radius, joint);
                }

                x += w;
            }

            y += rowHeight;
            // Rows grow by 9 percent, 18 px, then about 19.6, then 21.4, and the stone width
            // follows because it is computed from the row height.
            rowHeight *= 1.09f;
            row++;
        }

        using var crack = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#4A1E3C"), 0.55f), 3f);
        // The cracks start at fixed screen positions rather than at offsets from BattleLayout, so
        // they have to be moved by hand if the street moves. The clip set by DrawStreet trims any
        // part that leaves the paving.
        foreach (var start in new SKPoint[] { new(180f, 720f), new(560f, 840f), new(880f, 770f), new(400f, 680f) })
        {
            using var line = new SKPath();
            line.MoveTo(start);
            var point = start;
            for (var i = 0; i < 4; i++)
            {
                point = new SKPoint(point.X + _random.Range(14f, 30f), point.Y + _random.Range(-8f, 12f));
                line.LineTo(point);
            }

            canvas.DrawPath(line, crack);
        }
    }

    /// <summary>Layers of packed earth and old bricks seen in the cut face under the street.</summary>
    private void DrawStrata(SKCanvas canvas, SKPath face)
    {
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using var band = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#2A1230"), 0.35f), 3f);
        // These heights, like the brick range below, are absolute screen values. The clip to the
        // face hides whatever falls outside it, so a moved street could lose its layers without
        // any error.
        foreach (var (y, phase) in new[] { (925f, 0.3f), (944f, 2.2f) })
        {
            using var line = new SKPath();
            line.AddPoly([.. Backdrop.WavyLine(y, 4f, 260f, phase)], close: false);
            canvas.DrawPath(line, band);
        }

        using var brick = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#8A4A5E"), 0.55f));
        using var brickLine = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.5f), 2.5f);
        for (var i = 0; i < 14; i++)
        {
            var x = _random.Range(0f, Width);
            var y = _random.Range(912f, 950f);
            var rect = new SKRect(x, y, x + _random.Range(18f, 30f), y + _random.Range(9f, 13f));
            canvas.Save();
            // Each brick turns about its own centre, and the inner Save and Restore keep one tilt
            // from carrying over to the next.
            canvas.RotateDegrees(_random.Range(-12f, 12f), rect.MidX, rect.MidY);
            canvas.DrawRoundRect(rect, 3f, 3f, brick);
            canvas.DrawRoundRect(rect, 3f, 3f, brickLine);
            canvas.Restore();
        }

        canvas.Restore();
    }

    /// <summary>Broken stones along the back of the street; kept small and away from the castles at both ends.</summary>
    private void DrawDebris(SKCanvas canvas)
    {
        foreach (var x in new[] { 300f, 335f, 520f, 700f, 742f })
        {
            var size = _random.Range(12f, 22f);
            var baseY = BattleLayout.GroundTop + 12f + _random.Range(0f, 8f);
            Shapes.DropShadow(canvas, new SKRect(x - size, baseY - 5f, x + size, baseY + 7f), 0.3f);
            // Five corners form a flat-bottomed stone as tall as its half-width: size 20 at x 300
            // covers 280 to 320 and rises 20 px. Rounding the corners comes afterwards, and the
            // shadow is already down, so the stone sits on it.
            using var outline = Shapes.Polygon([new(x - size, baseY), new(x - (size * 0.7f), baseY - (size * 0.9f)), new(x + (size * 0.2f), baseY - size), new(x + size, baseY - (size * 0.4f)), new(x + (size * 0.9f), baseY)]);
            using var rock = Shapes.Softened(outline, 5f);
            Shapes.OutlinedShape(canvas, rock, SKColor.Parse("#C99AA8"), SKColor.Parse("#8A5A72"), 4f);
        }
    }

    /// <summary>The dark ground the board sits on: layers of old earth with a few buried stones, kept quiet so the tiles stand out.</summary>
    private void DrawUnderground(SKCanvas canvas)
    {
        var field = new SKRect(0, BattleLayout.BoardTop - 20f, Width, BattleLayout.ScreenHeight);
        Shapes.FillRectVertical(canvas, field, [SKColor.Parse("#3A2244"), SKColor.Parse("#261630"), SKColor.Parse("#180D20")], [0f, 0.45f, 1f]);

        using var layer = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#5A3868"), 0.14f));
        using var seam = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#8A5E96"), 0.12f), 3f);
        // Six faint bands follow 150 px apart, each about 50 px thick, the first near 1060 and the
        // last near 1810. The top and bottom edges get their own wave settings, so the thickness
        // varies along the band.
        for (var i = 0; i < 6; i++)
        {
            var top = Backdrop.WavyLine(1060f + (i * 150f), 14f, _random.Range(380f, 620f), _random.Range(0f, 6f));
            var bottom = Backdrop.WavyLine(1110f + (i * 150f), 12f, _random.Range(380f, 620f), _random.Range(0f, 6f));
            using var band = Backdrop.Band(top, bottom);
            canvas.DrawPath(band, layer);
            using var line = new SKPath();
            line.AddPoly([.. top], close: false);
            canvas.DrawPath(line, seam);
        }

        using var pebble = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#7A5488"), 0.22f));
        using var pebbleEdge = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#0E0614"), 0.3f), 2.5f);
        for (var i = 0; i < 34; i++)
        {
            var x = _random.Range(10f, Width - 10f);
            var y = _random.Range(BattleLayout.BoardTop + 40f, BattleLayout.ScreenHeight - 10f);
            var size = _random.Range(7f, 20f);
            using var raw = Shapes.Polygon(
            [
                new(x - size, y + (size * 0.3f)), new(x - (size * 0.6f), y - (size * 0.5f)), new(x + (size * 0.4f), y - (size * 0.6f)),
                new(x + size, y), new(x + (size * 0.5f), y + (size * 0.55f)),
            ]);
            // The rounding scales with the stone, 2.8 px at size 7 and 8 px at size 20, so small
            // and large stones keep the same character.
            using var shape = Shapes.Softened(raw, size * 0.4f);
            canvas.DrawPath(shape, pebble);
            canvas.DrawPath(shape, pebbleEdge);
        }

        // The vignette comes last to darken the bands and stones together. The street is painted
        // after this method returns, so it keeps its full brightness.
        Backdrop.FieldVignette(canvas, SKColor.Parse("#0C0512"));
    }
}
