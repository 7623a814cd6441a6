/*
 * Feeds rectangles one by one to a 100 x 100 packer, keeps the positions it grants, and then
 * checks them against each other and against the page edges. The packer remembers what it has
 * placed, so the order of the sizes decides where each one lands and which one no longer fits.
 */
namespace SinkholeSiege.Desktop.Tests;

public sealed class SkylinePackerTests
{
    [Fact]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap_until_it_is_full()
    {
        var packer = new SkylinePacker(100, 100);
        // Tallest first, as the atlas feeds it; the 30 x 30 one fills the gap beside the 70-wide one.
        (int Width, int Height)[] sizes = [(40, 50), (50, 40), (70, 30), (30, 30), (60, 20), (100, 20), (10, 10)];
        var placed = new List<(int X, int Y, int Width, int Height)>();

        foreach (var (width, height) in sizes)
        {
            if (packer.TryPlace(width, height, out var x, out var y))
            {
                placed.Add((x, y, width, height));
            }
        }

        // Six of the seven fit: once the 60 x 20 one tops out at 100, a strip as wide as the page
        // has no room left, yet the 10 x 10 one after it still does.
        Assert.Equal(6, placed.Count);
        Assert.Contains((70, 40, 30, 30), placed);
        Assert.DoesNotContain(placed, r => r.Width == 100);
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= 100 && a.Y + a.Height <= 100, $"{a} is off the page");
            foreach (var b in placed)
            {
                // All seven sizes differ, so a != b skips just a rectangle compared with itself.
                // The strict comparisons let neighbours share an edge.
                var overlap = a != b && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
        }
        Assert.False(packer.TryPlace(101, 1, out _, out _));
        Assert.True(packer.UsedHeight <= 100);
    }
}
