using System.Runtime.InteropServices;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Where pictures lie on atlas pages: tallest first along a skyline, each with a ring of its own edge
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
    public const string LoadingPrefix = "loading/";

    private const int WidthStep = 16;
    private const int LoadingGlyphArea = 256 * 1024;
    private const int GlyphArea = 320 * 4096;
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
    /// The pages of an atlas: first the loading screen's pictures, so that its first frame needs only
    /// that small page; then the screen-sized backdrops; then every other picture, the loading screen's
    /// logo and bar again among them, as the menu shows the logo too. The loading screen's group and
    /// the last group each get a stand-in, and every group a white patch. Pixels come from
    /// <paramref name="pixelsOf"/> by name (straight or premultiplied, as the caller keeps them);
    /// returns each page's size and pixels, and how many of the first pages are the loading screen's.
    /// </summary>
    public static (List<Placement> Placements, List<(int Width, int Height, byte[] Pixels)> Pages, int LoadingPages) Lay(
        IReadOnlyList<(string Name, int Width, int Height)> pictures, Func<string, byte[]> pixelsOf, Action<string, int, int> tooLarge)
    {
        var loading = pictures.Where(p => IsLoadingScreens(p.Name)).ToList();
        var backdrops = pictures.Where(p => IsScreenSized(p.Width, p.Height) && !IsLoadingScreens(p.Name)).ToList();
        var others = pictures.Where(p => !IsScreenSized(p.Width, p.Height)).ToList();
        loading.Add((StandInName, StandInSize, StandInSize));
        others.Add((StandInName, StandInSize, StandInSize));
        var placements = new List<Placement>();
        var sizes = new List<(int Width, int Height)>();
        var loadingPages = 0;
        foreach (var group in backdrops.Count > 0 ? new[] { loading, backdrops, others } : [loading, others])
        {
            group.Add((WhiteName(sizes.Count), WhiteSize, WhiteSize));
            var glyphArea = group == loading ? LoadingGlyphArea : group == others ? GlyphArea : 0;
            var (placed, pages) = Pack(group, sizes.Count, glyphArea, tooLarge);
            placements.AddRange(placed);
            sizes.AddRange(pages);
            loadingPages = loadingPages == 0 ? sizes.Count : loadingPages;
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
        return (placements, result, loadingPages);
    }

    /// <summary>Whether a picture belongs to the loading screen, shown before the other pages are up.</summary>
    public static bool IsLoadingScreens(string name) => name.StartsWith(LoadingPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Whether a page wants mipmaps: every page but the backdrops' and the loading screen's. The
    /// backdrops are drawn across the whole screen, never much smaller than they are, and smooth
    /// enough not to shimmer; the loading screen's pictures stand still at the window's scale, and
    /// building and uploading their mipmaps would hold up the first frame.
    /// </summary>
    public static bool WantsMipmaps(IEnumerable<Placement> onPage) =>
        !onPage.Where(p => !IsWhite(p.Name) && p.Name != StandInName).All(p => IsScreenSized(p.Width, p.Height) || IsLoadingScreens(p.Name));

    private static bool IsScreenSized(int width, int height) => width >= ScreenWidth && height >= ScreenHeight;

    /// <summary>
    /// Packs the pictures onto pages of their own, numbered from <paramref name="firstPage"/>;
    /// a picture larger than a page is left out and named to <paramref name="tooLarge"/>. Returns
    /// the places and each new page's size (as wide and as tall as its pictures reach). Pictures
    /// that fit one page get the page of the width, in steps of <see cref="WidthStep"/>, that packs
    /// them into the fewest texels, the font's glyph rows below them included (<paramref name="glyphArea"/>
    /// texels, which must fit on the page too), as the graphics card keeps every texel of a page.
    /// </summary>
    private static (List<Placement> Placements, List<(int Width, int Height)> Pages) Pack(
        IEnumerable<(string Name, int Width, int Height)> pictures, int firstPage, int glyphArea, Action<string, int, int> tooLarge)
    {
        // Tallest first keeps the skyline even; the name makes the layout the same on every run.
        var sorted = pictures.ToList();
        sorted.Sort(static (a, b) =>
            a.Height != b.Height ? b.Height.CompareTo(a.Height) :
            a.Width != b.Width ? b.Width.CompareTo(a.Width) :
            string.CompareOrdinal(a.Name, b.Name));
        var best = PackAt(sorted, PageSize, firstPage, tooLarge);
        if (best.Pages.Count == 1)
        {
            var widest = sorted.Max(p => p.Width) + 2 * Padding;
            for (var width = widest; width < PageSize; width += WidthStep)
            {
                var packed = PackAt(sorted, width, firstPage, static (_, _, _) => { });
                if (packed.Pages.Count == 1 && packed.Placements.Count == best.Placements.Count &&
                    packed.Pages[0].Height + GlyphRows(packed.Pages[0].Width, glyphArea) <= PageSize &&
                    Area(packed.Pages[0], glyphArea) < Area(best.Pages[0], glyphArea))
                {
                    best = packed;
                }
            }
        }
        return best;
    }

    private static long Area((int Width, int Height) page, int glyphArea) => (long)page.Width * Math.Min(PageSize, page.Height + GlyphRows(page.Width, glyphArea));

    /// <summary>
    /// How many empty rows below its pictures a page of <paramref name="width"/> gets for the font's
    /// glyphs: the loading screen's page for its texts, the main page for every text the game shows
    /// at the sizes a large window draws them. Glyphs that do not fit go on a texture of their own, at
    /// a draw call more.
    /// </summary>
    public static int GlyphRows(int width, bool loadingScreen) => GlyphRows(width, loadingScreen ? LoadingGlyphArea : GlyphArea);

    private static int GlyphRows(int width, int glyphArea) => (glyphArea + width - 1) / width;

    private static (List<Placement> Placements, List<(int Width, int Height)> Pages) PackAt(
        List<(string Name, int Width, int Height)> sorted, int pageWidth, int firstPage, Action<string, int, int> tooLarge)
    {
        var packers = new List<SkylinePacker>();
        var placements = new List<Placement>();
        foreach (var (name, width, height) in sorted)
        {
            if (!TryPlace(packers, pageWidth, width + 2 * Padding, height + 2 * Padding, out var page, out var x, out var y))
            {
                tooLarge(name, width, height);
                continue;
            }
            placements.Add(new Placement(name, width, height, firstPage + page, x, y));
        }
        return (placements, packers.Select(packer => (Math.Max(1, packer.UsedWidth), Math.Max(1, packer.UsedHeight))).ToList());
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

    private static bool TryPlace(List<SkylinePacker> packers, int pageWidth, int width, int height, out int page, out int x, out int y)
    {
        for (page = 0; page < packers.Count; page++)
        {
            if (packers[page].TryPlace(width, height, out x, out y))
            {
                return true;
            }
        }
        var fresh = new SkylinePacker(pageWidth, PageSize);
        if (!fresh.TryPlace(width, height, out x, out y))
        {
            return false;
        }
        packers.Add(fresh);
        page = packers.Count - 1;
        return true;
    }
}
