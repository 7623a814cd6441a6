using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;
using StbImageSharp;
using Image = (string Name, int Width, int Height, byte[] Pixels);

namespace SinkholeSiege.Desktop;

/// <summary>
/// Every picture of the sprite catalog on a few large textures, so that a frame takes few draw
/// calls: the pages AssetForge baked (assets/atlas.json and its PNG pages), uploaded as they are,
/// or, when those are missing or damaged, pages packed from the sprite files the same way at
/// start. The screen-sized backdrops have a page of their own; every other picture shares the
/// last page, whose free rows hold the font's glyphs. Colours are premultiplied by alpha, as the
/// painter blends them, and each page has mipmaps so pictures stay smooth in a small window. A
/// picture that is missing or unreadable draws as a magenta checkerboard.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, AtlasRegion> _regions;
    private readonly List<Texture2D> _pages;
    private readonly Dictionary<Texture2D, AtlasRegion> _whites = new();

    private SpriteAtlas(Dictionary<string, AtlasRegion> regions, List<Texture2D> pages, Rectangle glyphSpaceUsed)
    {
        _regions = regions;
        _pages = pages;
        StandIn = regions[AtlasLayout.StandInName];
        foreach (var (name, region) in regions)
        {
            if (AtlasLayout.IsWhite(name))
            {
                _whites[region.Texture] = region;
            }
        }
        White = _whites.TryGetValue(StandIn.Texture, out var white) ? white : _whites.Values.First();
        GlyphPage = StandIn.Texture;
        GlyphSpaceUsed = glyphSpaceUsed;
    }

    /// <summary>The checkerboard shown for a picture the assets lack.</summary>
    public AtlasRegion StandIn { get; }

    /// <summary>A plain white patch, for images without a picture and for flat colour.</summary>
    public AtlasRegion White { get; }

    /// <summary>The page whose free rows the font's glyphs may fill, and the part of it pictures use.</summary>
    public Texture2D GlyphPage { get; }

    public Rectangle GlyphSpaceUsed { get; }

    public int PageCount => _pages.Count;

    /// <summary>
    /// The white patch on the same page as <paramref name="texture"/>; before anything is drawn,
    /// the first page's, as a frame's backdrop comes from there right after its background colour.
    /// </summary>
    public AtlasRegion WhiteOn(Texture2D? texture) =>
        texture is null ? _whites.GetValueOrDefault(_pages[0], White) :
        _whites.TryGetValue(texture, out var white) ? white : White;

    /// <summary>
    /// Starts reading, premultiplying and mipmapping the pages on worker threads; the window opens
    /// meanwhile and hands the result to <see cref="Upload"/>.
    /// </summary>
    public static Task<PreparedAtlas> StartPreparing(SpriteCatalog catalog) => Task.Run(() =>
    {
        var lines = new MemoryLogSink();
        var log = new Log(lines);
        var (placements, pages) = ReadOrPack(catalog, log);
        var prepared = new PreparedPage[pages.Count];
        Parallel.For(0, pages.Count, page => prepared[page] = PreparePage(pages[page], page == GlyphPageOf(placements)));
        return new PreparedAtlas(placements, prepared.ToList(), lines.Lines);
    });

    private static (List<AtlasLayout.Placement>, List<(int Width, int Height, byte[] Pixels)>) ReadOrPack(SpriteCatalog catalog, Log log)
    {
        if (catalog.AssetsFolder is { } folder && BakedAtlas.TryRead(folder, log) is { } baked)
        {
            var missing = catalog.Names.Count(name => !baked.Placements.Any(p => p.Name == name));
            if (missing > 0)
            {
                log.Warning($"The baked sprite atlas lacks {missing} of the catalog's pictures, which show as stand-ins; run AssetForge again.");
            }
            return (baked.Placements, baked.Pages);
        }
        var images = LoadImages(catalog, log).ToDictionary(image => image.Name, StringComparer.Ordinal);
        return AtlasLayout.Lay(
            images.Values.Select(image => (image.Name, image.Width, image.Height)).ToList(),
            name => images[name].Pixels,
            (name, width, height) => log.Error($"The picture '{name}' ({width} x {height}) is larger than an atlas page; a stand-in is shown instead."));
    }

    /// <summary>The region of a picture, or the stand-in when the atlas does not have it.</summary>
    public AtlasRegion Get(Sprite sprite) =>
        !sprite.IsMissing && _regions.TryGetValue(sprite.Name, out var region) ? region : StandIn;

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
    }

    /// <summary>Puts the prepared pages on the graphics card; on the window's thread, which owns the device.</summary>
    public static SpriteAtlas Upload(GraphicsDevice device, PreparedAtlas prepared, Log log)
    {
        foreach (var (level, line) in prepared.Lines)
        {
            log.Write(level, line);
        }
        var glyphPage = GlyphPageOf(prepared.Placements);
        var textures = new List<Texture2D>();
        var glyphSpace = Rectangle.Empty;
        foreach (var page in prepared.Pages)
        {
            var texture = new Texture2D(device, page.Width, page.Height, mipmap: true, SurfaceFormat.Color);
            texture.SetData(0, null, page.Pixels, 0, page.Pixels.Length);
            for (var level = 1; level < texture.LevelCount; level++)
            {
                var start = page.MipOffsets[level - 1];
                var end = level < page.MipOffsets.Length ? page.MipOffsets[level] : page.Mips.Length;
                texture.SetData(level, null, page.Mips, start, end - start);
            }
            textures.Add(texture);
        }
        if (glyphPage < prepared.Pages.Count)
        {
            glyphSpace = new Rectangle(0, 0, prepared.Pages[glyphPage].Width, prepared.Pages[glyphPage].UsedHeight);
        }
        // The pixels are on the card now. Whoever still holds the prepared atlas (its task, a caller's
        // local) must not keep them from the loading screen's collection.
        prepared.Pages.Clear();
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var placement in prepared.Placements)
        {
            regions[placement.Name] = new AtlasRegion(textures[placement.Page],
                new Rectangle(placement.X + AtlasLayout.Padding, placement.Y + AtlasLayout.Padding, placement.Width, placement.Height));
        }
        log.Info($"The sprite atlas holds {regions.Count(r => r.Key[0] != '#')} pictures on {textures.Count} texture page(s).");
        return new SpriteAtlas(regions, textures, glyphSpace);
    }

    private static int GlyphPageOf(List<AtlasLayout.Placement> placements) =>
        placements.First(p => p.Name == AtlasLayout.StandInName).Page;

    // The page that holds the stand-in also gets the rows below its pictures, empty, up to the full
    // page height: the font draws its glyphs there.
    private static PreparedPage PreparePage((int Width, int Height, byte[] Pixels) page, bool holdsGlyphs)
    {
        var (width, height, pixels) = page;
        var usedHeight = height;
        if (holdsGlyphs && height < AtlasLayout.PageSize)
        {
            var grown = new byte[width * AtlasLayout.PageSize * 4];
            pixels.CopyTo(grown, 0);
            (height, pixels) = (AtlasLayout.PageSize, grown);
        }
        var offsets = new List<int>();
        var total = 0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            offsets.Add(total);
            total += w * h * 4;
        }
        var mips = new byte[total];
        var source = pixels.AsSpan();
        for (var level = 0; level < offsets.Count; level++)
        {
            var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var target = mips.AsSpan(offsets[level], halfWidth * halfHeight * 4);
            Downsample(source, width, height, target, halfWidth, halfHeight);
            source = target;
            (width, height) = (halfWidth, halfHeight);
        }
        return new PreparedPage(page.Width, pixels.Length / 4 / page.Width, usedHeight, pixels, mips, offsets.ToArray());
    }

    internal static List<Image> LoadImages(SpriteCatalog catalog, Log log)
    {
        var images = new List<Image>();
        foreach (var name in catalog.Names.ToList())
        {
            var file = catalog.FileOf(name);
            if (file is null)
            {
                continue;
            }
            try
            {
                var decoded = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
                Premultiply(decoded.Data);
                images.Add((name, decoded.Width, decoded.Height, decoded.Data));
            }
            // The decoder reports damaged data with plain exceptions; one bad file must not stop the game.
            catch (Exception exception)
            {
                // Some of its messages quote the damaged bytes themselves, which have no place in a log line.
                var message = exception.Message.Trim();
                var reason = message.Length == 0 || !message.All(c => c is >= ' ' and <= '~') ? "its data is damaged" : message;
                log.Error($"The picture {file} could not be read ({reason}); a stand-in is shown instead.");
            }
        }
        return images;
    }

    internal static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            if (alpha == 255)
            {
                continue;
            }
            rgba[i] = (byte)((rgba[i] * alpha + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * alpha + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * alpha + 127) / 255);
        }
    }

    // A 2 x 2 box filter; colours are premultiplied, so averaging them is right at soft edges too.
    private static void Downsample(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int halfWidth, int halfHeight)
    {
        for (var y = 0; y < halfHeight; y++)
        {
            var row0 = Math.Min(2 * y, height - 1) * width;
            var row1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var column0 = Math.Min(2 * x, width - 1);
                var column1 = Math.Min(2 * x + 1, width - 1);
                int a = (row0 + column0) * 4, b = (row0 + column1) * 4, c = (row1 + column0) * 4, d = (row1 + column1) * 4;
                var output = (y * halfWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++)
                {
                    target[output + channel] = (byte)((source[a + channel] + source[b + channel] + source[c + channel] + source[d + channel] + 2) / 4);
                }
            }
        }
    }
}
