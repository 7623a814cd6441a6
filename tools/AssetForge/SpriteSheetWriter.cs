/*
 * Rasterises sprites through drawing callbacks and describes them in two JSON files. Add comes
 * first for each sprite: it saves the PNG at once and stores the settings and raw pixels under the
 * sprite's name. WriteManifest then reads the stored settings, while WriteAtlas packs the stored
 * pixels without reading the PNG files back. A sprite added after either call is missing from what
 * that call wrote.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SinkholeSiege.Desktop;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Renders sprites to PNG files under assets/sprites and collects their settings for assets/sprites.json,
/// so a picture and its manifest entry always come from the same call.
/// </summary>
public sealed class SpriteSheetWriter
{
    private readonly string _assetsFolder;
    /// <summary>
    /// Ordinal sorting keeps the manifest's order independent of the order of the Add calls and of
    /// the machine's culture.
    /// </summary>
    private readonly SortedDictionary<string, SpriteSettings> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Straight-alpha RGBA, four bytes a pixel, held in memory for WriteAtlas under the same names
    /// as the settings.
    /// </summary>
    private readonly Dictionary<string, (int Width, int Height, byte[] Pixels)> _pixels = new(StringComparer.Ordinal);

    public SpriteSheetWriter(string assetsFolder)
    {
        _assetsFolder = assetsFolder;
    }

    public int Count => _sprites.Count;

    private string SpritesFolder => Path.Combine(_assetsFolder, "sprites");

    /// <summary>
    /// The callback draws on a transparent canvas measured in pixels from the top left, and it runs
    /// before Add returns. A name may hold slashes, which become folders.
    /// </summary>
    public void Add(string name, int width, int height, Action<SKCanvas> draw, SpriteSettings? settings = null)
    {
        var chosen = settings ?? SpriteSettings.Default;
        // The border check and the name check both run before drawing, so a bad border or a
        // repeated name throws before any file is touched. A rejected border does not claim the
        // name either.
        CheckBorderFits(name, width, height, chosen.Border);
        if (!_sprites.TryAdd(name, chosen))
        {
            throw new InvalidOperationException($"Sprite '{name}' is drawn twice.");
        }

        // Skia's raster surfaces blend in premultiplied alpha, so the drawing needs this form even
        // though the file does not.
        var drawn = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawn)
            ?? throw new InvalidOperationException($"Cannot allocate a {width}x{height} surface for '{name}'.");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();

        // The engine premultiplies on load, so the files hold straight alpha like any other PNG.
        using var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The target's alpha type differs from the surface's, so this call also converts:
        // half-transparent white goes from (128, 128, 128, 128) to (255, 255, 255, 128).
        if (!surface.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0))
        {
            throw new InvalidOperationException($"Cannot read back the pixels of '{name}'.");
        }

        // The managed array outlives the bitmap, which is disposed when this method ends.
        _pixels[name] = (width, height, straight.Bytes);

        using var pixmap = straight.PeekPixels();
        // PNG is lossless, so trying all filters at the highest zlib level costs only time, not
        // quality.
        using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"Cannot encode '{name}' as PNG.");
        // "ui/hand" lands in sprites/ui/hand.png, which is why the parent of the full path is
        // created rather than just the sprites folder.
        var path = Path.Combine(SpritesFolder, name.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    public void WriteManifest()
    {
        var json = new StringBuilder();
        json.Append("{\n  \"sprites\": {\n");
        // Counts the entries written so that the last gets no comma, which JSON forbids: with
        // three sprites, the third makes it 3 and the test against the count fails.
        var index = 0;
        foreach (var (name, settings) in _sprites)
        {
            var border = settings.Border;
            json.Append("    ").Append(JsonSerializer.Serialize(name)).Append(": { ")
                .Append("\"pivot\": [").Append(Number(settings.Pivot.X)).Append(", ").Append(Number(settings.Pivot.Y)).Append("], ")
                .Append("\"pixelsPerUnit\": ").Append(Number(settings.PixelsPerUnit)).Append(", ")
                .Append("\"border\": [").Append(border.Left).Append(", ").Append(border.Bottom).Append(", ")
                .Append(border.Right).Append(", ").Append(border.Top).Append("] }")
                .Append(++index < _sprites.Count ? ",\n" : "\n");
        }

        json.Append("  }\n}\n");
        File.WriteAllText(Path.Combine(_assetsFolder, "sprites.json"), json.ToString());
    }

    /// <summary>
    /// Packs every sprite drawn so far onto atlas pages (assets/atlas/page*.png) and writes where
    /// each lies to assets/atlas.json, so that the game only uploads the pages: the loading
    /// screen's pictures under "loadingPictures", the rest under "pictures".
    /// </summary>
    public int WriteAtlas()
    {
        var pictures = _pixels.Select(entry => (entry.Key, entry.Value.Width, entry.Value.Height)).ToList();
        // The layout takes sizes up front and fetches pixels by name through the first callback;
        // the second turns an oversized picture into an exception. This runs before the old pages
        // are deleted, so such a failure leaves the previous atlas in place.
        var (placements, pages, loadingPages) = AtlasLayout.Lay(pictures, name => _pixels[name].Pixels,
            (name, width, height) => throw new InvalidOperationException($"Sprite '{name}' ({width}x{height}) is larger than an atlas page."));
        var folder = Path.Combine(_assetsFolder, AtlasLayout.PageFolder);
        Directory.CreateDirectory(folder);
        // A run may need fewer pages than the last one: if four existed and three are made now,
        // page3.png would otherwise linger.
        foreach (var stale in Directory.GetFiles(folder, "page*.png"))
        {
            File.Delete(stale);
        }
        var json = new StringBuilder();
        json.Append("{\n  \"pages\": [\n");
        for (var page = 0; page < pages.Count; page++)
        {
            var (width, height, pixels) = pages[page];
            var file = $"{AtlasLayout.PageFolder}/page{page}.png";
            // The block disposes each page's bitmap and closes its file before the next page
            // begins.
            using (var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
            {
                // This is a raw copy without row handling, so the page's array must hold tightly
                // packed RGBA rows, width x height x 4 bytes.
                System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
                using var pixmap = bitmap.PeekPixels();
                using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
                    ?? throw new InvalidOperationException($"Cannot encode atlas page {page} as PNG.");
                using var output = File.Create(Path.Combine(_assetsFolder, file));
                png.SaveTo(output);
            }
            json.Append("    { \"file\": ").Append(JsonSerializer.Serialize(file))
                .Append(", \"width\": ").Append(width).Append(", \"height\": ").Append(height).Append(" }")
                .Append(page + 1 < pages.Count ? ",\n" : "\n");
        }
        // The loading screen's pictures apart: some of them are on the other pages too.
        json.Append("  ],\n  \"loadingPictures\": {\n");
        // Loading pages come first in the numbering, so the page index alone tells the groups
        // apart: with one loading page, page 0 goes here and pages from 1 on go below. Separate
        // objects let one name appear in both.
        AppendPlacements(json, placements.Where(placement => placement.Page < loadingPages));
        json.Append("  },\n  \"pictures\": {\n");
        AppendPlacements(json, placements.Where(placement => placement.Page >= loadingPages));
        json.Append("  }\n}\n");
        File.WriteAllText(Path.Combine(_assetsFolder, AtlasLayout.ManifestFile), json.ToString());
        return pages.Count;
    }

    private static void AppendPlacements(StringBuilder json, IEnumerable<AtlasLayout.Placement> placements)
    {
        // The list runs the filtered query once and gives the count that decides the commas.
        var ordered = placements.OrderBy(placement => placement.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var placement = ordered[i];
            // Each entry reads page, x, y, width, height. A placement's corner includes its
            // padding, so the padding is added to reach the picture itself: with a padding of 2, a
            // placement at x 0 is listed at 2.
            json.Append("    ").Append(JsonSerializer.Serialize(placement.Name)).Append(": [")
                .Append(placement.Page).Append(", ").Append(placement.X + AtlasLayout.Padding).Append(", ").Append(placement.Y + AtlasLayout.Padding)
                .Append(", ").Append(placement.Width).Append(", ").Append(placement.Height).Append(']')
                .Append(i + 1 < ordered.Count ? ",\n" : "\n");
        }
    }

    /// <summary>
    /// Opposite insets may meet but not overlap: at width 10, a left and right of 5 and 5 pass,
    /// while 6 and 5 throw.
    /// </summary>
    private static void CheckBorderFits(string name, int width, int height, SpriteBorder border)
    {
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
        {
            throw new ArgumentException($"The nine-slice border {border} of '{name}' does not fit in {width}x{height}.");
        }
    }

    /// <summary>
    /// Keeps at most four decimals, and a dot in every culture, since a decimal comma would break
    /// the JSON: 0.838095 becomes 0.8381.
    /// </summary>
    private static string Number(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
