using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Bars over the lane and the gold coin. Frames are nine-sliced so one picture fits any width; fills are drawn full
/// and the game crops them from the right by the health left, so a fill exactly covers its frame's well.
/// </summary>
public sealed class LaneBarArt : IArtGroup
{
    // Slim, with a dark rim, so that the bars over a crowd read as marks and not as a wall.
    private const int SoldierFrameWidth = 60;
    private const int SoldierFrameHeight = 12;
    private const int SoldierRim = 3;
    private const int CastleFrameWidth = 300;
    private const int CastleFrameHeight = 44;
    private const int CastleRim = 6;
    public const int CoinSize = 64;

    private static readonly SKColor Well = SKColor.Parse("#2A2350");
    private static readonly SKColor WellDeep = SKColor.Parse("#140F30");

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("ui/health_bar_frame", SoldierFrameWidth, SoldierFrameHeight, canvas => DrawFrame(canvas, SoldierFrameWidth, SoldierFrameHeight, SoldierRim), SpriteSettings.NineSlice(SpriteBorder.Uniform(5)));
        var soldierFill = (Width: SoldierFrameWidth - (2 * SoldierRim), Height: SoldierFrameHeight - (2 * SoldierRim));
        sheet.Add("ui/health_bar_fill_blue", soldierFill.Width, soldierFill.Height, canvas => DrawFill(canvas, soldierFill.Width, soldierFill.Height, Team.Blue.Light, Team.Blue.Main, Team.Blue.Dark));
        sheet.Add("ui/health_bar_fill_red", soldierFill.Width, soldierFill.Height, canvas => DrawFill(canvas, soldierFill.Width, soldierFill.Height, Team.Red.Light, Team.Red.Main, Team.Red.Dark));

        sheet.Add("ui/castle_bar_frame", CastleFrameWidth, CastleFrameHeight, canvas => DrawFrame(canvas, CastleFrameWidth, CastleFrameHeight, CastleRim), SpriteSettings.NineSlice(SpriteBorder.Uniform(20)));
        var castleFill = (Width: CastleFrameWidth - (2 * CastleRim), Height: CastleFrameHeight - (2 * CastleRim));
        sheet.Add("ui/castle_bar_fill", castleFill.Width, castleFill.Height, canvas => DrawFill(canvas, castleFill.Width, castleFill.Height, Palette.Lime, Palette.Green, Palette.GreenDeep));

        sheet.Add("ui/coin", CoinSize, CoinSize, DrawCoin);
    }

    /// <summary>A navy rounded frame around a sunken dark well.</summary>
    private static void DrawFrame(SKCanvas canvas, int width, int height, int rim)
    {
        var outer = new SKRect(0.5f, 0.5f, width - 0.5f, height - 0.5f);
        using var frame = Shapes.RoundRect(outer, outer.Height / 2.4f);
        Shapes.FillVertical(canvas, frame, SKColor.Parse("#3A3F6B"), Palette.Navy);
        var well = new SKRect(rim, rim, width - rim, height - rim);
        using var wellPath = Shapes.RoundRect(well, well.Height / 2.4f);
        Shapes.FillVertical(canvas, wellPath, WellDeep, Well);
        using var shine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.25f), Math.Max(1.5f, rim * 0.35f));
        canvas.DrawLine(outer.Left + (height * 0.5f), outer.Top + (rim * 0.45f), outer.Right - (height * 0.5f), outer.Top + (rim * 0.45f), shine);
    }

    /// <summary>A glossy candy fill with a darker lip along the bottom, rounded at both ends.</summary>
    private static void DrawFill(SKCanvas canvas, int width, int height, SKColor light, SKColor mid, SKColor dark)
    {
        var bar = new SKRect(0f, 0f, width, height);
        using var body = Shapes.RoundRect(bar, height / 2.4f);
        Shapes.FillVertical(canvas, body, [light, mid, dark], [0f, 0.55f, 1f]);
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using var lip = Shapes.Fill(Palette.WithAlpha(dark, 0.5f));
        canvas.DrawRect(bar.Left, bar.Bottom - (height * 0.22f), bar.Width, height, lip);
        canvas.Restore();
        var sheen = new SKRect(bar.Left + (height * 0.4f), bar.Top + (height * 0.14f), bar.Right - (height * 0.4f), bar.Top + (height * 0.42f));
        Shapes.Gloss(canvas, sheen, sheen.Height / 2f, 0.7f);
    }

    /// <summary>A fat gold coin seen face-on with a thick rim and a raised star, the game's money everywhere.</summary>
    public static void DrawCoin(SKCanvas canvas)
    {
        const float line = 3.5f;
        var center = new SKPoint(CoinSize / 2f, (CoinSize / 2f) - 3f);
        using var edge = Shapes.Oval(new SKRect(4f, 8f, CoinSize - 4f, CoinSize - 3f));
        Shapes.OutlinedShape(canvas, edge, Palette.Orange, Palette.OrangeDeep, line);
        using var face = Shapes.Oval(new SKRect(4f, 3f, CoinSize - 4f, CoinSize - 9f));
        Shapes.OutlinedShape(canvas, face, Palette.GoldLight, Palette.Gold, line);
        using var inner = Shapes.Oval(new SKRect(11f, 10f, CoinSize - 11f, CoinSize - 16f));
        using var ring = Shapes.Stroke(Palette.WithAlpha(Palette.OrangeDeep, 0.55f), 2.5f);
        canvas.DrawPath(inner, ring);
        using var star = SwordsmanPicture.Star(new SKPoint(center.X, center.Y - 2f), 13f, 6f);
        using var emboss = Shapes.Fill(Palette.WithAlpha(Palette.OrangeDeep, 0.7f));
        using var raised = new SKPath();
        star.Transform(SKMatrix.CreateTranslation(0f, 1.5f), raised);
        canvas.DrawPath(raised, emboss);
        Shapes.FillVertical(canvas, star, SKColors.White, Palette.GoldLight);
        using var glint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.9f));
        canvas.DrawOval(new SKRect(13f, 12f, 23f, 18f), glint);
        Shapes.Sparkle(canvas, new SKPoint(48f, 14f), 6f, SKColors.White);
    }
}
