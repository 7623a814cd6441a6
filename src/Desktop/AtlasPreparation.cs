using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The atlas pages read, premultiplied and mipmapped on worker threads while the window opens: the
/// loading screen's small page on its own, so that the first frame waits for nothing more, and the
/// other pages beside it, one a core, for the loading screen to upload. The baked atlas when it is
/// whole; when its manifest or a page is missing or damaged (a warning), the catalog's PNGs packed
/// the same way, once, for whichever part needs them.
/// </summary>
internal sealed class AtlasPreparation
{
    // Room for the loading screen's texts (its percentage and caption) below its pictures.
    private const int LoadingGlyphRows = 256;
    // Room below the pictures of the main page for every text the game shows, at the sizes the
    // window draws them; what does not fit goes on a texture of its own, at a draw call more.
    private const int GlyphRows = 768;

    private readonly string _assetsFolder;
    private readonly Task<SpriteCatalog> _catalog;
    private readonly Lazy<(List<AtlasLayout.Placement> Placements, List<(int Width, int Height, byte[] Pixels)> Pages, int LoadingPages, IReadOnlyList<(LogLevel, string)> Lines)> _packed;
    private int _packedLinesSaid;

    private AtlasPreparation(string assetsFolder, Task<SpriteCatalog> catalog)
    {
        _assetsFolder = assetsFolder;
        _catalog = catalog;
        _packed = new(Pack, LazyThreadSafetyMode.ExecutionAndPublication);
        var manifest = Task.Run(ReadManifest);
        LoadingScreen = manifest.ContinueWith(read => Prepare(read.Result, loadingScreen: true), TaskScheduler.Default);
        Rest = manifest.ContinueWith(read => Prepare(read.Result, loadingScreen: false), TaskScheduler.Default);
    }

    /// <summary>The loading screen's page, with the log lines of reading the manifest.</summary>
    public Task<PreparedAtlas> LoadingScreen { get; }

    /// <summary>The other pages: the backdrops, then every other picture with the font's glyph rows.</summary>
    public Task<PreparedAtlas> Rest { get; }

    /// <summary>Starts at once: the baked pages need only the folder, the catalog is awaited where it is needed.</summary>
    public static AtlasPreparation Start(string assetsFolder, Task<SpriteCatalog> catalog) => new(assetsFolder, catalog);

    private (BakedAtlas? Baked, IReadOnlyList<(LogLevel, string)> Lines) ReadManifest()
    {
        var lines = new MemoryLogSink();
        var baked = BakedAtlas.TryRead(_assetsFolder, new Log(lines));
        return (baked, lines.Lines);
    }

    private PreparedAtlas Prepare((BakedAtlas? Baked, IReadOnlyList<(LogLevel, string)> Lines) manifest, bool loadingScreen)
    {
        var lines = new List<(LogLevel, string)>(loadingScreen ? manifest.Lines : []);
        // Asked with the other pages, not the loading screen's: the catalog may still be being read.
        if (!loadingScreen && manifest.Baked is { } checkedAgainst)
        {
            var missing = _catalog.GetAwaiter().GetResult().Names.Count(name => !checkedAgainst.Placements.Any(p => p.Name == name));
            if (missing > 0)
            {
                lines.Add((LogLevel.Warning, $"The baked sprite atlas lacks {missing} of the catalog's pictures, which show as stand-ins; run AssetForge again."));
            }
        }
        var (placements, pages) = (manifest.Baked is { } baked ? Decode(baked, loadingScreen, lines) : null) ?? FromPacked(loadingScreen, lines);
        var glyphPage = placements.First(p => p.Name == AtlasLayout.StandInName).Page;
        var prepared = new PreparedPage[pages.Count];
        Parallel.For(0, pages.Count, i =>
        {
            var page = pages[i];
            var onPage = placements.Where(p => p.Page == page.Index);
            var glyphRows = page.Index != glyphPage ? 0 : AtlasLayout.GlyphRows(page.Width, loadingScreen);
            prepared[i] = PreparePage(page, glyphRows, AtlasLayout.WantsMipmaps(onPage));
        });
        return new PreparedAtlas(placements, prepared.ToList(), lines);
    }

