/*
 * Draws the loading screen's sprites: a full-screen backdrop, the logo, and the frame and fill of
 * the progress bar. Draw registers one drawing method per sprite with the sheet, and each of those
 * paints in its own sprite's coordinates, starting at the top left. Within a method the shapes go
 * from back to front, so moving a call changes what covers what. Clips and transforms sit between
 * Save and Restore, and outlines mostly come after Restore so that the clip does not cut them.
 * Only the logo needs the lettering object; the other drawing methods are static.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The loading screen: dusk backdrop, the game logo and the progress bar.
/// </summary>
public sealed class LoadingArt(Lettering lettering) : IArtGroup
{
    private const int ScreenWidth = BattleLayout.ScreenWidth;
    private const int ScreenHeight = BattleLayout.ScreenHeight;
    private const int LogoWidth = 900;
    private const int LogoHeight = 520;
    private const int FrameWidth = 840;
    private const int FrameHeight = 96;
    /// <summary>
    /// The fill is 24 smaller than the frame both ways, so centring it leaves 12 on each side. The
    /// frame's well starts at 10, which keeps 2 between the well's edge and the fill sprite. Change
    /// the four bar sizes together to keep that gap.
    /// </summary>
    private const int FillWidth = 816;
    private const int FillHeight = 72;

    /// <summary>
    /// Borrowed, not owned: this class does not dispose it, so it must still be alive whenever
    /// DrawLogo runs.
    /// </summary>
    private readonly Lettering _lettering = lettering;

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("loading/background", ScreenWidth, ScreenHeight, DrawBackground);
        sheet.Add("loading/logo", LogoWidth, LogoHeight, DrawLogo);
        // The border is 96 / 2 = 48, which is where the rounded end stops: the pill starts at x 3
        // and its end radius is half of its height of 90, so 3 + 45 = 48. Only the straight middle
        // is stretched.
        sheet.Add("loading/bar_frame", FrameWidth, FrameHeight, DrawBarFrame, SpriteSettings.NineSlice(SpriteBorder.Horizontal(FrameHeight / 2)));
        sheet.Add("loading/bar_fill", FillWidth, FillHeight, DrawBarFill);
    }

    private static void DrawBackground(SKCanvas canvas)
    {
        var screen = new SKRect(0, 0, ScreenWidth, ScreenHeight);
        // Each colour pairs with the stop at the same index, so the two lists must stay the same
        // length.
        Shapes.FillRectVertical(
            canvas,
            screen,
            [Palette.DuskTop, Palette.DuskViolet, Palette.DuskMagenta, Palette.DuskRose, Palette.DuskOrange],
            [0f, 0.34f, 0.62f, 0.84f, 1f]);

        var logoSpot = new SKPoint(ScreenWidth / 2f, 640f);
        DrawRays(canvas, logoSpot);
        Shapes.Glow(canvas, logoSpot, 620f, Palette.WithAlpha(SKColor.Parse("#FF9BE6"), 0.22f));
        DrawSwirl(canvas, new SKPoint(ScreenWidth / 2f, 1400f));
        DrawStarField(canvas);
        DrawVignette(canvas, screen);
    }

    /// <summary>Soft rays behind the logo, faded out towards the edges so they only hint at a spotlight.</summary>
    private static void DrawRays(SKCanvas canvas, SKPoint center)
    {
        const int rayCount = 18;
        const float reach = 1500f;
        using var layer = new SKPaint();
        // The rays need a layer of their own because the DstIn fade below wipes whatever it is
        // drawn over. Without the layer it would also erase the sky already on the canvas.
        canvas.SaveLayer(layer);
        using var ray = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.05f));
        for (var i = 0; i < rayCount; i++)
        {
            // Eighteen rays are 20 degrees apart and each is 10 degrees wide, so ray and gap
            // alternate evenly. Ray 1, for example, runs from 20 to 30 degrees.
            var a0 = i * 2f * MathF.PI / rayCount;
            var a1 = a0 + (MathF.PI / rayCount);
            using var wedge = Shapes.Polygon(
            [
                center,
                new SKPoint(center.X + (reach * MathF.Cos(a0)), center.Y + (reach * MathF.Sin(a0))),
                new SKPoint(center.X + (reach * MathF.Cos(a1)), center.Y + (reach * MathF.Sin(a1))),
            ]);
            canvas.DrawPath(wedge, ray);
        }

        using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn };
        // DstIn keeps the rays in proportion to this gradient's alpha: full strength out to 0.15 *
        // 900 = 135 from the centre, nothing from 900 on. The rays reach 1500, so their straight
        // far ends fall where the fade has already removed them.
        fade.Shader = SKShader.CreateRadialGradient(center, 900f, [SKColors.White, SKColors.White.WithAlpha(0)], [0.15f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, ScreenWidth, ScreenHeight, fade);
        canvas.Restore();
    }

    private static void DrawSwirl(SKCanvas canvas, SKPoint center)
    {
        const float radiusX = 500f;
        const float radiusY = 210f;
        var oval = new SKRect(center.X - radiusX, center.Y - radiusY, center.X + radiusX, center.Y + radiusY);
        var hollowColor = SKColor.Parse("#2A0B40");
        using var hollow = Shapes.Fill(SKColors.White);
        // The shader supplies the colours; the paint stays opaque white because a paint's alpha
        // also scales its shader. The last stop is the same hue at zero alpha, so the hollow fades
        // out without a tint.
        hollow.Shader = Shapes.EllipseGradient(oval, [Palette.WithAlpha(hollowColor, 0.55f), Palette.WithAlpha(hollowColor, 0.2f), hollowColor.WithAlpha(0)], [0f, 0.45f, 1f]);
        canvas.DrawOval(oval, hollow);

        // The arms fade out at both ends so the swirl dissolves into the sky instead of ending in a hard rim.
        var armColor = SKColor.Parse("#FFD6F4");
        using var arms = Whirlpool.Arms(center, radiusX, radiusY, 7, 1.7f, 0.42f);
        using var armPaint = Shapes.Fill(SKColors.White);
        armPaint.Shader = Shapes.EllipseGradient(oval, [armColor.WithAlpha(0), Palette.WithAlpha(armColor, 0.16f), armColor.WithAlpha(0)], [0.05f, 0.45f, 1f]);
        canvas.DrawPath(arms, armPaint);
    }

    private static void DrawStarField(SKCanvas canvas)
    {
        // The seed is fixed, so the same sequence of calls gives the same sky on each run. Adding,
        // removing or reordering a Range call shifts the values of what is drawn after it,
        // including the sparkles' sizes and strengths.
        var random = new SeededRandom(0x5EED_0001UL);
        using var dot = Shapes.Fill(SKColors.White);
        for (var i = 0; i < 70; i++)
        {
            var x = random.Range(10f, ScreenWidth - 10f);
            var y = random.Range(10f, 1150f);
            // Stars dim towards the horizon. The factor is about 0.99 at y 10 and 0.23 at y 1150,
            // and it stays positive because y never comes near 1500.
            dot.Color = Palette.WithAlpha(SKColors.White, random.Range(0.15f, 0.55f) * (1f - (y / 1500f)));
            canvas.DrawCircle(x, y, random.Range(1.5f, 3.5f), dot);
        }

        // The positions are picked by hand; only size and opacity are random.
        SKPoint[] twinkles =
        [
            new(130, 210), new(930, 160), new(820, 430), new(180, 560), new(960, 760),
            new(90, 980), new(300, 120), new(640, 90), new(880, 1080), new(220, 1230),
            new(760, 1240), new(480, 300),
        ];
        foreach (var spot in twinkles)
        {
            Shapes.Sparkle(canvas, spot, random.Range(12f, 30f), SKColor.Parse("#FFF4D6"), random.Range(0.55f, 0.9f));
        }
    }

    private static void DrawVignette(SKCanvas canvas, SKRect screen)
    {
        using var shade = Shapes.Fill(SKColors.White);
        // The centre is 0.45 of the height below the top edge, and the shade starts at 0.6 * 0.75
        // = 0.45 of the height from the centre. The middle of the top edge is therefore just still
        // clear, while the bottom and the corners darken. Both colours share one hue, so only the
        // alpha changes.
        shade.Shader = SKShader.CreateRadialGradient(
            new SKPoint(screen.MidX, screen.MidY * 0.9f),
            screen.Height * 0.75f,
            [SKColor.Parse("#12062A").WithAlpha(0), Palette.WithAlpha(SKColor.Parse("#12062A"), 0.35f)],
            [0.6f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRect(screen, shade);
    }

    private void DrawLogo(SKCanvas canvas)
    {
        // The emblem comes first so that the letters overlap it.
        DrawEmblem(canvas, new SKPoint(LogoWidth / 2f, 150f));

        using var straightTop = _lettering.Line("SINKHOLE", 146f, LogoWidth / 2f, 328f, 2f);
        // Arch returns a new path and leaves its input alone, so both paths are disposed here. The
        // middle of the word rises by 16 while its two ends stay on the baseline.
        using var top = Lettering.Arch(straightTop, 16f);
        DrawHeadline(canvas, top, [SKColors.White, Palette.Cream, Palette.CreamShade], [0f, 0.5f, 1f], SKColor.Parse("#C98A3A"));

        // Letters standing on 484 extend 12 deeper for the extrusion and 13 more for the rim,
        // ending at 509 inside the height of 520. Keep that margin when moving or enlarging the
        // word.
        using var bottom = _lettering.Line("SIEGE", 190f, LogoWidth / 2f, 484f, 6f);
        DrawHeadline(canvas, bottom, [Palette.GoldLight, Palette.Gold, Palette.Orange], [0f, 0.5f, 1f], Palette.OrangeDeep);

        var sparkleColor = SKColor.Parse("#FFF8D8");
        Shapes.Sparkle(canvas, new SKPoint(150f, 372f), 26f, sparkleColor);
        Shapes.Sparkle(canvas, new SKPoint(764f, 390f), 20f, sparkleColor);
        Shapes.Sparkle(canvas, new SKPoint(806f, 212f), 16f, sparkleColor);
    }

    /// <summary>
    /// Chunky logo letters: a navy rim and a darker extruded underside give them weight, a glossy top makes them pop.
    /// </summary>
    private static void DrawHeadline(SKCanvas canvas, SKPath letters, SKColor[] face, float[] stops, SKColor underside)
    {
        const float rim = 13f;
        const float depth = 12f;
        // A stroke is centred on the path, so twice the rim width leaves 13 visible outside the
        // letter. The fill below closes the inside.
        using var rimPaint = Shapes.Stroke(Palette.Navy, rim * 2f);
        using var rimFill = Shapes.Fill(Palette.Navy);
        using var sidePaint = Shapes.Fill(underside);
        using var layer = new SKPath();
        // All navy copies are finished before any coloured one. In a single loop, the rim of a
        // lower copy would paint over the side colour of the copy above it. Transform writes its
        // result into the reused layer path and leaves letters untouched.
        for (var d = 0f; d <= depth; d += 1f)
        {
            letters.Transform(SKMatrix.CreateTranslation(0, d), layer);
            canvas.DrawPath(layer, rimPaint);
            canvas.DrawPath(layer, rimFill);
        }

        // The side stops at 9 while the navy goes on to 12, so the navy below it is 16 thick
        // against 13 above the letters. That gives the word a heavier base.
        for (var d = 1f; d <= depth - 3f; d += 1f)
        {
            letters.Transform(SKMatrix.CreateTranslation(0, d), layer);
            canvas.DrawPath(layer, sidePaint);
        }

        Shapes.FillVertical(canvas, letters, face, stops);

        var bounds = letters.Bounds;
        canvas.Save();
        // The gloss is a plain rectangle over the top 42 percent of the word's bounds; this clip
        // gives it the shape of the letters.
        canvas.ClipPath(letters, SKClipOperation.Intersect, true);
        Shapes.Gloss(canvas, new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Top + (bounds.Height * 0.42f)), 0f, 0.45f);
        canvas.Restore();
    }

    /// <summary>A castle tower tipping into a whirling sinkhole: the whole game in one picture.</summary>
    internal static void DrawEmblem(SKCanvas canvas, SKPoint center)
    {
        var rimRect = new SKRect(center.X - 200f, center.Y - 60f, center.X + 200f, center.Y + 60f);
        Shapes.DropShadow(canvas, new SKRect(rimRect.Left + 10f, rimRect.Top + 22f, rimRect.Right - 10f, rimRect.Bottom + 16f), 0.45f);

        using var rim = Shapes.Oval(rimRect);
        Shapes.OutlinedShape(canvas, rim, Palette.GreenLight, Palette.GreenDark);

        // The far inner wall of the hole shows as a band of earth above the water.
        var wallRect = new SKRect(center.X - 174f, center.Y - 44f, center.X + 174f, center.Y + 44f);
        using var wall = Shapes.Oval(wallRect);
        Shapes.FillVertical(canvas, wall, SKColor.Parse("#8A5230"), SKColor.Parse("#C98A4E"));
        Shapes.Outline(canvas, wall, 5f);

        // The water sits low in the wall oval, 16 below its top edge but only 2 above its bottom
        // edge. That offset is what exposes the far wall and hides the near one.
        var waterRect = new SKRect(center.X - 164f, center.Y - 28f, center.X + 164f, center.Y + 42f);
        using var water = Shapes.Oval(waterRect);
        using var waterPaint = Shapes.Fill(SKColors.White);
        waterPaint.Shader = Shapes.EllipseGradient(waterRect, [Palette.Abyss, Palette.WaterDeep, Palette.Water, Palette.WaterLight], [0f, 0.3f, 0.75f, 1f]);
        canvas.DrawPath(water, waterPaint);

        canvas.Save();
        // The clip holds the arms inside the water. The outline waits until after Restore so that
        // its full width covers the clipped edge.
        canvas.ClipPath(water, SKClipOperation.Intersect, true);
        using var arms = Whirlpool.Arms(new SKPoint(waterRect.MidX, waterRect.MidY), waterRect.Width / 2f, waterRect.Height / 2f, 6, 1.5f, 0.35f);
        using var armPaint = Shapes.Fill(Palette.WithAlpha(Palette.WaterLight, 0.75f));
        canvas.DrawPath(arms, armPaint);
        canvas.Restore();
        Shapes.Outline(canvas, water, 4f);

        var waterline = waterRect.MidY + 4f;
        canvas.Save();
        // The clip is set before the rotation, so the tower is cut off level with the water
        // although it leans. It is measured on the canvas and not from center, so a caller has to
        // place the emblem where the tower falls between x 0 and LogoWidth and below y 0.
        canvas.ClipRect(new SKRect(0, 0, LogoWidth, waterline));
        // The last transform acts first on the points: the tower is shrunk, then tipped to the
        // left, both about the same point on the waterline. With the logo's centre at (450, 150)
        // the waterline is 161, and the top of the pole, 212 above it, lands near (412, 9), just
        // inside the sprite.
        canvas.RotateDegrees(-14f, center.X, waterline);
        canvas.Scale(0.74f, 0.74f, center.X, waterline);
        // The foot is set 20 below the waterline so that tilting does not lift a corner of the
        // base into view; the clip removes the sunken part.
        DrawTower(canvas, new SKPoint(center.X, waterline + 20f));
        canvas.Restore();

        using var splash = new SKPath();
        // The outline runs along the lower edge from left to right and back along the upper one.
        // Both ends are higher than the middle, so the foam cups the foot of the tower.
        splash.MoveTo(center.X - 56f, waterline - 4f);
        splash.QuadTo(center.X - 34f, waterline + 18f, center.X + 4f, waterline + 16f);
        splash.QuadTo(center.X + 42f, waterline + 14f, center.X + 52f, waterline - 10f);
        splash.QuadTo(center.X + 34f, waterline + 1f, center.X, waterline + 3f);
        splash.QuadTo(center.X - 34f, waterline + 5f, center.X - 56f, waterline - 4f);
        splash.Close();
        Shapes.OutlinedShape(canvas, splash, SKColors.White, Palette.WaterLight, 4f);

        using var drop = Shapes.Fill(SKColors.White);
        using var dropLine = Shapes.Stroke(Palette.Navy, 3f);
        // Each entry is an offset from the centre and the waterline, followed by a radius.
        foreach (var (x, y, r) in new[] { (-76f, -12f, 7f), (70f, -26f, 6f), (-62f, -32f, 4.5f) })
        {
            canvas.DrawCircle(center.X + x, waterline + y, r, drop);
            canvas.DrawCircle(center.X + x, waterline + y, r, dropLine);
        }
    }

    /// <summary>A round stone keep with a red cone roof and a golden pennant; <paramref name="foot"/> is the bottom centre.</summary>
    private static void DrawTower(SKCanvas canvas, SKPoint foot)
    {
        var x = foot.X;
        var y = foot.Y;
        // The walls taper from 72 wide at the foot to 62 at the top. The top edge, at y - 108, is
        // later covered by the ledge, which reaches down to y - 104.
        using var body = Shapes.Polygon([new(x - 36f, y), new(x - 31f, y - 108f), new(x + 31f, y - 108f), new(x + 36f, y)]);
        Shapes.FillVertical(canvas, body, Palette.StoneLight, Palette.Stone);
        using var bodyShade = Shapes.Fill(Palette.WithAlpha(Palette.StoneDark, 0.45f));
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // The rectangle is larger than the wall on purpose: the clip trims it to the slanted right
        // side, so only its left edge shows as the border of the shade.
        canvas.DrawRect(x + 12f, y - 120f, 40f, 130f, bodyShade);
        using var brick = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.35f), 3f);
        canvas.DrawLine(x - 24f, y - 30f, x - 4f, y - 30f, brick);
        canvas.DrawLine(x + 8f, y - 56f, x + 24f, y - 56f, brick);
        canvas.DrawLine(x - 22f, y - 84f, x - 6f, y - 84f, brick);
        canvas.Restore();
        Shapes.Outline(canvas, body, 5f);

        using var window = Shapes.RoundRect(new SKRect(x - 10f, y - 84f, x + 10f, y - 52f), 10f);
        Shapes.FillVertical(canvas, window, Palette.Abyss, Palette.WaterDeep);
        Shapes.Outline(canvas, window, 4f);

        using var ledge = Shapes.RoundRect(new SKRect(x - 44f, y - 124f, x + 44f, y - 104f), 8f);
        Shapes.OutlinedShape(canvas, ledge, Palette.StoneLight, Palette.StoneDark, 5f);

        using var roof = new SKPath();
        // The roof is drawn after the ledge and starts 2 below the ledge's top edge, so no gap
        // opens between them.
        roof.MoveTo(x - 46f, y - 122f);
        roof.QuadTo(x - 20f, y - 150f, x, y - 200f);
        roof.QuadTo(x + 20f, y - 150f, x + 46f, y - 122f);
        roof.QuadTo(x, y - 112f, x - 46f, y - 122f);
        roof.Close();
        Shapes.FillVertical(canvas, roof, Palette.Roof, Palette.RoofDark);
        using var roofShine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 5f);
        canvas.DrawLine(x - 14f, y - 134f, x - 4f, y - 176f, roofShine);
        Shapes.Outline(canvas, roof, 5f);

        using var pole = Shapes.Stroke(Palette.Navy, 5f);
        // The pole starts 2 below the roof's tip at y - 200, which keeps the two joined.
        canvas.DrawLine(x, y - 198f, x, y - 232f, pole);
        using var pennant = new SKPath();
        pennant.MoveTo(x + 2f, y - 232f);
        pennant.QuadTo(x + 24f, y - 236f, x + 44f, y - 224f);
        pennant.QuadTo(x + 24f, y - 218f, x + 2f, y - 212f);
        pennant.Close();
        Shapes.OutlinedShape(canvas, pennant, Palette.GoldLight, Palette.Orange, 4f);
    }

    private static void DrawBarFrame(SKCanvas canvas)
    {
        // The inset of 3 leaves room for the outer half of an outline up to 6 wide; without it the
        // sprite's edge would cut the line.
        var outer = new SKRect(3f, 3f, FrameWidth - 3f, FrameHeight - 3f);
        using var rim = Shapes.Pill(outer);
        Shapes.FillVertical(canvas, rim, SKColor.Parse("#8C7BD6"), SKColor.Parse("#4B3C94"));

        var well = new SKRect(10f, 10f, FrameWidth - 10f, FrameHeight - 10f);
        using var wellPath = Shapes.Pill(well);
        Shapes.FillVertical(canvas, wellPath, Palette.InsetDark, Palette.Inset);

        // A shadow along the top inside edge makes the well read as sunk into the frame.
        using var shadowEdge = Shapes.Pill(new SKRect(well.Left, well.Top + 2f, well.Right, well.Bottom + 8f));
        Shapes.InnerShade(canvas, wellPath, shadowEdge, Palette.WithAlpha(SKColor.Parse("#0B0720"), 0.7f), 10f);
        Shapes.Outline(canvas, wellPath, 3f);

        using var shine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.35f), 3f);
        // The line spans x 51 to 789, inside the stretched middle of 48 to 792, so it grows with
        // the bar.
        canvas.DrawLine(outer.Left + 48f, outer.Top + 4f, outer.Right - 48f, outer.Top + 4f, shine);
        Shapes.Outline(canvas, rim);
    }

    private static void DrawBarFill(SKCanvas canvas)
    {
        var bar = new SKRect(2f, 2f, FillWidth - 2f, FillHeight - 2f);
        using var body = Shapes.Pill(bar);
        Shapes.FillVertical(canvas, body, [Palette.Lime, Palette.GreenLight, Palette.Green], [0f, 0.45f, 1f]);

        canvas.Save();
        // The stripes and the dark lip are straight-sided, and this clip rounds them off at the
        // bar's ends. DrawCandyStripes relies on it, since its bands run past both ends.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        DrawCandyStripes(canvas, bar);
        using var lip = Shapes.Fill(Palette.WithAlpha(Palette.GreenDeep, 0.35f));
        canvas.DrawRect(bar.Left, bar.Bottom - 14f, bar.Width, 14f, lip);
        canvas.Restore();

        var sheen = new SKRect(bar.Left + 22f, bar.Top + 7f, bar.Right - 22f, bar.Top + (bar.Height * 0.42f));
        Shapes.Gloss(canvas, sheen, sheen.Height / 2f, 0.75f);

        // The line is 4 wide and the bar is inset by 2, so the outer half just fits in the sprite.
        using var edge = Shapes.Stroke(Palette.GreenDeep, 4f);
        canvas.DrawPath(body, edge);
    }

    private static void DrawCandyStripes(SKCanvas canvas, SKRect bar)
    {
        const float pitch = 56f;
        const float slant = 36f;
        using var stripe = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.16f));
        // Starting one slant to the left puts the top of the first band at the bar's left edge:
        // its bottom runs from -34 to -6 and its top from 2 to 30. Bands and gaps are both half a
        // pitch, 28 wide.
        for (var x = bar.Left - slant; x < bar.Right + slant; x += pitch)
        {
            using var band = Shapes.Polygon(
            [
                new(x, bar.Bottom), new(x + (pitch / 2f), bar.Bottom),
                new(x + (pitch / 2f) + slant, bar.Top), new(x + slant, bar.Top),
            ]);
            canvas.DrawPath(band, stripe);
        }
    }
}
