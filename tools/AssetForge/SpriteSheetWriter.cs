using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Renders sprites to PNG files under assets/sprites and collects their settings for assets/sprites.json,
/// so a picture and its manifest entry always come from the same call.
/// </summary>
public sealed class SpriteSheetWriter
{
    private readonly string _assetsFolder;
    private readonly SortedDictionary<string, SpriteSettings> _sprites = new(StringComparer.Ordinal);

    public SpriteSheetWriter(string assetsFolder)
    {
        _assetsFolder = assetsFolder;
    }

    public int Count => _sprites.Count;

    private string SpritesFolder => Path.Combine(_assetsFolder, "sprites");

    public void Add(string name, int width, int height, Action<SKCanvas> draw, SpriteSettings? settings = null)
    {
        var chosen = settings ?? SpriteSettings.Default;
        CheckBorderFits(name, width, height, chosen.Border);
        if (!_sprites.TryAdd(name, chosen))
        {
            throw new InvalidOperationException($"Sprite '{name}' is drawn twice.");
        }

        var drawn = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawn)
            ?? throw new InvalidOperationException($"Cannot allocate a {width}x{height} surface for '{name}'.");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();

        // The engine premultiplies on load, so the files hold straight alpha like any other PNG.
        using var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!surface.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0))
        {
            throw new InvalidOperationException($"Cannot read back the pixels of '{name}'.");
        }

        using var pixmap = straight.PeekPixels();
        using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"Cannot encode '{name}' as PNG.");
        var path = Path.Combine(SpritesFolder, name.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    public void WriteManifest()
    {
        var json = new StringBuilder();
        json.Append("{\n  \"sprites\": {\n");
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

    private static void CheckBorderFits(string name, int width, int height, SpriteBorder border)
    {
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
        {
            throw new ArgumentException($"The nine-slice border {border} of '{name}' does not fit in {width}x{height}.");
        }
    }

    private static string Number(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
