/*
 * Draws the sprites of the puzzle board and of the move counter as vector shapes on Skia canvases.
 * Draw registers each sprite with a name, a pixel size and a callback, and the private methods do
 * the drawing inside those callbacks. They work in their own sprite's pixels, so a size given in
 * Draw and the rectangles written in the matching method must change together. A character picture
 * takes its colour from TypeColor and its shape from DrawEmblem, both open to other art. No method
 * keeps state between calls, but within a method the order of strokes matters, as later ones cover
 * earlier ones.
 */
using SinkholeSiege.Content;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The puzzle board: the panel, the tile face the game tints, a character picture for each of the
/// <see cref="TileTypes"/> (in its colour with its emblem, plain and lit for a tile in the path), the hole with its whirl in
/// plain and rainbow looks, the hole's pointer, the locked stone tile, the path arrow, the bottom
/// row's shadow, the hidden soldier figure, the plate of the path's count and the move counter's
/// badge and bar.
/// </summary>
public sealed class BoardArt : IArtGroup
{
    /// <summary>A tile face in pixels: a cell of 130 pixels less a small gap.</summary>
    private const int Tile = 124;
    /// <summary>
    /// Side of the character and hole pictures: 20 pixels less than Tile, so a picture centred on a
    /// tile at the same scale leaves 10 pixels of face on each side.
    /// </summary>
    private const int Picture = 104;
    private const int CountPlateWidth = 132;
    private const int CountPlateHeight = 80;

