/*
 * Paints the whole snowy battle scene in one call to Paint, back to front, so each layer hides the
 * lower part of the one before. The mountains, forest, snow bank and near trees are drawn under a
 * vertical shift that is undone before the ice and the lane, which use the screen's own
 * coordinates. One seeded generator feeds nearly all the drawing methods, so the order of calls is
 * part of the picture: adding, removing or moving a random draw changes everything drawn after it.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Even chapters: a frozen valley under an ice-blue sky. Snowy ranges fade into the distance behind snowy pines,
/// the soldiers fight on packed snow and ice, and deep ice lies behind the board.
/// </summary>
public sealed class ValleyBackdrop
{
    private const float Width = BattleLayout.ScreenWidth;
    // The scenery's heights are written for this skyline and lifted to the street's back edge.
    private const float Skyline = BattleLayout.SceneryBase;

    /// <summary>
    /// Shared by the three haze passes in Paint, whose strength falls from 0.6 to 0.35 as the
    /// layers come nearer.
    /// </summary>
    private static readonly SKColor Mist = SKColor.Parse("#E4F6FF");

    /// <summary>
    /// The fixed seed makes a new instance repeat the same picture. The generator is not reset by
    /// Paint, so a second call on one instance carries on from where the first stopped.
    /// </summary>
    private readonly SeededRandom _random = new(0x1CE0_0002UL);

    /// <summary>The front edge of the walkable ground, where the lane drops to the ground behind the board.</summary>
    private static IReadOnlyList<SKPoint> FrontEdge() => Backdrop.WavyLine(BattleLayout.GroundBottom, 4f, 640f, 0.4f);

    public void Paint(SKCanvas canvas)
    {
        Backdrop.Sky(
            canvas,
            [SKColor.Parse("#2A63C2"), SKColor.Parse("#4B96E0"), SKColor.Parse("#8DD0F6"), Palette.IceHorizon],
            [0f, 0.3f, 0.6f, 0.8f]);
        canvas.Save();
        // Moves anything drawn at the local Skyline onto BattleLayout.Skyline. The scenery methods
        // can then keep their fixed heights when the layout moves the street.
        canvas.Translate(0f, BattleLayout.Skyline - Skyline);
        Shapes.Glow(canvas, new SKPoint(250f, 300f), 380f, Palette.WithAlpha(SKColor.Parse("#FFFBE0"), 0.55f));
        Shapes.Glow(canvas, new SKPoint(250f, 300f), 90f, Palette.WithAlpha(SKColors.White, 0.9f));

        // The farther range must come before the haze and the nearer range, as each haze pass
        // veils only what is already on the canvas.
        DrawRange(canvas, [(60f, 400f, 260f), (330f, 450f, 230f), (620f, 370f, 280f), (930f, 430f, 250f), (1150f, 470f, 220f)], SKColor.Parse("#98B8EA"), SKColor.Parse("#B8D2F3"), SKColor.Parse("#7F9FD8"));
        Backdrop.Haze(canvas, 480f, Skyline, Mist, 0.6f);
        DrawRange(canvas, [(-40f, 560f, 240f), (230f, 520f, 260f), (520f, 590f, 210f), (790f, 500f, 270f), (1090f, 570f, 230f)], SKColor.Parse("#7BA6DE"), SKColor.Parse("#9CC0EA"), SKColor.Parse("#6590CC"));
        Backdrop.Haze(canvas, 600f, Skyline, Mist, 0.5f);
        DrawForest(canvas, 24, 54f, 92f, SKColor.Parse("#5F95BE"), SKColor.Parse("#79AACD"), 0f);
        Backdrop.Haze(canvas, 680f, Skyline, Mist, 0.35f);
        DrawSnowBank(canvas);
        DrawNearTrees(canvas);
        canvas.Restore();

        // The ice behind the board goes first because the cliff's shadow, face and icicles in
        // DrawIceField fall across its top edge. Snowfall comes last so that flakes pass in front
        // of the trees and peaks.
        DrawDeepIce(canvas);
        DrawIceField(canvas);
        DrawSnowfall(canvas);
    }

    /// <summary>
    /// A mountain range, each peak lit from the sun on the left: a light face, a shaded right face and a snow cap.
    /// Peaks are (centre x, summit y, half width at the base line).
    /// </summary>
    private void DrawRange(SKCanvas canvas, (float X, float Summit, float Half)[] peaks, SKColor body, SKColor bodyLow, SKColor shade)
    {
        foreach (var (x, summit, half) in peaks)
        {
            var left = new SKPoint(x - half, Skyline);
            var right = new SKPoint(x + half, Skyline);
            var top = new SKPoint(x, summit);
            // The left shoulder lies 45% of the way out but only 42% of the way down, so that
            // flank bulges slightly, while the right shoulder sits on the straight line from
            // summit to base. For the peak (60, 400, 260) the shoulders are at x = -57 and x =
            // 190.
            using var mountainRaw = Shapes.Polygon([left, new(x - (half * 0.45f), summit + ((Skyline - summit) * 0.42f)), top, new(x + (half * 0.5f), summit + ((Skyline - summit) * 0.5f)), right]);
            using var mountain = Shapes.Softened(mountainRaw, 14f);
            Shapes.FillVertical(canvas, mountain, body, bodyLow);

            canvas.Save();
            // The shade and cap polygons below are cut larger than the mountain and rely on this
            // clip to trim them to its softened outline.
            canvas.ClipPath(mountain, SKClipOperation.Intersect, true);
            using var shadeSide = Shapes.Polygon([top, new(x + (half * 0.2f), summit + ((Skyline - summit) * 0.45f)), new(x + (half * 0.05f), Skyline), right, new(x + half, summit)]);
            using var shadePaint = Shapes.Fill(Palette.WithAlpha(shade, 0.7f));
            canvas.DrawPath(shadeSide, shadePaint);

            // The snow reaches down 24% to 30% of the peak's height, with one random draw for each
            // peak.
            var capDepth = (Skyline - summit) * _random.Range(0.24f, 0.3f);
            var cap = new List<SKPoint> { new(x - half, summit + capDepth) };
            var teeth = 5;
            // Six points run evenly from the left foot to the right foot and make the zigzag snow
            // line. Y grows downwards, so even points rise to 0.75 of capDepth below the summit
            // and odd ones drop to 1.1. With half = 260 the points are 104 apart.
            for (var i = 0; i <= teeth; i++)
            {
                var px = x - half + (2f * half * i / teeth);
                cap.Add(new SKPoint(px, summit + capDepth + (i % 2 == 0 ? -capDepth * 0.25f : capDepth * 0.1f)));
            }

            // Closes the cap 10 units above the summit, so that softening its corners does not
            // uncover the tip; the mountain clip removes the excess.
            cap.Add(new SKPoint(x + half, summit - 10f));
            cap.Add(new SKPoint(x - half, summit - 10f));
            using var capRaw = Shapes.Polygon(cap);
            using var capShape = Shapes.Softened(capRaw, 10f);
            Shapes.FillVertical(canvas, capShape, SKColors.White, Palette.SnowShade);
            using var capShade = Shapes.Fill(Palette.WithAlpha(shade, 0.35f));
            // This clip narrows the mountain clip to the snow alone, so the second, weaker shade
            // tints only the cap's right side. The single Restore drops both clips.
            canvas.ClipPath(capShape, SKClipOperation.Intersect, true);
            canvas.DrawPath(shadeSide, capShade);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Spreads count pines evenly from 40 units left of the canvas, then shifts each by up to 10
    /// units so the row looks natural. Each tree takes three random values in a fixed order:
    /// position, height and foot offset. The feet lie up to 12 units above Skyline, low enough for
    /// the snow bank to cover them.
    /// </summary>
    private void DrawForest(SKCanvas canvas, int count, float minHeight, float maxHeight, SKColor top, SKColor bottom, float outline)
    {
        var spacing = (Width + 80f) / count;
        for (var i = 0; i < count; i++)
        {
            var x = -40f + (i * spacing) + _random.Range(-10f, 10f);
            var height = _random.Range(minHeight, maxHeight);
            SnowyPine.Draw(canvas, new SKPoint(x, Skyline - _random.Range(0f, 12f)), height, top, bottom, SKColor.Parse("#DCEBF7"), outline);
        }
    }

    /// <summary>The drift the trees stand in, hiding the foot of everything behind the lane.</summary>
    private void DrawSnowBank(SKCanvas canvas)
    {
        var crest = new List<SKPoint>();
        // Runs 20 units past both sides so the bank's softened ends stay out of view. The sine and
        // the jitter keep the crest between 22 and 46 units above Skyline.
        for (var x = -20f; x <= Width + 20f; x += 12f)
        {
            crest.Add(new SKPoint(x, Skyline - 32f - (10f * MathF.Sin(x / 90f)) - _random.Range(0f, 4f)));
        }

        using var raw = Backdrop.Ridge(crest, Skyline);
        using var bank = Shapes.Softened(raw, 10f);
        Shapes.FillVertical(canvas, bank, SKColor.Parse("#F4FAFF"), SKColor.Parse("#C2DCF0"));
    }

    /// <summary>Tall pines framing the lane, with a few small ones between the castles.</summary>
    private static void DrawNearTrees(SKCanvas canvas)
    {
        (float X, float Height)[] trees =
        [
            (30f, 300f), (120f, 240f), (205f, 180f), (420f, 110f), (470f, 86f), (640f, 96f), (875f, 200f), (965f, 280f), (1060f, 230f),
        ];
        foreach (var (x, height) in trees)
        {
            // The feet stand above Skyline but below the bank's crest, and the trees are painted
            // after the bank, so they appear to stand in the snow rather than behind it.
            var foot = new SKPoint(x, Skyline - 14f);
            Shapes.DropShadow(canvas, new SKRect(x - (height * 0.24f), foot.Y - 8f, x + (height * 0.24f), foot.Y + 8f), 0.25f);
            SnowyPine.Draw(canvas, foot, height, Palette.Pine, Palette.PineDark, Palette.SnowShade, 4f);
        }
    }

    /// <summary>Packed snow for the lane with glassy ice patches, over an icy cliff face hung with icicles.</summary>
    private void DrawIceField(SKCanvas canvas)
    {
        var back = Backdrop.WavyLine(BattleLayout.GroundTop, 5f, 480f, 1.1f);
        // The same front points close the cliff face and the walkable surface, so the two meet
        // without a gap.
        var front = FrontEdge();
        var bottom = Backdrop.WavyLine(BattleLayout.BoardTop, 6f, 340f, 2.4f);

        using var face = Backdrop.Band(front, bottom);
        // The shadow is laid before the face, so the cliff covers whatever part of it falls within
        // the slab.
        Backdrop.SlabShadow(canvas, bottom, 0.45f);
        Shapes.FillVertical(canvas, face, Palette.Ice, Palette.IceDeep);
        DrawIceFacets(canvas, face);
        Shapes.Outline(canvas, face, 5f);
        DrawIcicles(canvas, bottom);

        using var surface = Backdrop.Band(back, front);
        Shapes.FillVertical(canvas, surface, SKColor.Parse("#EEF7FF"), SKColor.Parse("#C6E0F3"));
        canvas.Save();
        canvas.ClipPath(surface, SKClipOperation.Intersect, true);
        DrawSnowSurface(canvas);
        canvas.Restore();
        // Stroked after Restore, because the surface clip would cut away the outer half of the
        // line.
        Shapes.Outline(canvas, surface, 5f);
    }

    private void DrawSnowSurface(SKCanvas canvas)
    {
        using var backShade = Shapes.Fill(SKColors.White);
        // The gradient spans the same 36 units as the rectangle below it, and ends in the same
        // blue at zero alpha, so the shade under the back edge fades out without a visible line.
        backShade.Shader = Shapes.VerticalGradient(BattleLayout.GroundTop - 6f, BattleLayout.GroundTop + 30f, [Palette.WithAlpha(SKColor.Parse("#7FA8D0"), 0.55f), SKColor.Parse("#7FA8D0").WithAlpha(0)]);
        canvas.DrawRect(0, BattleLayout.GroundTop - 6f, Width, 36f, backShade);

        using var drift = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#A9CBE8"), 0.35f));
        for (var i = 0; i < 9; i++)
        {
            var x = _random.Range(0f, Width);
            var y = _random.Range(BattleLayout.GroundTop + 30f, 880f);
            var rx = _random.Range(60f, 140f);
            canvas.DrawOval(new SKRect(x - rx, y - 6f, x + rx, y + 8f), drift);
        }

        (float X, float Y, float Rx, float Ry)[] patches = [(300f, 842f, 110f, 24f), (690f, 760f, 90f, 18f), (890f, 866f, 70f, 16f), (110f, 720f, 60f, 12f), (520f, 680f, 70f, 12f)];
        foreach (var (x, y, rx, ry) in patches)
        {
            using var ice = Shapes.Softened(IcePatch(x, y, rx, ry), 10f);
            Shapes.FillVertical(canvas, ice, SKColor.Parse("#BFE8FA"), Palette.Ice);
            using var rim = Shapes.Stroke(Palette.WithAlpha(Palette.IceDeep, 0.55f), 3f);
            canvas.DrawPath(ice, rim);
            using var glint = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.9f), 4f);
            // The two glints are placed as fractions of the patch radii, so they scale with it.
            // For the patch (300, 842, 110, 24) this one runs from about (250.5, 839.6) to (283.5,
            // 833.6).
            canvas.DrawLine(x - (rx * 0.45f), y - (ry * 0.1f), x - (rx * 0.15f), y - (ry * 0.35f), glint);
            canvas.DrawLine(x + (rx * 0.05f), y + (ry * 0.15f), x + (rx * 0.2f), y - (ry * 0.05f), glint);
        }

        using var fleck = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#9CC2E2"), 0.5f));
        for (var i = 0; i < 60; i++)
        {
            canvas.DrawCircle(_random.Range(0f, Width), _random.Range(BattleLayout.GroundTop + 15f, 895f), _random.Range(1.5f, 3f), fleck);
        }
    }

    /// <summary>
    /// Builds a rough ellipse from nine points 40 degrees apart. One wobble scales both axes, so a
    /// point moves only along its own ray: with rx = 110 the horizontal reach varies from 88 to
    /// 121. The caller softens the corners.
    /// </summary>
    private SKPath IcePatch(float x, float y, float rx, float ry)
    {
        var points = new List<SKPoint>();
        for (var i = 0; i < 9; i++)
        {
            var angle = i * 2f * MathF.PI / 9f;
            var wobble = _random.Range(0.8f, 1.1f);
            points.Add(new SKPoint(x + (rx * wobble * MathF.Cos(angle)), y + (ry * wobble * MathF.Sin(angle))));
        }

        return Shapes.Polygon(points);
    }

    /// <summary>Pale crystal planes in the cliff face catching the light.</summary>
    private void DrawIceFacets(SKCanvas canvas, SKPath face)
    {
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using var facet = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.22f));
        using var crack = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 2.5f);
        // The step is drawn again after each facet, so the number of facets depends on the random
        // sequence.
        for (var x = 0f; x < Width; x += _random.Range(70f, 130f))
        {
            var w = _random.Range(20f, 44f);
            // The plane leans left as it goes down: with w = 40 its top spans x to x + 40 and its
            // bottom x - 12 to x + 24. The fixed heights are trimmed by the clip to the face.
            using var plane = Shapes.Polygon([new(x, 898f), new(x + w, 898f), new(x + (w * 0.6f), 970f), new(x - (w * 0.3f), 970f)]);
            canvas.DrawPath(plane, facet);
            canvas.DrawLine(x + (w * 1.5f), 910f, x + (w * 1.2f), 940f, crack);
        }

        canvas.Restore();
    }

    /// <summary>
    /// Hangs icicles from points of the cliff's lower edge, at irregular steps and leaving out the
    /// two points at each end; an edge of four points or fewer gets none. The roots start 4 units
    /// above the edge to overlap the face, and all the icicles share one path so they are softened,
    /// filled and outlined together.
    /// </summary>
    private void DrawIcicles(SKCanvas canvas, IReadOnlyList<SKPoint> edge)
    {
        using var icicles = new SKPath();
        for (var i = 2; i < edge.Count - 2; i += _random.Next(2, 5))
        {
            var root = edge[i];
            var length = _random.Range(14f, 34f);
            var half = _random.Range(6f, 10f);
            icicles.MoveTo(root.X - half, root.Y - 4f);
            icicles.LineTo(root.X + half, root.Y - 4f);
            icicles.LineTo(root.X + 1f, root.Y + length);
            icicles.Close();
        }

        using var soft = Shapes.Softened(icicles, 3f);
        Shapes.FillVertical(canvas, soft, SKColor.Parse("#CDEFFF"), Palette.Ice);
        Shapes.Outline(canvas, soft, 4f);
    }

    /// <summary>Deep blue ice behind the board: faint sheen, hairline cracks and trapped bubbles, so it is not a flat fill.</summary>
    private void DrawDeepIce(SKCanvas canvas)
    {
        // Starts 20 units above BoardTop so that the cliff's wavy lower edge has ice behind it.
        var field = new SKRect(0, BattleLayout.BoardTop - 20f, Width, BattleLayout.ScreenHeight);
        Shapes.FillRectVertical(canvas, field, [SKColor.Parse("#3A6FA8"), SKColor.Parse("#22477A"), SKColor.Parse("#152B50")], [0f, 0.45f, 1f]);

        using var sheen = Shapes.Fill(Palette.WithAlpha(SKColor.Parse("#CFEFFF"), 0.05f));
        foreach (var (x, width) in new[] { (80f, 160f), (420f, 90f), (640f, 220f) })
        {
            // Each band slants 600 units to the left on its way down. The first goes from x = 380
            // to 540 at the top to x = -220 to -60 at the bottom, so it leaves through the left
            // side.
            using var band = Shapes.Polygon([new(x + 300f, BattleLayout.BoardTop), new(x + 300f + width, BattleLayout.BoardTop), new(x + width - 300f, BattleLayout.ScreenHeight), new(x - 300f, BattleLayout.ScreenHeight)]);
            canvas.DrawPath(band, sheen);
        }

        using var crack = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#BFE6FF"), 0.14f), 2.5f);
        crack.StrokeCap = SKStrokeCap.Round;
        for (var i = 0; i < 9; i++)
        {
            var point = new SKPoint(_random.Range(0f, Width), _random.Range(BattleLayout.BoardTop + 60f, BattleLayout.ScreenHeight - 80f));
            var heading = _random.Range(0f, 2f * MathF.PI);
            using var line = new SKPath();
            line.MoveTo(point);
            for (var step = 0; step < 6; step++)
            {
                // The turn adds to the previous heading, so a crack wanders gently instead of
                // jumping about. Six steps of 34 units keep it within 204 units of its start.
                heading += _random.Range(-0.6f, 0.6f);
                var next = new SKPoint(point.X + (34f * MathF.Cos(heading)), point.Y + (34f * MathF.Sin(heading)));
                line.LineTo(next);
                if (_random.Chance(0.35f))
                {
                    var side = heading + (_random.Chance(0.5f) ? 0.9f : -0.9f);
                    line.MoveTo(next);
                    line.LineTo(next.X + (22f * MathF.Cos(side)), next.Y + (22f * MathF.Sin(side)));
                    // Returns to the joint after the side branch, so the main crack goes on from
                    // there and not from the branch's tip.
                    line.MoveTo(next);
                }

                point = next;
            }

            canvas.DrawPath(line, crack);
        }

        using var bubble = Shapes.Stroke(Palette.WithAlpha(SKColor.Parse("#D8F2FF"), 0.18f), 2f);
        using var bubbleShine = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.22f));
        for (var i = 0; i < 40; i++)
        {
            var center = new SKPoint(_random.Range(0f, Width), _random.Range(BattleLayout.BoardTop + 40f, BattleLayout.ScreenHeight));
            var radius = _random.Range(3f, 9f);
            canvas.DrawCircle(center, radius, bubble);
            // The highlight sits up and to the left, towards the sun, and stays inside the ring:
            // for radius 9 it is shifted by 3.15 both ways and has radius 2.7.
            canvas.DrawCircle(center.X - (radius * 0.35f), center.Y - (radius * 0.35f), radius * 0.3f, bubbleShine);
        }

        Backdrop.FieldVignette(canvas, SKColor.Parse("#0A1830"));
    }

    private void DrawSnowfall(SKCanvas canvas)
    {
        using var flake = Shapes.Fill(SKColors.White);
        for (var i = 0; i < 90; i++)
        {
            // With radii of at most 5, flakes stay at least 15 units above GroundTop and so clear
            // of the lane.
            var y = _random.Range(0f, BattleLayout.GroundTop - 20f);
            flake.Color = Palette.WithAlpha(SKColors.White, _random.Range(0.35f, 0.85f));
            canvas.DrawCircle(_random.Range(0f, Width), y, _random.Range(2f, 5f), flake);
        }
    }
}