    // The baked pages of one part, or null with a warning when one of them cannot be used.
    private static (List<AtlasLayout.Placement>, List<(int Index, int Width, int Height, byte[] Pixels)>)? Decode(
        BakedAtlas baked, bool loadingScreen, List<(LogLevel, string)> lines)
    {
        var placements = baked.Placements.Where(p => (p.Page < baked.LoadingPages) == loadingScreen).ToList();
        var numbers = placements.Select(p => p.Page).Distinct().Order().ToArray();
        var pages = new (int, int, int, byte[])[numbers.Length];
        try
        {
            // Each page takes a core of its own to decode.
            Parallel.For(0, numbers.Length, i =>
            {
                var (width, height, pixels) = baked.Decode(numbers[i]);
                pages[i] = (numbers[i], width, height, pixels);
            });
        }
        // The decoder reports a damaged page with plain exceptions, wrapped by the parallel loop.
        catch (AggregateException exception)
        {
            lines.Add((LogLevel.Warning, BakedAtlas.Unusable(exception.InnerException ?? exception)));
            return null;
        }
        return (placements, pages.ToList());
    }

    private (List<AtlasLayout.Placement>, List<(int Index, int Width, int Height, byte[] Pixels)>) FromPacked(bool loadingScreen, List<(LogLevel, string)> lines)
    {
        var packed = _packed.Value;
        if (Interlocked.Exchange(ref _packedLinesSaid, 1) == 0)
        {
            lines.AddRange(packed.Lines);
        }
        var placements = packed.Placements.Where(p => (p.Page < packed.LoadingPages) == loadingScreen).ToList();
        var pages = Enumerable.Range(0, packed.Pages.Count)
            .Where(page => (page < packed.LoadingPages) == loadingScreen)
            .Select(page => (page, packed.Pages[page].Width, packed.Pages[page].Height, packed.Pages[page].Pixels)).ToList();
        return (placements, pages);
    }

    private (List<AtlasLayout.Placement>, List<(int Width, int Height, byte[] Pixels)>, int, IReadOnlyList<(LogLevel, string)>) Pack()
    {
        var lines = new MemoryLogSink();
        var log = new Log(lines);
        var images = SpriteAtlas.LoadImages(_catalog.GetAwaiter().GetResult(), log).ToDictionary(image => image.Name, StringComparer.Ordinal);
        var (placements, pages, loadingPages) = AtlasLayout.Lay(
            images.Values.Select(image => (image.Name, image.Width, image.Height)).ToList(),
            name => images[name].Pixels,
            (name, width, height) => log.Error($"The picture '{name}' ({width} x {height}) is larger than an atlas page; a stand-in is shown instead."));
        return (placements, pages, loadingPages, lines.Lines);
    }

    // The page that holds a part's stand-in also gets empty rows below its pictures: the font draws
    // its glyphs there.
    private static PreparedPage PreparePage((int Index, int Width, int Height, byte[] Pixels) page, int glyphRows, bool mipmapped)
    {
        var (index, width, height, pixels) = page;
        var usedHeight = height;
        if (glyphRows > 0)
        {
            var grown = new byte[width * Math.Min(AtlasLayout.PageSize, height + glyphRows) * 4];
            pixels.CopyTo(grown, 0);
            pixels = grown;
            height = pixels.Length / 4 / width;
        }
        var fullHeight = height;
        var offsets = new List<int>();
        var total = 0;
        for (int w = width, h = height; mipmapped && (w > 1 || h > 1);)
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
        return new PreparedPage(index, page.Width, fullHeight, usedHeight, pixels, mips, offsets.ToArray());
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