    /// <summary>
    /// The first and last colours are the same red, so a sweep gradient closes its turn without a
    /// seam. With no stops given, the seven colours lie 60 degrees apart. RainbowColors hands out a
    /// copy, which keeps callers from changing this array.
    /// </summary>
    private static readonly SKColor[] Rainbow =
    [
        SKColor.Parse("#FF5A4E"), SKColor.Parse("#FF9A2E"), SKColor.Parse("#FFE14A"), SKColor.Parse("#52C234"),
        SKColor.Parse("#2F9BE0"), SKColor.Parse("#9B59E0"), SKColor.Parse("#FF5A4E"),
    ];

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("board/panel", 700, 960, DrawPanel);
        sheet.Add("board/tile", Tile, Tile, DrawTileFace);
        sheet.Add("board/tile_shadow", 140, 44, canvas => Shapes.DropShadow(canvas, new SKRect(12, 8, 128, 36), 0.45f));
        for (var i = 0; i < TileTypes.All.Count; i++)
        {
            // Held in a local of the loop body, so each callback keeps its own type even if it
            // runs after the loop has ended; a captured i would by then have moved on.
            var type = TileTypes.All[i];
            // Names count from 1 while the list counts from 0: All[0] becomes character_1 and
            // character_1_lit. Reordering TileTypes.All therefore changes which picture a name
            // stands for.
            sheet.Add($"board/character_{i + 1}", Picture, Picture, canvas => DrawCharacter(canvas, type, lit: false));
            sheet.Add($"board/character_{i + 1}_lit", Picture, Picture, canvas => DrawCharacter(canvas, type, lit: true));
        }
        sheet.Add("board/hole", Picture, Picture, canvas => DrawHole(canvas, rainbow: false));
        sheet.Add("board/hole_rainbow", Picture, Picture, canvas => DrawHole(canvas, rainbow: true));
        sheet.Add("board/hole_whirl", Picture, Picture, canvas => DrawWhirl(canvas, rainbow: false));
        sheet.Add("board/hole_whirl_rainbow", Picture, Picture, canvas => DrawWhirl(canvas, rainbow: true));
        sheet.Add("board/rainbow_glow", 150, 150, DrawRainbowGlow);
        sheet.Add("board/hole_arrow", 150, 150, DrawHolePointer);
        sheet.Add("board/locked_tile", Tile, Tile, DrawLockedTile);
        sheet.Add("board/path_arrow", 96, 64, DrawPathArrow);
        sheet.Add("board/count_plate", CountPlateWidth, CountPlateHeight, DrawCountPlate);
        sheet.Add("ui/move_badge", 300, 150, canvas => DrawMoveBadge(canvas, empty: false));
        sheet.Add("ui/move_badge_empty", 300, 150, canvas => DrawMoveBadge(canvas, empty: true));
        sheet.Add("ui/move_bar_frame", 220, 30, DrawBarFrame);
        sheet.Add("ui/move_bar_fill", 212, 22, DrawBarFill);
    }

    // An opaque navy pill with a cream rim: the path's count, written in the path's colour, reads
    // on it over tiles lit in that very colour.
    private static void DrawCountPlate(SKCanvas canvas)
    {
        // A stroke straddles its path, so half the outline's width falls outside it. Pulling the
        // shape in by that half keeps the line from being cut off at the canvas edge; the panel,
        // tiles and badge do the same.
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, CountPlateWidth - inset, CountPlateHeight - inset);
        using var plate = Shapes.Pill(whole);
        Shapes.FillVertical(canvas, plate, Palette.Mix(Palette.Navy, SKColors.White, 0.12f), Palette.Navy);
        using var rim = Shapes.Stroke(Palette.Cream, 4f);
        // The rim runs 5 pixels inside the plate's edge and is 4 wide, so it covers the band from
        // 3 to 7 pixels in.
        using var rimPath = Shapes.Pill(new SKRect(whole.Left + 5, whole.Top + 5, whole.Right - 5, whole.Bottom - 5));
        canvas.DrawPath(rimPath, rim);
        Shapes.Outline(canvas, plate);
    }

    private static void DrawPanel(SKCanvas canvas)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, 700 - inset, 960 - inset);
        using var body = Shapes.RoundRect(whole, 44f);
        // Both ends of the gradient are slightly see-through, so a little of the backdrop shows
        // through the panel.
        Shapes.FillVertical(canvas, body, Palette.WithAlpha(Palette.Inset, 0.92f), Palette.WithAlpha(Palette.InsetDark, 0.95f));
        using var rim = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.18f), 6f);
        using var rimPath = Shapes.RoundRect(new SKRect(whole.Left + 8, whole.Top + 8, whole.Right - 8, whole.Bottom - 8), 38f);
        canvas.DrawPath(rimPath, rim);
        Shapes.Outline(canvas, body);
    }

    // Near white, so that the colour the game tints it with shows true; the darker lip gives depth.
    private static void DrawTileFace(SKCanvas canvas)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, Tile - inset, Tile - inset);
        using var body = Shapes.RoundRect(whole, 26f);
        Shapes.FillVertical(canvas, body, SKColor.Parse("#C9C4DA"), SKColor.Parse("#A9A3C2"));
        // The face stops 10 pixels above the foot of the body, and the strip of darker body left
        // uncovered is the lip. The outline goes round the body, so it takes in both.
        using var face = Shapes.RoundRect(new SKRect(whole.Left, whole.Top, whole.Right, whole.Bottom - 10f), 26f);
        Shapes.FillVertical(canvas, face, SKColors.White, SKColor.Parse("#E9E6F2"));
        Shapes.Gloss(canvas, new SKRect(whole.Left + 14, whole.Top + 8, whole.Right - 14, whole.Top + 40), 16f, 0.6f);
        Shapes.Outline(canvas, body);
    }

    private static void DrawCharacter(SKCanvas canvas, TileType type, bool lit)
    {
        // TypeColor forces the alpha byte to FF, so the disc is opaque whatever the top byte of
        // the type's own number holds.
        var color = TypeColor(type);
        var center = new SKPoint(Picture / 2f, Picture / 2f);
        if (lit)
        {
            // Drawn before the disc, so only its outer part shows: the glow reaches 52 pixels from
            // the centre and the lit disc 44, which leaves a ring of 8.
            Shapes.Glow(canvas, center, Picture / 2f, Palette.WithAlpha(SKColors.White, 0.9f));
        }
        // The lit disc spans 8 to 96 and the plain one 12 to 92, both about the middle of the same
        // 104-pixel canvas, so swapping the pictures does not shift the character.
        var radius = lit ? 44f : 40f;
        using var disc = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        Shapes.FillVertical(canvas, disc, Palette.Mix(color, SKColors.White, lit ? 0.45f : 0.3f), Palette.Mix(color, Palette.Navy, 0.25f));
        Shapes.Outline(canvas, disc);
        canvas.Save();
        // DrawEmblem draws about the origin, so the origin moves to the disc's centre first and
        // the scale then grows the emblem from there. The restore puts the sparkle below back in
        // canvas pixels.
        canvas.Translate(center.X, center.Y);
        canvas.Scale(lit ? 1.08f : 1f);
        DrawEmblem(canvas, type.Emblem);
        canvas.Restore();
        if (lit)
        {
            Shapes.Sparkle(canvas, new SKPoint(80f, 22f), 11f, SKColors.White);
        }
    }

    /// <summary>The rainbow hole's colours round a full turn, for sweep gradients.</summary>
    public static SKColor[] RainbowColors() => [.. Rainbow];

    /// <summary>The colour of a tile type, shared by its tile, its path and its card.</summary>
    public static SKColor TypeColor(TileType type) => new(0xFF000000 | type.Color);

    /// <summary>
    /// A tile type's white emblem centred on the origin, about 64 units tall; each type has its own silhouette so
    /// the board reads without colour vision. Pass a thinner <paramref name="outline"/> when drawing it scaled up.
    /// </summary>
    public static void DrawEmblem(SKCanvas canvas, Emblem emblem, float outline = Palette.OutlineWidth)
    {
        // Collects the solid parts of the silhouette, which the code after the switch merges,
        // outlines and fills in one go. Parts that should join must touch or overlap here.
        using var path = new SKPath();
        switch (emblem)
        {
            case Emblem.Sword:
                // A sword.
                path.AddRoundRect(new SKRect(-5, -28, 5, 12), 3, 3);
                // The guard starts at 10, inside the blade that ends at 12, and the grip starts at
                // 17 where the guard ends. From the tip at -36 to the grip's foot at 28 the sword
                // is 64 units tall.
                path.AddRoundRect(new SKRect(-16, 10, 16, 17), 3, 3);
                path.AddRoundRect(new SKRect(-4, 17, 4, 28), 2, 2);
                path.MoveTo(-5, -28);
                path.LineTo(0, -36);
                path.LineTo(5, -28);
                path.Close();
                break;
            case Emblem.Bow:
                // A bow with its arrow.
                using (var bow = Shapes.Stroke(SKColors.White, 9f))
                {
                    // The limb is an open arc that is stroked, not filled, so it cannot join the
                    // shared path. The navy stroke is wider by outline, leaving half of that on
                    // each side of the white: with an outline of 4, 13 under 9 shows 2 a side, as
                    // on the filled emblems.
                    using var rim = Shapes.Stroke(Palette.Navy, 9f + outline);
                    using var limb = new SKPath();
                    // Angles run clockwise from +x, so the arc goes from near the top through the
                    // right to near the bottom, and the bow bulges the way the arrow points.
                    limb.AddArc(new SKRect(-30, -30, 14, 30), -80, 160);
                    canvas.DrawPath(limb, rim);
                    canvas.DrawPath(limb, bow);
                }
                path.AddRect(new SKRect(-22, -3, 22, 3));
                path.MoveTo(20, -10);
                path.LineTo(32, 0);
                path.LineTo(20, 10);
                path.Close();
                break;
            case Emblem.Glove:
                // A boxing glove thrown up and forwards: the padded fist, the thumb against it, the cuff.
                path.MoveTo(-13, 12);
                path.CubicTo(-24, 2, -26, -22, -14, -31);
                path.CubicTo(-4, -38, 16, -36, 22, -24);
                path.CubicTo(27, -14, 24, 2, 14, 12);
                path.Close();
                path.AddOval(new SKRect(6, -12, 28, 8));
                path.AddRoundRect(new SKRect(-14, 9, 15, 30), 5, 5);
                // Turns all three parts 20 degrees clockwise about the origin. The seams drawn
                // later are written in unturned coordinates and get their turn from the canvas, so
                // both angles must change together.
                path.Transform(SKMatrix.CreateRotationDegrees(20f));
                break;
            case Emblem.Bomb:
                // A bomb with its fuse.
                path.AddCircle(-2, 6, 22);
                path.AddRoundRect(new SKRect(-8, -24, 8, -12), 3, 3);
                break;
            case Emblem.Cross:
                // A healer's cross.
                path.AddRoundRect(new SKRect(-9, -28, 9, 28), 5, 5);
                path.AddRoundRect(new SKRect(-28, -9, 28, 9), 5, 5);
                break;
            case Emblem.Bolt:
                // A lightning bolt.
                path.MoveTo(6, -32);
                path.LineTo(-18, 4);
                path.LineTo(-2, 4);
                path.LineTo(-8, 32);
                path.LineTo(18, -6);
                path.LineTo(2, -6);
                path.Close();
                break;
            default:
                // An emblem without a case stops the drawing here, so it cannot pass as a blank
                // picture.
                throw new ArgumentOutOfRangeException(nameof(emblem), emblem, "No drawing for this emblem yet.");
        }
        // Merges overlapping parts into one contour; otherwise the navy line would also run along
        // hidden edges, such as where the two bars of the cross meet. Simplify can return null,
        // and the fallback is a copy so that each path has its own disposal.
        using var simple = path.Simplify() ?? new SKPath(path);
        using var line = Shapes.Stroke(Palette.Navy, outline);
        // The line goes under the fill, which covers its inner half. Only the outer half shows,
        // and the white shape keeps its full width.
        canvas.DrawPath(simple, line);
        Shapes.FillVertical(canvas, simple, SKColors.White, Palette.Cream);
        if (emblem == Emblem.Glove)
        {
            // Seams lie on top of the fill and stay 4 units wide whatever outline is passed in.
            using var seams = Shapes.Stroke(Palette.Navy, 4f);
            canvas.Save();
            canvas.RotateDegrees(20f);
            canvas.DrawLine(-13, 15, 14, 15, seams);
            using var thumb = new SKPath();
            thumb.MoveTo(9, -9);
            thumb.QuadTo(4, 0, 10, 7);
            canvas.DrawPath(thumb, seams);
            using var knuckles = new SKPath();
            knuckles.MoveTo(-12, -20);
            knuckles.QuadTo(0, -26, 12, -22);
            canvas.DrawPath(knuckles, seams);
            canvas.Restore();
        }
        if (emblem == Emblem.Bomb)
        {
            Shapes.Sparkle(canvas, new SKPoint(10, -28), 10f, Palette.Orange);
        }
    }

    private static void DrawHole(SKCanvas canvas, bool rainbow)
    {
        var oval = new SKRect(6, 10, Picture - 6, Picture - 10);
        using var rim = Shapes.Oval(oval);
        // The shader supplies the colour, and from the white paint only the full alpha counts. The
        // pit's paint below works the same way.
        using var paint = Shapes.Fill(SKColors.White);
        paint.Shader = rainbow
            ? SKShader.CreateSweepGradient(new SKPoint(oval.MidX, oval.MidY), Rainbow)
            : Shapes.VerticalGradient(oval.Top, oval.Bottom, [Palette.WaterLight, Palette.Water]);
        canvas.DrawPath(rim, paint);
        // The pit is inset 9 at the sides, 8 at the top and 6 at the bottom, so the rim looks
        // thicker above than below.
        var inner = new SKRect(oval.Left + 9, oval.Top + 8, oval.Right - 9, oval.Bottom - 6);
        using var pit = Shapes.Fill(SKColors.White);
        pit.Shader = Shapes.EllipseGradient(inner, [Palette.Abyss, Palette.WaterDeep, Palette.Water], [0f, 0.6f, 1f]);
        canvas.DrawOval(inner, pit);
        Shapes.Outline(canvas, rim);
    }

    private static void DrawWhirl(SKCanvas canvas, bool rainbow)
    {
        var center = new SKPoint(Picture / 2f, Picture / 2f + 2f);
        using var arms = Whirlpool.Arms(center, 36f, 30f, 4, 2.2f, 0.45f);
        // In the rainbow look the arms are plain white; the colours come from the hole's rim. The
        // dark glow that follows is drawn over the arms to sink their middle into the pit.
        using var paint = Shapes.Fill(Palette.WithAlpha(rainbow ? SKColors.White : Palette.WaterLight, 0.75f));
        canvas.DrawPath(arms, paint);
        Shapes.Glow(canvas, center, 10f, Palette.WithAlpha(Palette.Abyss, 0.9f));
    }

    private static void DrawRainbowGlow(SKCanvas canvas)
    {
        var center = new SKPoint(75, 75);
        using var ring = Shapes.Stroke(SKColors.White, 12f);
        ring.Shader = SKShader.CreateSweepGradient(center, Rainbow);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
        // The ring covers 56 to 68 pixels from the centre, leaving 7 before the canvas edge for
        // the blur to fade in.
        canvas.DrawCircle(center, 62f, ring);
        Shapes.Sparkle(canvas, new SKPoint(30, 30), 12f, SKColors.White);
        Shapes.Sparkle(canvas, new SKPoint(122, 110), 10f, SKColors.White);
    }

    // A golden ring round the hole with a pointer on its right, drawn along +x like the path arrows.
    private static void DrawHolePointer(SKCanvas canvas)
    {
        var center = new SKPoint(75, 75);
        using var outline = Shapes.Stroke(Palette.Navy, 14f);
        using var ring = Shapes.Stroke(Palette.Gold, 7f);
        // One dash pattern serves both strokes on the same circle, so each gold dash sits on its
        // navy one with 3.5 pixels of navy showing on either side.
        using var dashes = SKPathEffect.CreateDash([26f, 14f], 0f);
        outline.PathEffect = dashes;
        ring.PathEffect = dashes;
        canvas.DrawCircle(center, 58f, outline);
        canvas.DrawCircle(center, 58f, ring);
        using var tip = Shapes.Polygon([new SKPoint(128, 58), new SKPoint(148, 75), new SKPoint(128, 92)]);
        Shapes.OutlinedShape(canvas, tip, Palette.GoldLight, Palette.Orange, 5f);
    }

    private static void DrawLockedTile(SKCanvas canvas)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, Tile - inset, Tile - inset);
        using var body = Shapes.RoundRect(whole, 22f);
        Shapes.FillVertical(canvas, body, Palette.StoneLight, Palette.StoneDark);
        using var crack = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.35f), 3f);
        canvas.DrawLine(20, 30, 40, 44, crack);
        canvas.DrawLine(40, 44, 36, 62, crack);
        canvas.DrawLine(92, 90, 106, 104, crack);
        Shapes.Gloss(canvas, new SKRect(whole.Left + 12, whole.Top + 8, whole.Right - 12, whole.Top + 34), 13f, 0.4f);
        // The padlock.
        using var shackle = Shapes.Stroke(Palette.Navy, 16f);
        using var steel = Shapes.Stroke(Palette.StoneLight, 8f);
        using var arc = new SKPath();
        // The arc starts at the left, (44, 48), and passes over the top to (80, 48), where the
        // next line carries on as the right leg. The left leg needs a move back to the arc's
        // start. Both legs end at 58, hidden behind the lock body that begins at 54 and is drawn
        // later.
        arc.AddArc(new SKRect(44, 30, 80, 66), 180, 180);
        arc.LineTo(80, 58);
        arc.MoveTo(44, 48);
        arc.LineTo(44, 58);
        canvas.DrawPath(arc, shackle);
        canvas.DrawPath(arc, steel);
        using var lockBody = Shapes.RoundRect(new SKRect(34, 54, 90, 96), 10f);
        Shapes.OutlinedShape(canvas, lockBody, Palette.GoldLight, Palette.OrangeDeep);
        using var keyhole = Shapes.Fill(Palette.Navy);
        canvas.DrawCircle(62, 70, 6, keyhole);
        canvas.DrawRect(new SKRect(59, 70, 65, 84), keyhole);
        Shapes.Outline(canvas, body);
    }

    // A chunky white arrow with the navy line, pointing along +x: it reads on every tile colour.
    private static void DrawPathArrow(SKCanvas canvas)
    {
        // The points mirror each other about y 32, the middle of the 64-pixel sprite, so the arrow
        // keeps its line when turned about its centre.
        using var arrow = Shapes.Polygon(
        [
            new SKPoint(8, 22), new SKPoint(50, 22), new SKPoint(50, 6), new SKPoint(90, 32),
            new SKPoint(50, 58), new SKPoint(50, 42), new SKPoint(8, 42),
        ]);
        using var soft = Shapes.Softened(arrow, 5f);
        Shapes.DropShadow(canvas, new SKRect(10, 40, 88, 62), 0.3f);
        Shapes.OutlinedShape(canvas, soft, SKColors.White, Palette.Cream);
    }

    // A stand-in for the soldier that rises from a swallowed tile; it stays hidden on the board.
    private static void DrawMoveBadge(SKCanvas canvas, bool empty)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, 300 - inset, 150 - inset);
        using var body = Shapes.RoundRect(whole, 44f);
        // Only the body's colours depend on empty; the shape, gloss and well are shared, so the
        // two badges can replace each other in place.
        if (empty)
        {
            Shapes.FillVertical(canvas, body, SKColor.Parse("#B7B3C9"), SKColor.Parse("#6F6A90"));
        }
        else
        {
            Shapes.FillVertical(canvas, body, Palette.WaterLight, Palette.WaterDeep);
        }
        Shapes.Gloss(canvas, new SKRect(whole.Left + 20, whole.Top + 8, whole.Right - 20, whole.Top + 52), 22f, 0.45f);
        // The foot of the badge holds the refill bar.
        using var well = Shapes.Fill(Palette.WithAlpha(Palette.Navy, 0.45f));
        // The well is 228 by 32, just large enough for the 220 by 30 bar frame with 4 pixels to
        // spare at each end and 1 above and below.
        canvas.DrawRoundRect(new SKRect(36, 104, 264, 136), 16f, 16f, well);
        Shapes.Outline(canvas, body);
    }

    private static void DrawBarFrame(SKCanvas canvas)
    {
        // The 2-pixel margin is half of the 4-pixel outline, which therefore just fits the 220 by
        // 30 canvas.
        using var frame = Shapes.Pill(new SKRect(2, 2, 218, 28));
        using var fill = Shapes.Fill(Palette.WithAlpha(Palette.Navy, 0.6f));
        canvas.DrawPath(frame, fill);
        Shapes.Outline(canvas, frame, 4f);
    }

    private static void DrawBarFill(SKCanvas canvas)
    {
        // The fill takes up its whole canvas, with no margin or outline. It is 8 pixels smaller
        // than the frame each way, so centred in it, it leaves 4 on every side.
        using var bar = Shapes.Pill(new SKRect(0, 0, 212, 22));
        Shapes.FillVertical(canvas, bar, Palette.GoldLight, Palette.Orange);
        Shapes.Gloss(canvas, new SKRect(8, 2, 204, 10), 4f, 0.5f);
    }
}
