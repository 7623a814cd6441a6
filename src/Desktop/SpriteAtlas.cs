using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;
using StbImageSharp;
using Image = (string Name, int Width, int Height, byte[] Pixels);

namespace SinkholeSiege.Desktop;

/// <summary>
/// Every picture of the sprite catalog packed onto a few large textures at start, so that a frame
/// takes few draw calls. Colours are premultiplied by alpha, as the sprite batch blends them, and
/// each page has mipmaps so pictures stay smooth in a small window. A picture that is missing or
/// unreadable draws as a magenta checkerboard.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 4096;

    // Each picture's edge texels are repeated this far around it, so that filtering and the
    // smaller mipmap levels never blend in a neighbour.
    private const int Padding = 4;
    private const int StandInSize = 64;
    private const int StandInSquare = 8;
    private const int WhiteSize = 8;
    private const string StandInKey = "\0stand-in";
    private const string WhiteKey = "\0white";

    private readonly Dictionary<string, AtlasRegion> _regions;
    private readonly List<Texture2D> _pages;

    private SpriteAtlas(Dictionary<string, AtlasRegion> regions, List<Texture2D> pages)
    {
        _regions = regions;
        _pages = pages;
        StandIn = regions[StandInKey];
        White = regions[WhiteKey];
    }

    /// <summary>The checkerboard shown for a picture the assets lack.</summary>
    public AtlasRegion StandIn { get; }

    /// <summary>A plain white patch, for images without a picture and for flat colour.</summary>
    public AtlasRegion White { get; }

    public int PageCount => _pages.Count;

    public static SpriteAtlas Build(GraphicsDevice device, SpriteCatalog catalog, Log log)
    {
        var images = LoadImages(catalog, log);
        images.Add((StandInKey, StandInSize, StandInSize, CheckerPixels()));
        images.Add((WhiteKey, WhiteSize, WhiteSize, WhitePixels()));
        // Tallest first keeps the shelves full; the name makes the layout the same on every run.
        images.Sort(static (a, b) =>
            a.Height != b.Height ? b.Height.CompareTo(a.Height) :
            a.Width != b.Width ? b.Width.CompareTo(a.Width) :
            string.CompareOrdinal(a.Name, b.Name));

        var packers = new List<ShelfPacker>();
        var placements = new List<(Image Image, int Page, int X, int Y)>();
        foreach (var image in images)
        {
            if (!TryPlace(packers, image.Width + 2 * Padding, image.Height + 2 * Padding, out var page, out var x, out var y))
            {
                log.Error($"The picture '{image.Name}' ({image.Width} x {image.Height}) is larger than an atlas page; a stand-in is shown instead.");
                continue;
            }
            placements.Add((image, page, x, y));
        }

        var pages = new List<Texture2D>();
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        for (var page = 0; page < packers.Count; page++)
        {
            var width = 1;
            foreach (var placement in placements)
            {
                if (placement.Page == page)
                {
                    width = Math.Max(width, placement.X + placement.Image.Width + 2 * Padding);
                }
            }
            var height = Math.Max(1, packers[page].UsedHeight);
            var pixels = new byte[width * height * 4];
            foreach (var (image, onPage, x, y) in placements)
            {
                if (onPage == page)
                {
                    BlitExtruded(image, pixels, width, x, y);
                }
            }
            var texture = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Color);
            UploadWithMipmaps(texture, pixels, width, height);
            pages.Add(texture);
            foreach (var (image, onPage, x, y) in placements)
            {
                if (onPage == page)
                {
                    regions[image.Name] = new AtlasRegion(texture, new Rectangle(x + Padding, y + Padding, image.Width, image.Height));
                }
            }
        }
        log.Info($"The sprite atlas holds {regions.Count - 2} pictures on {pages.Count} texture page(s).");
        return new SpriteAtlas(regions, pages);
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

    private static bool TryPlace(List<ShelfPacker> packers, int width, int height, out int page, out int x, out int y)
    {
        for (page = 0; page < packers.Count; page++)
        {
            if (packers[page].TryPlace(width, height, out x, out y))
            {
                return true;
            }
        }
        var fresh = new ShelfPacker(PageSize, PageSize);
        if (!fresh.TryPlace(width, height, out x, out y))
        {
            return false;
        }
        packers.Add(fresh);
        page = packers.Count - 1;
        return true;
    }

    private static void Premultiply(byte[] rgba)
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

    // Copies the picture with its padding ring, each ring texel repeating the nearest edge texel.
    private static void BlitExtruded(Image image, byte[] page, int pageWidth, int left, int top)
    {
        var source = MemoryMarshal.Cast<byte, uint>(image.Pixels);
        var target = MemoryMarshal.Cast<byte, uint>(page.AsSpan());
        var paddedWidth = image.Width + 2 * Padding;
        for (var row = 0; row < image.Height + 2 * Padding; row++)
        {
            var sourceRow = Math.Clamp(row - Padding, 0, image.Height - 1) * image.Width;
            var targetRow = target.Slice((top + row) * pageWidth + left, paddedWidth);
            targetRow[..Padding].Fill(source[sourceRow]);
            source.Slice(sourceRow, image.Width).CopyTo(targetRow[Padding..]);
            targetRow[(Padding + image.Width)..].Fill(source[sourceRow + image.Width - 1]);
        }
    }

    private static void UploadWithMipmaps(Texture2D texture, byte[] pixels, int width, int height)
    {
        texture.SetData(0, null, pixels, 0, pixels.Length);
        var level = pixels;
        for (var index = 1; index < texture.LevelCount; index++)
        {
            var halfWidth = Math.Max(1, width / 2);
            var halfHeight = Math.Max(1, height / 2);
            level = Downsample(level, width, height, halfWidth, halfHeight);
            texture.SetData(index, null, level, 0, level.Length);
            width = halfWidth;
            height = halfHeight;
        }
    }

    // A 2 x 2 box filter; colours are premultiplied, so averaging them is right at soft edges too.
    private static byte[] Downsample(byte[] source, int width, int height, int halfWidth, int halfHeight)
    {
        var target = new byte[halfWidth * halfHeight * 4];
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
        return target;
    }

    private static byte[] CheckerPixels()
    {
        var pixels = new byte[StandInSize * StandInSize * 4];
        for (var y = 0; y < StandInSize; y++)
        {
            for (var x = 0; x < StandInSize; x++)
            {
                var magenta = (x / StandInSquare + y / StandInSquare) % 2 == 0;
                var i = (y * StandInSize + x) * 4;
                pixels[i] = magenta ? (byte)255 : (byte)40;
                pixels[i + 1] = 0;
                pixels[i + 2] = magenta ? (byte)255 : (byte)40;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private static byte[] WhitePixels()
    {
        var pixels = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(pixels, (byte)255);
        return pixels;
    }
}
