using System.Text.Json;
using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;
using StbImageSharp;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The atlas pages AssetForge packed: assets/atlas.json names each page's PNG and size, where the
/// loading screen's pictures lie on the first pages ("loadingPictures") and every picture on the
/// others ("pictures"). The manifest is read whole at once; each page is decoded on its own, with
/// its pixels premultiplied, ready to upload.
/// </summary>
internal sealed class BakedAtlas
{
    private readonly List<(string File, int Width, int Height)> _pages;

    private BakedAtlas(List<AtlasLayout.Placement> placements, List<(string File, int Width, int Height)> pages, int loadingPages)
    {
        Placements = placements;
        _pages = pages;
        LoadingPages = loadingPages;
    }

    /// <summary>Every picture's place; the loading screen's pictures appear twice, once on its pages.</summary>
    public List<AtlasLayout.Placement> Placements { get; }

    public int PageCount => _pages.Count;

    /// <summary>How many of the first pages hold the loading screen's pictures.</summary>
    public int LoadingPages { get; }

    /// <summary>The baked atlas's manifest, or null with a warning when it is missing, damaged or does not hold together.</summary>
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
        // A damaged manifest shows as any of the reader's plain exceptions.
        catch (Exception exception)
        {
            log.Warning(Unusable(exception));
            return null;
        }
    }

    /// <summary>The warning that the baked atlas is not used, with what was wrong with it.</summary>
    public static string Unusable(Exception exception) =>
        $"The baked sprite atlas could not be used ({exception.Message.Trim()}); the pictures are packed at start instead.";

    /// <summary>One page's pixels, premultiplied; throws when its file is missing, damaged or not the size the manifest says.</summary>
    public (int Width, int Height, byte[] Pixels) Decode(int page)
    {
        var (file, width, height) = _pages[page];
        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromMemory(RegularFile.ReadAllBytes(file, RegularFile.AssetFileLimit), ColorComponents.RedGreenBlueAlpha);
        }
        catch (RefusedFileException refused)
        {
            throw new InvalidDataException($"the page {file} cannot be read, as {refused.Message}");
        }
        // The decoder says little about damage (and may quote the damaged bytes); the page is named instead.
        catch (Exception exception) when (exception is not IOException and not UnauthorizedAccessException)
        {
            throw new InvalidDataException($"the page {file} is damaged");
        }
        if (decoded.Width != width || decoded.Height != height)
        {
            throw new InvalidDataException($"the page {file} is {decoded.Width} x {decoded.Height}, not {width} x {height}");
        }
        SpriteAtlas.Premultiply(decoded.Data);
        return (width, height, decoded.Data);
    }

    private static BakedAtlas Read(string assetsFolder, string manifest)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(manifest, RegularFile.SmallFileLimit);
        }
        catch (RefusedFileException refused)
        {
            throw new InvalidDataException($"{manifest} cannot be read, as {refused.Message}");
        }
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        var pages = root.GetProperty("pages").EnumerateArray().Select(page => (
            File: Path.Combine(assetsFolder, page.GetProperty("file").GetString() ?? throw new InvalidDataException("a page has no file")),
            Width: page.GetProperty("width").GetInt32(),
            Height: page.GetProperty("height").GetInt32())).ToList();
        if (pages.Any(page => page.Width < 1 || page.Height < 1 || page.Width > AtlasLayout.PageSize || page.Height > AtlasLayout.PageSize))
        {
            throw new InvalidDataException("a page has no size or is larger than a page can be");
        }
        var loading = ReadPlacements(root.GetProperty("loadingPictures"), pages);
        var others = ReadPlacements(root.GetProperty("pictures"), pages);
        var loadingPages = loading.Count == 0 ? 0 : loading.Max(p => p.Page) + 1;
        if (others.Any(p => p.Page < loadingPages))
        {
            throw new InvalidDataException("a picture lies on the loading screen's page");
        }
        foreach (var part in new[] { loading, others })
        {
            if (!part.Any(p => p.Name == AtlasLayout.StandInName) || !part.Any(p => AtlasLayout.IsWhite(p.Name)))
            {
                throw new InvalidDataException("it lacks the stand-in or the white patch");
            }
        }
        return new BakedAtlas([.. loading, .. others], pages, loadingPages);
    }

    private static List<AtlasLayout.Placement> ReadPlacements(JsonElement pictures, List<(string File, int Width, int Height)> pages)
    {
        var placements = new List<AtlasLayout.Placement>();
        foreach (var picture in pictures.EnumerateObject())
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
        return placements;
    }
}
