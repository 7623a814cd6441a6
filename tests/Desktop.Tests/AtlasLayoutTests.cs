/*
 * Checks how AtlasLayout.Lay spreads six pictures over pages. One layout is made from the sizes in
 * the table and blank pixels, then checked first for which names land on which page and then for
 * geometry, page by page. Names starting with # are entries the layout adds itself, so they are
 * expected in the results but absent from the table.
 */
namespace SinkholeSiege.Desktop.Tests;

public sealed class AtlasLayoutTests
{
    private static readonly (string Name, int Width, int Height)[] Pictures =
    [
        ("loading/background", 1080, 1920),
        ("loading/logo", 300, 120),
        ("environment/background_city", 1080, 1920),
        ("environment/background_valley", 1080, 1920),
        ("ui/button", 200, 80),
        ("board/tile", 104, 104),
    ];

    [Fact]
    public void The_loading_screen_gets_a_page_of_its_own_the_backdrops_the_next_and_everything_else_the_last()
    {
        // The second argument supplies four bytes per pixel; the third fails the test as soon as a
        // picture is reported as not fitting.
        var (placements, pages, loadingPages) = AtlasLayout.Lay(Pictures, name => new byte[Size(name) * 4], (name, _, _) => Assert.Fail($"{name} did not fit"));

        Assert.Equal((1, 3), (loadingPages, pages.Count));
        string[] Names(int page) => [.. placements.Where(p => p.Page == page).Select(p => p.Name).Order(StringComparer.Ordinal)];
        Assert.Equal(["#stand-in", "#white0", "loading/background", "loading/logo"], Names(0));
        Assert.Equal(["#white1", "environment/background_city", "environment/background_valley"], Names(1));
        // The menu shows the logo too, so it is on the last page as well.
        Assert.Equal(["#stand-in", "#white2", "board/tile", "loading/logo", "ui/button"], Names(2));
        // Only the last page, with the menu and game pictures, wants mipmaps.
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(page => AtlasLayout.WantsMipmaps(placements.Where(p => p.Page == page))));
        for (var page = 0; page < pages.Count; page++)
        {
            var (width, height, pixels) = pages[page];
            Assert.Equal(width * height * 4, pixels.Length);
            // The pages that hold a stand-in get glyph rows below their pictures, within a page.
            Assert.True(page == 1 || height + AtlasLayout.GlyphRows(width, page == 0) <= AtlasLayout.PageSize, $"Page {page} has no room for its glyph rows.");
            var onPage = placements.Where(p => p.Page == page).ToList();
            foreach (var a in onPage)
            {
                // Width and Height leave out the padding, so a placement takes up its size plus
                // two paddings each way, counted from X and Y.
                Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width + 2 * AtlasLayout.Padding <= width && a.Y + a.Height + 2 * AtlasLayout.Padding <= height,
                    $"{a.Name} lies off page {page}");
                // Two padded boxes overlap only if they do so on both axes; the strict comparisons
                // let neighbours touch.
                Assert.DoesNotContain(onPage, b => b != a && a.X < b.X + b.Width + 2 * AtlasLayout.Padding && b.X < a.X + a.Width + 2 * AtlasLayout.Padding &&
                    a.Y < b.Y + b.Height + 2 * AtlasLayout.Padding && b.Y < a.Y + a.Height + 2 * AtlasLayout.Padding);
            }
        }
    }

    /// <summary>
    /// Single throws for a name missing from the table, so the layout must not ask for the pixels
    /// of its own # entries.
    /// </summary>
    private static int Size(string name) => Pictures.Where(p => p.Name == name).Select(p => p.Width * p.Height).Single();
}
