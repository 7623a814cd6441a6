using System.Runtime.InteropServices;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Where pictures lie on atlas pages: tallest first on shelves, each with a ring of its own edge
/// texels around it, so that filtering and the smaller mipmap levels never blend in a neighbour.
/// AssetForge bakes the shipped atlas with it, and the game with it builds one from the sprite
/// files when the baked atlas is missing, so the two come out the same.
/// </summary>
internal static class AtlasLayout
{
    public const int PageSize = 4096;
    public const int Padding = 4;
    public const string StandInName = "#stand-in";
    public const string ManifestFile = "atlas.json";
    public const string PageFolder = "atlas";

    private const int StandInSize = 64;
    private const int StandInSquare = 8;
    private const int WhiteSize = 8;
    private const string WhitePrefix = "#white";
    // Pictures as large as the screen (the backdrops) fill pages of their own, drawn first in a
    // frame, so that every other picture fits one page and the rest of a frame one draw call.
    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;

    /// <summary>One picture's place: its page and the top-left of its padded rectangle.</summary>
    public readonly record struct Placement(string Name, int Width, int Height, int Page, int X, int Y);

    /// <summary>The flat white patch of a page, for flat colour drawn between its pictures.</summary>
    public static string WhiteName(int group) => WhitePrefix + group.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsWhite(string name) => name.StartsWith(WhitePrefix, StringComparison.Ordinal);

    /// <summary>
    /// The pages of an atlas: the screen-sized pictures on the first, every other picture and the
    /// stand-in after them, and a white patch in each group. Pixels come from <paramref name="pixelsOf"/>
    /// by name (straight or premultiplied, as the caller keeps them); returns each page's size and pixels.
    /// </summary>
    public static (List<Placement> Placements, List<(int Width, int Height, byte[] Pixels)> Pages) Lay(
        IReadOnlyList<(string Name, int Width, int Height)> pictures, Func<string, byte[]> pixelsOf, Action<string, int, int> tooLarge)
    {
        var backdrops = pictures.Where(p => p.Width >= ScreenWidth && p.Height >= ScreenHeight).ToList();
        var others = pictures.Where(p => p.Width < ScreenWidth || p.Height < ScreenHeight).ToList();
        others.Add((StandInName, StandInSize, StandInSize));
        var placements = new List<Placement>();
        var sizes = new List<(int Width, int Height)>();
        foreach (var group in backdrops.Count > 0 ? new[] { backdrops, others } : [others])
        {
            group.Add((WhiteName(sizes.Count), WhiteSize, WhiteSize));
            var (placed, pages) = Pack(group, sizes.Count, tooLarge);
            placements.AddRange(placed);
            sizes.AddRange(pages);
        }
        var result = new List<(int Width, int Height, byte[] Pixels)>();
        for (var page = 0; page < sizes.Count; page++)
        {
            var (width, height) = sizes[page];
            var pixels = new byte[width * height * 4];
            foreach (var placement in placements)
            {
                if (placement.Page == page)
                {
                    var source = placement.Name == StandInName ? CheckerPixels() : IsWhite(placement.Name) ? WhitePixels() : pixelsOf(placement.Name);
                    BlitExtruded(source, placement.Width, placement.Height, pixels, width, placement.X, placement.Y);
                }
            }
            result.Add((width, height, pixels));
        }
        return (placements, result);
    }

    /// <summary>
    /// Packs the pictures onto pages of their own, numbered from <paramref name="firstPage"/>;
    /// a picture larger than a page is left out and named to <paramref name="tooLarge"/>. Returns
    /// the places and each new page's size (as wide and as tall as its pictures reach).
    /// </summary>
    private static (List<Placement> Placements, List<(int Width, int Height)> Pages) Pack(
        IEnumerable<(string Name, int Width, int Height)> pictures, int firstPage, Action<string, int, int> tooLarge)
    {
        // Tallest first keeps the shelves full; the name makes the layout the same on every run.
        var sorted = pictures.ToList();
        sorted.Sort(static (a, b) =>
            a.Height != b.Height ? b.Height.CompareTo(a.Height) :
            a.Width != b.Width ? b.Width.CompareTo(a.Width) :
            string.CompareOrdinal(a.Name, b.Name));
        var packers = new List<ShelfPacker>();
        var placements = new List<Placement>();
        foreach (var (name, width, height) in sorted)
        {
            if (!TryPlace(packers, width + 2 * Padding, height + 2 * Padding, out var page, out var x, out var y))
            {
                tooLarge(name, width, height);
                continue;
            }
            placements.Add(new Placement(name, width, height, firstPage + page, x, y));
        }
        var pages = new List<(int Width, int Height)>();
        for (var page = 0; page < packers.Count; page++)
        {
            var width = 1;
            foreach (var placement in placements)
            {
                if (placement.Page == firstPage + page)
                {
                    width = Math.Max(width, placement.X + placement.Width + 2 * Padding);
                }
            }
            pages.Add((width, Math.Max(1, packers[page].UsedHeight)));
        }
        return (placements, pages);
    }

    /// <summary>Copies RGBA pixels onto a page with their padding ring, each ring texel repeating the nearest edge texel.</summary>
    public static void BlitExtruded(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> page, int pageWidth, int left, int top)
    {
        var source = MemoryMarshal.Cast<byte, uint>(pixels);
        var target = MemoryMarshal.Cast<byte, uint>(page);
        var paddedWidth = width + 2 * Padding;
        for (var row = 0; row < height + 2 * Padding; row++)
        {
            var sourceRow = Math.Clamp(row - Padding, 0, height - 1) * width;
            var targetRow = target.Slice((top + row) * pageWidth + left, paddedWidth);
            targetRow[..Padding].Fill(source[sourceRow]);
            source.Slice(sourceRow, width).CopyTo(targetRow[Padding..]);
            targetRow[(Padding + width)..].Fill(source[sourceRow + width - 1]);
        }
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
}
