using System.Text.Json;
using SinkholeSiege.Platform.Logging;
using StbImageSharp;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The atlas pages AssetForge packed: assets/atlas.json names each page's PNG and size and where
/// each picture lies on them. Read with its pixels premultiplied, ready to upload.
/// </summary>
internal sealed class BakedAtlas
{
    private BakedAtlas(List<AtlasLayout.Placement> placements, List<(int Width, int Height, byte[] Pixels)> pages)
    {
        Placements = placements;
        Pages = pages;
    }

    public List<AtlasLayout.Placement> Placements { get; }

    public List<(int Width, int Height, byte[] Pixels)> Pages { get; }

    /// <summary>The baked atlas, or null with a warning when it is missing, damaged or does not hold together.</summary>
    public static BakedAtlas? TryRead(string assetsFolder, Log log)
    {
        var manifest = Path.Combine(assetsFolder, AtlasLayout.ManifestFile);
        if (!File.Exists(manifest))
        {
            log.Warning($"There is no baked sprite atlas at {manifest}; the pictures are packed at start instead.");
            return null;
        }
        try
        {
            return Read(assetsFolder, manifest);
        }
        // A damaged manifest or page shows as any of the reader's and decoder's plain exceptions.
        catch (Exception exception)
        {
            // A page decoded on a worker thread reports its own exception wrapped.
            var reason = exception is AggregateException { InnerException: { } inner } ? inner : exception;
            log.Warning($"The baked sprite atlas {manifest} could not be used ({reason.Message.Trim()}); the pictures are packed at start instead.");
            return null;
        }
    }

    private static BakedAtlas Read(string assetsFolder, string manifest)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(manifest));
        var root = document.RootElement;
        var files = root.GetProperty("pages").EnumerateArray().Select(page => (
            File: Path.Combine(assetsFolder, page.GetProperty("file").GetString() ?? throw new InvalidDataException("a page has no file")),
            Width: page.GetProperty("width").GetInt32(),
            Height: page.GetProperty("height").GetInt32())).ToList();
        // Each page takes a core of its own to decode: they are most of the wait for the first frame.
        var decoded = new (int Width, int Height, byte[] Pixels)[files.Count];
        Parallel.For(0, files.Count, index => decoded[index] = Decode(files[index].File, files[index].Width, files[index].Height));
        var pages = decoded.ToList();
        var placements = new List<AtlasLayout.Placement>();
        foreach (var picture in root.GetProperty("pictures").EnumerateObject())
        {
            var numbers = picture.Value.EnumerateArray().Select(number => number.GetInt32()).ToArray();
            if (numbers.Length != 5 || numbers[0] < 0 || numbers[0] >= pages.Count)
            {
                throw new InvalidDataException($"the picture '{picture.Name}' has no page");
            }
            var (page, x, y, width, height) = (numbers[0], numbers[1], numbers[2], numbers[3], numbers[4]);
            if (x < AtlasLayout.Padding || y < AtlasLayout.Padding || width < 1 || height < 1 ||
                x + width + AtlasLayout.Padding > pages[page].Width || y + height + AtlasLayout.Padding > pages[page].Height)
            {
                throw new InvalidDataException($"the picture '{picture.Name}' lies outside its page");
            }
            placements.Add(new AtlasLayout.Placement(picture.Name, width, height, page, x - AtlasLayout.Padding, y - AtlasLayout.Padding));
        }
        if (!placements.Any(p => p.Name == AtlasLayout.StandInName) || !placements.Any(p => AtlasLayout.IsWhite(p.Name)))
        {
            throw new InvalidDataException("it lacks the stand-in or the white patch");
        }
        return new BakedAtlas(placements, pages);
    }

    private static (int Width, int Height, byte[] Pixels) Decode(string file, int width, int height)
    {
        var decoded = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        if (decoded.Width != width || decoded.Height != height || width > AtlasLayout.PageSize || height > AtlasLayout.PageSize)
        {
            throw new InvalidDataException($"the page {file} is {decoded.Width} x {decoded.Height}, not {width} x {height}");
        }
        SpriteAtlas.Premultiply(decoded.Data);
        return (width, height, decoded.Data);
    }
}
