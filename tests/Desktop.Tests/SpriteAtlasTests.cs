/*
 * Checks how sprite pictures become atlas pages: loading them from an assets folder, cutting a
 * page into upload slices, and replacing a baked page that cannot be read. Each test fills its own
 * temporary assets folder or builds a page in memory, then compares the result and the captured
 * log lines with what it put in. The slice test works out the mipmap layout by itself, so it does
 * not lean on the code under test.
 */
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop.Tests;

public sealed class SpriteAtlasTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each case starts with an empty folder.
    /// </summary>
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("sinkhole-atlas-");

    public void Dispose() => _assets.Delete(recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APictureWithAGoodHeaderAndAGarbageBodyIsNamedInOnePlainLine(int seed)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(_assets.FullName, SpriteCatalog.SpriteFolder));
        // Without a manifest the catalog would log an error of its own, and the single line
        // expected below would become two.
        File.WriteAllText(Path.Combine(_assets.FullName, SpriteCatalog.ManifestFile), "{}");
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 16, 0, 0, 0, 16, 8, 6, 0, 0, 0];
        var body = new byte[400];
        // The fixed seed gives the same garbage on each run, so a failing case can be repeated.
        new Random(seed).NextBytes(body);
        File.WriteAllBytes(Path.Combine(sprites.FullName, "broken.png"), [.. header, .. body]);
        var lines = new MemoryLogSink();
        var log = new Log(lines);

        var images = SpriteAtlas.LoadImages(SpriteCatalog.Load(_assets.FullName, log), log);

        Assert.Empty(images);
        var line = Assert.Single(lines.Lines).Line;
        Assert.Contains("broken.png", line);
        // Printable ASCII only: a line break or a control character taken over from the damaged
        // data would fail here.
        Assert.All(line, c => Assert.InRange(c, ' ', '~'));
    }

    [Fact]
    public void AMissingSpriteManifestIsSaid()
    {
        Directory.CreateDirectory(Path.Combine(_assets.FullName, SpriteCatalog.SpriteFolder));
        var lines = new MemoryLogSink();

        SpriteCatalog.Load(_assets.FullName, new Log(lines));

        Assert.Contains(SpriteCatalog.ManifestFile, Assert.Single(lines.Lines, l => l.Level == LogLevel.Error).Line);
    }

    [Theory]
    [InlineData(100, 60, true, 4_000)]
    [InlineData(100, 60, true, 100)]
    [InlineData(37, 5, false, int.MaxValue)]
    [InlineData(1, 9, true, 1)]
    public void A_page_uploaded_in_slices_gets_every_row_of_every_level_once_and_no_slice_beyond_the_budget(int width, int height, bool mipmapped, int maxBytes)
    {
        var levels = new List<(int Width, int Height)> { (width, height) };
        // Halves both sides, rounding down but never below 1, until the level is 1 x 1. 100 x 60
        // gives 50 x 30, 25 x 15, 12 x 7, 6 x 3, 3 x 1 and 1 x 1, seven levels with the full one.
        while (mipmapped && (levels[^1].Width > 1 || levels[^1].Height > 1))
        {
            levels.Add((Math.Max(1, levels[^1].Width / 2), Math.Max(1, levels[^1].Height / 2)));
        }
        var offsets = new List<int>();
        var total = 0;
        // The smaller levels lie end to end in one array at four bytes a pixel, while level 0 has
        // an array of its own. For 100 x 60, level 1 starts at 0, level 2 at 50 * 30 * 4 = 6000
        // and level 3 at 7500.
        foreach (var (w, h) in levels.Skip(1))
        {
            offsets.Add(total);
            total += w * h * 4;
        }
        var page = new PreparedPage(0, width, height, height, new byte[width * height * 4], new byte[total], [.. offsets]);

        var slices = SpriteAtlas.Slices(page, maxBytes).ToList();

        for (var level = 0; level < levels.Count; level++)
        {
            var (w, h) = levels[level];
            var rows = slices.Where(s => s.Level == level).OrderBy(s => s.Rows.Y).ToList();
            // Joined in order, the row ranges must read 0 to h - 1, so a missing row, a repeated
            // row or an overlap between slices fails.
            Assert.Equal(Enumerable.Range(0, h), rows.SelectMany(s => Enumerable.Range(s.Rows.Y, s.Rows.Height)));
            var start = level == 0 ? 0 : offsets[level - 1];
            foreach (var slice in rows)
            {
                Assert.Equal((0, w), (slice.Rows.X, slice.Rows.Width));
                Assert.Equal((start + slice.Rows.Y * w * 4, slice.Rows.Height * w * 4), (slice.Start, slice.Count));
                Assert.Same(level == 0 ? page.Pixels : page.Mips, slice.Data);
                // A slice holds whole rows, so one row is allowed even when it is over the budget:
                // at width 100 a row takes 400 bytes, four times the budget of 100. With 4,000
                // bytes, ten such rows fit.
                Assert.True(slice.Count <= Math.Max(maxBytes, w * 4), $"A slice of {slice.Count} bytes is over the budget of {maxBytes}.");
            }
        }
        // The loop has found rows for each expected level, so an equal count here means that no
        // slice names a level beyond them.
        Assert.Equal(levels.Count, slices.Select(s => s.Level).Distinct().Count());
    }

    [Fact]
    public async Task A_damaged_baked_page_falls_back_to_the_same_layout_packed_from_the_sprites_and_says_so()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), _assets.FullName);
        var damaged = Path.Combine(_assets.FullName, AtlasLayout.PageFolder, "page2.png");
        // Cuts the picture to its first 2000 bytes and leaves the other baked files as they are,
        // so the layout can still be read below and serve as the expected result.
        File.WriteAllBytes(damaged, File.ReadAllBytes(damaged).AsSpan(0, 2000).ToArray());
        var baked = BakedAtlas.TryRead(_assets.FullName, new Log(new MemoryLogSink()))!;

        var preparation = AtlasPreparation.Start(_assets.FullName, Task.FromResult(SpriteCatalog.Load(_assets.FullName, new Log(new MemoryLogSink()))));
        var loading = await preparation.LoadingScreen;
        var rest = await preparation.Rest;

        Assert.Empty(loading.Lines);
        // The loading screen's placements must match in order too, while those of the rest are
        // sorted on both sides first, because only their content has to agree.
        Assert.Equal(baked.Placements.Where(p => p.Page < baked.LoadingPages), loading.Placements);
        Assert.Contains("page2.png", Assert.Single(rest.Lines, line => line.Level == LogLevel.Warning).Line);
        Assert.Equal(baked.Placements.Where(p => p.Page >= baked.LoadingPages).OrderBy(p => p.Name, StringComparer.Ordinal).ThenBy(p => p.Page),
            rest.Placements.OrderBy(p => p.Name, StringComparer.Ordinal).ThenBy(p => p.Page));
        Assert.Equal([1, 2], rest.Pages.Select(page => page.Index));
        Assert.Equal([false, true], rest.Pages.Select(page => page.HasMipmaps));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // The copy does not overwrite, so it throws if the target already holds a file of that
            // name; the folder must be fresh.
            File.Copy(file, target);
        }
    }
}
