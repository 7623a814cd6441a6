/*
 * Fits a remembered window to the displays present now and compares the result with a worked-out
 * rectangle. Each case runs with and without full screen, since the flag must come back unchanged
 * and must not alter the fitting.
 */
namespace SinkholeSiege.Desktop.Tests;

public sealed class WindowStateTests
{
    /// <summary>
    /// The two displays meet at x = 1920. A 540-wide window at x = 1800 shows 120 pixels on the
    /// left one and 420 on the right one, so it moves to x = 1920.
    /// </summary>
    private static readonly DisplayBounds Left = new(0, 0, 1920, 1080);
    private static readonly DisplayBounds Right = new(1920, 0, 1280, 1024);

    // Displays: "both" is a 1920 x 1080 display with a 1280 x 1024 one to its right, "left" the first alone.
    [Theory]
    [InlineData("on its display, it stays", "both", 100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData("on the second display, it stays there", "both", 2000, 20, 540, 960, 2000, 20, 540, 960)]
    [InlineData("its display unplugged, it goes to the middle of the first", "left", 2000, 20, 540, 960, 690, 60, 540, 960)]
    [InlineData("far off every display, likewise", "both", -90000, 70000, 540, 960, 690, 60, 540, 960)]
    [InlineData("a sliver showing is not enough", "left", 1900, 1070, 540, 960, 690, 60, 540, 960)]
    [InlineData("half off the edge, it is pulled in whole", "left", 1700, -200, 540, 960, 1380, 0, 540, 960)]
    [InlineData("across two displays, it goes to the one it shows most on", "both", 1800, 0, 540, 960, 1920, 0, 540, 960)]
    [InlineData("bigger than its display, it shrinks to it", "left", 0, 0, 3000, 4000, 0, 0, 1920, 1080)]
    [InlineData("too small to use, it grows to the smallest size", "left", 10, 10, 5, 5, 10, 10, WindowState.MinimumWidth, WindowState.MinimumHeight)]
    [InlineData("no displays known, it keeps its place", "none", -5000, 5000, 540, 960, -5000, 5000, 540, 960)]
    public void A_remembered_window_is_fitted_to_the_displays_there_are_now(
        string why, string displays, int x, int y, int width, int height, int fittedX, int fittedY, int fittedWidth, int fittedHeight)
    {
        DisplayBounds[] bounds = displays switch
        {
            "both" => [Left, Right],
            "left" => [Left],
            _ => [],
        };
        foreach (var fullScreen in new[] { false, true })
        {
            // A window hardly visible is centred on the first display: (1920 - 540) / 2 = 690 and
            // (1080 - 960) / 2 = 60. One that shows enough is only pushed inside, so x = 1700
            // becomes 1920 - 540 = 1380 and y = -200 becomes 0.
            var fitted = new WindowState(x, y, width, height, fullScreen).FitTo(bounds);

            Assert.True(new WindowState(fittedX, fittedY, fittedWidth, fittedHeight, fullScreen) == fitted, $"{why}: got {fitted}");
        }
    }
}
