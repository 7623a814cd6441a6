/*
 * Registers the sprites for won, lost and completed battles with a SpriteSheetWriter and supplies
 * the code that paints each one. Draw hands over a name, a pixel size and a callback, and each
 * callback paints on its canvas in plain pixel coordinates. No state is kept between sprites, so
 * they can be registered in another order; within a callback the order of calls is the stacking
 * order, with later shapes covering earlier ones. The star outline is borrowed from
 * SwordsmanPicture and the shield outline from CardPictureArt, so a change to either shape shows
 * here too.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// What the end panels show above their texts: the trophy and its burst of rays for a won chapter, the stars,
/// a broken shield for a lost wave, and the laurels that frame the headline of a completed wave.
/// </summary>
public sealed class CelebrationArt : IArtGroup
{
    /// <summary>
    /// Each size is used twice, as the sprite size in Draw and as the source of the centre in the
    /// drawing method. The remaining offsets are fixed pixels, so a new size moves the centre but
    /// does not scale the art.
    /// </summary>
    private const int TrophyWidth = 360;
    private const int TrophyHeight = 380;
    private const int RaysSize = 640;
    private const int StarSize = 120;
    private const int LoseSize = 340;
    private const int LaurelWidth = 820;
    private const int LaurelHeight = 240;

    private static readonly SKColor StarSlot = SKColor.Parse("#4B4478");
    private static readonly SKColor StarSlotDeep = SKColor.Parse("#2A2350");
    private static readonly SKColor LeafLight = SKColor.Parse("#C8F07A");
    private static readonly SKColor Leaf = SKColor.Parse("#4FB83A");

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("ui/win_trophy", TrophyWidth, TrophyHeight, DrawTrophy);
        sheet.Add("ui/win_rays", RaysSize, RaysSize, DrawRays);
        sheet.Add("ui/star", StarSize, StarSize, canvas => DrawStar(canvas, filled: true));
        sheet.Add("ui/star_empty", StarSize, StarSize, canvas => DrawStar(canvas, filled: false));
        sheet.Add("ui/lose_shield", LoseSize, LoseSize, DrawBrokenShield);
        sheet.Add("ui/wave_laurels", LaurelWidth, LaurelHeight, DrawLaurels);
    }

    private static void DrawTrophy(SKCanvas canvas)
    {
        var x = TrophyWidth / 2f;
        Shapes.DropShadow(canvas, new SKRect(x - 120f, 338f, x + 120f, 372f), 0.4f);

        // The handles go down first so the bowl can cover their upper ends. Angles run clockwise
        // from the right, so 90 plus 180 traces the left half of its oval and -90 plus 180 the
        // right half. The 34 px stroke under the 20 px one leaves 7 px of navy on both sides.
        using var handles = new SKPath();
        handles.AddArc(new SKRect(x - 150f, 70f, x - 50f, 190f), 90f, 180f);
        handles.AddArc(new SKRect(x + 50f, 70f, x + 150f, 190f), -90f, 180f);
        using var rim = Shapes.Stroke(Palette.Navy, 34f);
        canvas.DrawPath(handles, rim);
        using var gold = Shapes.Stroke(Palette.Gold, 20f);
        canvas.DrawPath(handles, gold);

        using var plinth = Shapes.RoundRect(new SKRect(x - 104f, 296f, x + 104f, 352f), 14f);
        Shapes.OutlinedShape(canvas, plinth, SKColor.Parse("#8A5A3A"), SKColor.Parse("#4E2E22"));
        using var plate = Shapes.RoundRect(new SKRect(x - 54f, 310f, x + 54f, 338f), 6f);
        Shapes.OutlinedShape(canvas, plate, Palette.GoldLight, Palette.Orange, 4f);
        using var foot = Shapes.RoundRect(new SKRect(x - 72f, 266f, x + 72f, 300f), 12f);
        Shapes.OutlinedShape(canvas, foot, Palette.GoldLight, Palette.Orange);
        // The stem runs past its neighbours to hide the joints: its foot at 270 overlaps the piece
        // that begins at 266, and its top at 200 disappears under the bowl, which reaches down to
        // 216 and is painted later.
        using var stem = Shapes.Polygon([new(x - 22f, 200f), new(x + 22f, 200f), new(x + 34f, 270f), new(x - 34f, 270f)]);
        Shapes.OutlinedShape(canvas, stem, Palette.Gold, Palette.OrangeDeep);

        // The second curve repeats the first with mirrored offsets and ends at the starting point,
        // so the two sides stay symmetrical only if both are edited together.
        using var bowl = new SKPath();
        bowl.MoveTo(x - 110f, 44f);
        bowl.LineTo(x + 110f, 44f);
        bowl.CubicTo(x + 112f, 150f, x + 70f, 212f, x, 216f);
        bowl.CubicTo(x - 70f, 212f, x - 112f, 150f, x - 110f, 44f);
        bowl.Close();
        Shapes.FillVertical(canvas, bowl, [Palette.GoldLight, Palette.Gold, Palette.Orange], [0f, 0.45f, 1f]);
        // The shade oval reaches 160 px right of the centre while the bowl ends near 110, so the
        // clip trims it to the bowl. The clip is lifted before the outline, otherwise the outer
        // half of that line would be cut away.
        canvas.Save();
        canvas.ClipPath(bowl, SKClipOperation.Intersect, true);
        using var shade = Shapes.Fill(Palette.WithAlpha(Palette.OrangeDeep, 0.35f));
        canvas.DrawOval(new SKRect(x + 30f, 20f, x + 160f, 240f), shade);
        using var streak = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.7f), 12f);
        canvas.DrawLine(x - 70f, 70f, x - 56f, 150f, streak);
        canvas.Restore();
        Shapes.Outline(canvas, bowl);
        using var lip = Shapes.RoundRect(new SKRect(x - 122f, 32f, x + 122f, 56f), 12f);
        Shapes.OutlinedShape(canvas, lip, Palette.GoldLight, Palette.Gold);

        using var star = SwordsmanPicture.Star(new SKPoint(x, 122f), 40f, 18f);
        using var softStar = Shapes.Softened(star, 4f);
        IconArt.Emblem(canvas, softStar, SKColors.White, Palette.GoldLight, 4f);

        Shapes.Sparkle(canvas, new SKPoint(x - 140f, 30f), 20f, SKColors.White);
        Shapes.Sparkle(canvas, new SKPoint(x + 146f, 236f), 16f, SKColors.White);
        Shapes.Sparkle(canvas, new SKPoint(x + 96f, 8f + 14f), 12f, SKColors.White);
    }

    /// <summary>Soft gold rays fading outwards; the game turns them slowly behind the trophy.</summary>
    private static void DrawRays(SKCanvas canvas)
    {
        // A full turn is split into 16 steps of 22.5 degrees, and a ray fills the first half of
        // its step: ray 1 runs from 22.5 to 33.75 degrees. Rays and gaps are therefore equally
        // wide, and the pattern repeats after 22.5 degrees of rotation.
        const int count = 16;
        var center = new SKPoint(RaysSize / 2f, RaysSize / 2f);
        var reach = RaysSize / 2f;
        using var paint = Shapes.Fill(SKColors.White);
        // The gradient is centred on the burst and shared by the rays. It reaches zero alpha at
        // the full radius, which hides the straight outer edges of the triangles and the sprite
        // border. The last stop is gold with no alpha, so the hue holds while it fades.
        paint.Shader = SKShader.CreateRadialGradient(
            center,
            reach,
            [Palette.WithAlpha(Palette.GoldLight, 0.9f), Palette.WithAlpha(Palette.Gold, 0.45f), Palette.Gold.WithAlpha(0)],
            [0.1f, 0.55f, 1f],
            SKShaderTileMode.Clamp);
        for (var i = 0; i < count; i++)
        {
            var start = i * 2f * MathF.PI / count;
            var end = start + (MathF.PI / count);
            using var ray = Shapes.Polygon(
            [
                center,
                new(center.X + (reach * MathF.Cos(start)), center.Y + (reach * MathF.Sin(start))),
                new(center.X + (reach * MathF.Cos(end)), center.Y + (reach * MathF.Sin(end))),
            ]);
            canvas.DrawPath(ray, paint);
        }

        Shapes.Glow(canvas, center, reach * 0.45f, Palette.WithAlpha(SKColors.White, 0.6f));
    }

    /// <summary>
    /// Both states use the same centre and outline, so swapping one sprite for the other does not
    /// shift the star. Only the fill and the highlights depend on the flag.
    /// </summary>
    private static void DrawStar(SKCanvas canvas, bool filled)
    {
        var center = new SKPoint(StarSize / 2f, (StarSize / 2f) + 4f);
        using var star = SwordsmanPicture.Star(center, 52f, 24f);
        using var soft = Shapes.Softened(star, 6f);
        if (filled)
        {
            Shapes.FillVertical(canvas, soft, [Palette.GoldLight, Palette.Gold, Palette.Orange], [0f, 0.5f, 1f]);
            Shapes.Gloss(canvas, new SKRect(center.X - 16f, center.Y - 34f, center.X + 10f, center.Y - 14f), 8f, 0.6f);
        }
        else
        {
            // The darker colour is on top, the reverse of the filled star's light-to-dark order,
            // which makes the slot look hollow.
            Shapes.FillVertical(canvas, soft, StarSlotDeep, StarSlot);
        }

        Shapes.Outline(canvas, soft);
        if (filled)
        {
            Shapes.Sparkle(canvas, new SKPoint(center.X + 30f, center.Y - 36f), 10f, SKColors.White);
        }
    }

    // The player's shield split down a jagged crack, the halves leaning apart, with chips falling away.
    private static void DrawBrokenShield(SKCanvas canvas)
    {
        var center = new SKPoint(LoseSize / 2f, LoseSize / 2f);
        Shapes.DropShadow(canvas, new SKRect(center.X - 120f, 296f, center.X + 120f, 330f), 0.4f);
        using var shield = CardPictureArt.ShieldPath(center, 1.55f);
        using var starShape = SwordsmanPicture.Star(new SKPoint(center.X, center.Y - 10f), 54f, 24f);
        using var star = Shapes.Softened(starShape, 5f);
        // Both halves are cut along these same points, so their broken edges match. The first and
        // last heights, 30 and 320, are also the corners added below; any part of the shield
        // outside that band is lost in the intersection.
        SKPoint[] crack = [new(center.X + 6f, 30f), new(center.X - 14f, 100f), new(center.X + 16f, 150f), new(center.X - 10f, 210f), new(center.X + 8f, 320f)];
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side < 0 ? 0f : LoseSize;
            var outline = new List<SKPoint>(crack);
            outline.Add(new SKPoint(edge, 320f));
            outline.Add(new SKPoint(edge, 30f));
            using var half = Shapes.Polygon(outline);
            // Op returns null when the path operation fails; the empty path then lets the rest of
            // the loop run and draw nothing for that half.
            using var piece = shield.Op(half, SKPathOp.Intersect) ?? new SKPath();
            canvas.Save();
            // A point is rotated first and shifted second. The pivot is low, at y 300, so the
            // halves part mostly at the top: a point 270 px above it swings about 33 px outwards,
            // plus the 14 px shift.
            canvas.Translate(side * 14f, 6f);
            canvas.RotateDegrees(side * 7f, center.X, 300f);
            Shapes.FillVertical(canvas, piece, SKColor.Parse("#A9B7D9"), SKColor.Parse("#5C6A94"));
            using var trim = Shapes.Stroke(SKColor.Parse("#C9C6DC"), 10f);
            using var inner = new SKPath();
            // The scaled copy goes into a separate path because the shield itself is still needed
            // for the other half.
            shield.Transform(SKMatrix.CreateScale(0.82f, 0.82f, center.X, center.Y), inner);
            // The whole trim and the whole star are drawn for both halves and clipped to the
            // piece, so the crack splits them too. This inner save drops only the clip afterwards;
            // the lean stays in force for the outline.
            canvas.Save();
            canvas.ClipPath(piece, SKClipOperation.Intersect, true);
            canvas.DrawPath(inner, trim);
            IconArt.Emblem(canvas, star, SKColor.Parse("#E6E9F5"), SKColor.Parse("#A9B7D9"), 4f);
            canvas.Restore();
            Shapes.Outline(canvas, piece);
            canvas.Restore();
        }

        foreach (var (x, y, r) in new[] { (center.X - 6f, 250f, 9f), (center.X + 18f, 282f, 6f), (center.X - 22f, 296f, 5f) })
        {
            using var chip = Shapes.Polygon([new(x - r, y), new(x, y - r), new(x + r, y + (r * 0.4f)), new(x - (r * 0.2f), y + r)]);
            Shapes.OutlinedShape(canvas, chip, SKColor.Parse("#A9B7D9"), SKColor.Parse("#5C6A94"), 3f);
        }
    }

    private static void DrawLaurels(SKCanvas canvas)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.Save();
            // The right branch is the left one flipped about the middle, x becoming 820 - x, so
            // the stem that starts at 300 starts at 520 on the other side. Only DrawBranch needs
            // editing to change both.
            if (side > 0)
            {
                canvas.Scale(-1f, 1f, LaurelWidth / 2f, 0f);
            }

            DrawBranch(canvas);
            canvas.Restore();
        }

        var top = new SKPoint(LaurelWidth / 2f, 40f);
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 34f), (-70f, 12f, 24f), (70f, 12f, 24f) })
        {
            using var star = SwordsmanPicture.Star(new SKPoint(top.X + dx, top.Y + dy), r, r * 0.46f);
            using var soft = Shapes.Softened(star, 4f);
            Shapes.OutlinedShape(canvas, soft, Palette.GoldLight, Palette.Orange, 5f);
        }
    }

    /// <summary>The left branch: a curved stem from the bottom middle up the left side, leaves along its outer edge.</summary>
    private static void DrawBranch(SKCanvas canvas)
    {
        var start = new SKPoint(300f, 226f);
        var control = new SKPoint(40f, 220f);
        var end = new SKPoint(30f, 40f);
        using var stem = new SKPath();
        stem.MoveTo(start);
        stem.QuadTo(control, end);
        using var rim = Shapes.Stroke(Palette.Navy, 16f);
        canvas.DrawPath(stem, rim);
        using var wood = Shapes.Stroke(Palette.GreenDark, 6f);
        canvas.DrawPath(stem, wood);

        const int leaves = 7;
        for (var i = 0; i < leaves; i++)
        {
            // The pairs of leaves are spread evenly from t 0.12 to 0.97, which leaves both stem
            // ends bare. The division needs at least two leaves.
            var t = 0.12f + (0.85f * i / (leaves - 1));
            var at = QuadPoint(start, control, end, t);
            // A second point slightly further along gives the direction of the stem. It must
            // differ from the first, since at t 1 both would coincide and the heading would fall
            // to 0.
            var ahead = QuadPoint(start, control, end, Math.Min(1f, t + 0.02f));
            var heading = MathF.Atan2(ahead.Y - at.Y, ahead.X - at.X) * 180f / MathF.PI;
            foreach (var lean in new[] { -38f, 38f })
            {
                canvas.Save();
                // Moving before turning keeps the leaf's base, its local origin, on the stem. The
                // two leans of 38 degrees put one leaf on either side.
                canvas.Translate(at.X, at.Y);
                canvas.RotateDegrees(heading + lean);
                using var leaf = new SKPath();
                leaf.MoveTo(0f, 0f);
                leaf.QuadTo(22f, -16f, 50f, 0f);
                leaf.QuadTo(22f, 16f, 0f, 0f);
                leaf.Close();
                Shapes.OutlinedShape(canvas, leaf, LeafLight, Leaf, 4f);
                canvas.Restore();
            }
        }
    }

    /// <summary>
    /// Evaluates the same quadratic curve that QuadTo draws, so the leaves land on the stem. The
    /// weights add up to 1; t 0 gives a, t 1 gives c, and t 0.5 on this branch gives (102.5,
    /// 176.5).
    /// </summary>
    private static SKPoint QuadPoint(SKPoint a, SKPoint b, SKPoint c, float t)
    {
        var u = 1f - t;
        return new SKPoint((u * u * a.X) + (2f * u * t * b.X) + (t * t * c.X), (u * u * a.Y) + (2f * u * t * b.Y) + (t * t * c.Y));
    }
}
