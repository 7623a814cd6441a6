using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;
using StbImageSharp;
using Image = (string Name, int Width, int Height, byte[] Pixels);

namespace SinkholeSiege.Desktop;

/// <summary>
/// Every picture of the sprite catalog on a few large textures, so that a frame takes few draw
/// calls: the pages AssetForge baked (assets/atlas.json and its PNG pages), uploaded as they are,
/// or, when those are missing or damaged, pages packed from the sprite files the same way at
/// start. The loading screen's pictures have a small page of their own, up first so that its first
/// frame comes soon and let go of once the loading screen has gone; the screen-sized backdrops have
/// a page of their own; every other picture shares the last page, whose free rows hold the font's
/// glyphs. Colours are premultiplied by alpha, as the painter blends them, and the pages of smaller
/// pictures have mipmaps so those stay smooth in a small window. A picture that is missing or
/// unreadable draws as a magenta checkerboard.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    // In page order: the loading screen's first while it is held.
    private readonly List<Texture2D> _pages = new();
    private readonly List<Texture2D> _loadingScreenPages = new();
    private readonly Dictionary<Texture2D, AtlasRegion> _whites = new();

    private SpriteAtlas()
    {
    }

    /// <summary>The checkerboard shown for a picture the assets lack.</summary>
    public AtlasRegion StandIn { get; private set; }

    /// <summary>A plain white patch, for images without a picture and for flat colour.</summary>
    public AtlasRegion White { get; private set; }

    /// <summary>The page whose free rows the font's glyphs may fill, and the part of it pictures use.</summary>
    public Texture2D GlyphPage => StandIn.Texture;

    public Rectangle GlyphSpaceUsed { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>Whether the loading screen's own page is still held.</summary>
    public bool HoldsLoadingScreen => _loadingScreenPages.Count > 0;

    /// <summary>
    /// The white patch on the same page as <paramref name="texture"/>; before anything is drawn,
    /// the first page's, as a frame's backdrop comes from there right after its background colour.
    /// </summary>
    public AtlasRegion WhiteOn(Texture2D? texture) =>
        texture is null ? _whites.GetValueOrDefault(_pages[0], White) :
        _whites.TryGetValue(texture, out var white) ? white : White;

    /// <summary>The region of a picture, or the stand-in when the atlas does not have it.</summary>
    public AtlasRegion Get(Sprite sprite) =>
        !sprite.IsMissing && _regions.TryGetValue(sprite.Name, out var region) ? region : StandIn;

    /// <summary>
    /// Puts prepared pages on the graphics card at once and makes an atlas of them; on the window's
    /// thread, which owns the device. <paramref name="loadingScreen"/> marks them as the loading
    /// screen's, to be let go of by <see cref="ReleaseLoadingScreen"/>.
    /// </summary>
    public static SpriteAtlas Upload(GraphicsDevice device, PreparedAtlas prepared, Log log, bool loadingScreen)
    {
        var textures = prepared.Pages.Select(page => NewTexture(device, page)).ToList();
        for (var i = 0; i < textures.Count; i++)
        {
            foreach (var slice in Slices(prepared.Pages[i], int.MaxValue))
            {
                textures[i].SetData(slice.Level, slice.Rows, slice.Data, slice.Start, slice.Count);
            }
        }
        var atlas = new SpriteAtlas();
        atlas.Add(prepared, textures, log);
        // The pixels are on the card now. Whoever still holds the prepared atlas (its task, a caller's
        // local) must not keep them from the loading screen's collection.
        prepared.Pages.Clear();
        if (loadingScreen)
        {
            atlas._loadingScreenPages.AddRange(textures);
        }
        return atlas;
    }

    /// <summary>A texture the size of a prepared page, with room for its mipmaps when it has them.</summary>
    public static Texture2D NewTexture(GraphicsDevice device, PreparedPage page) =>
        new(device, page.Width, page.Height, page.HasMipmaps, SurfaceFormat.Color);

    /// <summary>
    /// A page's pixels in pieces of whole rows of one level, none larger than <paramref name="maxBytes"/>
    /// (unless a single row is): to upload a large page over several frames.
    /// </summary>
    public static IEnumerable<(int Level, Rectangle Rows, byte[] Data, int Start, int Count)> Slices(PreparedPage page, int maxBytes)
    {
        var (width, height) = (page.Width, page.Height);
        for (var level = 0; level <= page.MipOffsets.Length; level++)
        {
            var (data, start) = level == 0 ? (page.Pixels, 0) : (page.Mips, page.MipOffsets[level - 1]);
            var rowsPerSlice = Math.Clamp(maxBytes / (width * 4), 1, height);
            for (var row = 0; row < height; row += rowsPerSlice)
            {
                var rows = Math.Min(rowsPerSlice, height - row);
                yield return (level, new Rectangle(0, row, width, rows), data, start + row * width * 4, rows * width * 4);
            }
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
    }

    /// <summary>
    /// Adds pages already on the graphics card (<paramref name="textures"/>, one for each of the
    /// prepared pages): their pictures take over from those of the same name on the pages held
    /// before, and their stand-in and glyph rows become the atlas's. Replays the log lines said
    /// while they were prepared.
    /// </summary>
    public void Add(PreparedAtlas prepared, IReadOnlyList<Texture2D> textures, Log log)
    {
        foreach (var (level, line) in prepared.Lines)
        {
            log.Write(level, line);
        }
        var byIndex = new Dictionary<int, Texture2D>();
        for (var i = 0; i < textures.Count; i++)
        {
            byIndex[prepared.Pages[i].Index] = textures[i];
        }
        foreach (var placement in prepared.Placements)
        {
            var region = new AtlasRegion(byIndex[placement.Page],
                new Rectangle(placement.X + AtlasLayout.Padding, placement.Y + AtlasLayout.Padding, placement.Width, placement.Height));
            _regions[placement.Name] = region;
            if (AtlasLayout.IsWhite(placement.Name))
            {
                _whites[region.Texture] = region;
            }
        }
        StandIn = _regions[AtlasLayout.StandInName];
        White = _whites.TryGetValue(StandIn.Texture, out var white) ? white : _whites.Values.First();
        var glyphPage = prepared.Pages[textures.ToList().IndexOf(StandIn.Texture)];
        GlyphSpaceUsed = new Rectangle(0, 0, glyphPage.Width, glyphPage.UsedHeight);
        _pages.AddRange(textures);
        log.Info($"The sprite atlas holds {prepared.Placements.Count(p => p.Name[0] != '#')} pictures on {textures.Count} texture page(s).");
    }

    /// <summary>
    /// Lets go of the loading screen's page once the loading screen has gone: its pictures that no
    /// other page has then show as the stand-in. Kept while it is the only page held.
    /// </summary>
    public void ReleaseLoadingScreen()
    {
        if (_pages.Count == _loadingScreenPages.Count)
        {
            return;
        }
        foreach (var page in _loadingScreenPages)
        {
            foreach (var name in _regions.Where(entry => entry.Value.Texture == page).Select(entry => entry.Key).ToList())
            {
                _regions.Remove(name);
            }
            _whites.Remove(page);
            _pages.Remove(page);
            page.Dispose();
        }
        _loadingScreenPages.Clear();
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
        _loadingScreenPages.Clear();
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
                var decoded = ImageResult.FromMemory(RegularFile.ReadAllBytes(file, RegularFile.AssetFileLimit), ColorComponents.RedGreenBlueAlpha);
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
}
