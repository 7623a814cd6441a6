using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The game's own icon, for the window, the task bar, the desktop menus and the file managers: the
/// logo's castle tower tipping into its sinkhole, on a dusk tile like the loading screen's sky. Each
/// size is drawn afresh rather than scaled down, so the small ones keep clean edges. It goes to
/// assets/icon as PNGs in the freedesktop hicolor sizes, Icon.bmp (the window's icon at run time),
/// Icon.ico (Windows) and Icon.icns (the macOS bundle); none of them is a sprite of the screens.
/// </summary>
public sealed class GameIconArt
{
    /// <summary>The sizes a Linux desktop looks for under share/icons/hicolor.</summary>
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float Design = 256f;
    private const int WindowIconSize = 256;
    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    // The logo's emblem is drawn on a 900-wide canvas around this point; it is moved and scaled onto the tile.
    private static readonly SKPoint EmblemCentre = new(450f, 300f);
    private const float EmblemScale = 0.58f;

    public int WriteAll(string assetsFolder)
    {
        var folder = Path.Combine(assetsFolder, "icon");
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in HicolorSizes.Concat([1024]).Distinct())
        {
            using var image = Render(size);
            pngs[size] = IconFiles.Png(image);
        }
        foreach (var size in HicolorSizes)
        {
            File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(folder, "Icon.ico"), IconFiles.Ico(WindowsSizes.Select(size => (size, pngs[size]))));
        using (var window = Render(WindowIconSize))
        {
            File.WriteAllBytes(Path.Combine(folder, "Icon.bmp"), IconFiles.Bmp(window));
        }
        File.WriteAllBytes(Path.Combine(folder, "Icon.icns"), IconFiles.Icns(pngs));
        return HicolorSizes.Length + 3;
    }

    private static SKBitmap Render(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Design);
        DrawTile(canvas);
        canvas.Save();
        canvas.Translate(Design / 2f - EmblemCentre.X * EmblemScale, 154f - EmblemCentre.Y * EmblemScale);
        canvas.Scale(EmblemScale);
        LoadingArt.DrawEmblem(canvas, EmblemCentre);
        canvas.Restore();
        canvas.Flush();
        return bitmap;
    }

    /// <summary>A rounded tile of dusk sky with a few stars, in the navy rim every piece of the game wears.</summary>
    private static void DrawTile(SKCanvas canvas)
    {
        var tile = new SKRect(10f, 10f, Design - 10f, Design - 10f);
        using var shape = Shapes.RoundRect(tile, 52f);
        Shapes.FillVertical(
            canvas,
            shape,
            [Palette.DuskTop, Palette.DuskViolet, Palette.DuskMagenta, Palette.DuskRose, Palette.DuskOrange],
            [0f, 0.3f, 0.58f, 0.8f, 1f]);
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        Shapes.Glow(canvas, new SKPoint(Design / 2f, 120f), 120f, Palette.WithAlpha(SKColor.Parse("#FF9BE6"), 0.3f));
        var star = SKColor.Parse("#FFF8D8");
        Shapes.Sparkle(canvas, new SKPoint(52f, 56f), 14f, star);
        Shapes.Sparkle(canvas, new SKPoint(206f, 46f), 10f, star);
        Shapes.Sparkle(canvas, new SKPoint(212f, 110f), 7f, star, 0.8f);
        Shapes.Gloss(canvas, new SKRect(tile.Left, tile.Top, tile.Right, tile.Top + 70f), 52f, 0.18f);
        canvas.Restore();
        Shapes.Outline(canvas, shape, 10f);
    }
}
