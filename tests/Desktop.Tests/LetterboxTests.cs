namespace SinkholeSiege.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 0, 0, 1080, 1920)]  // exact fit
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]    // exact fit, smaller
    [InlineData(2000, 960, 0.5f, 730, 0, 540, 960)] // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120, 540, 960)] // tall: bars above and below
    [InlineData(489, 870, 0.4528f, 0, 0, 489, 869)] // the start window on a 1024-line display: a line to spare
    public void The_screen_is_scaled_to_fit_whole_and_centred(int width, int height, float scale, int x, int y, int shownWidth, int shownHeight)
    {
        var box = new Letterbox(width, height);

        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal((x, y, shownWidth, shownHeight), (box.X, box.Y, box.Width, box.Height));
        Assert.False(box.IsEmpty);
    }

    [Theory]
    [InlineData(0, 800)]
    [InlineData(800, 0)]
    [InlineData(0, 0)]
    [InlineData(-4, 300)]
    public void A_window_with_no_area_shows_nothing_and_hits_nothing(int width, int height)
    {
        var box = new Letterbox(width, height);

        Assert.True(box.IsEmpty);
        Assert.False(box.TryWindowToScreen(0f, 0f, out _));
    }

    [Theory]
    [InlineData(2000, 960, 1000f, 480f, true, 540f, 960f)]   // middle of the window, middle of the screen
    [InlineData(2000, 960, 730f, 0f, true, 0f, 1920f)]       // the screen's top-left corner
    [InlineData(2000, 960, 1269f, 959f, true, 1078f, 2f)]    // near its bottom-right corner
    [InlineData(2000, 960, 100f, 480f, false, -1260f, 960f)] // left bar
    [InlineData(2000, 960, 1900f, 480f, false, 2340f, 960f)] // right bar
    [InlineData(540, 1200, 270f, 50f, false, 540f, 2060f)]   // top bar
    [InlineData(540, 1200, 270f, 1150f, false, 540f, -140f)] // bottom bar
    public void Window_points_map_to_screen_pixels_from_the_bottom_left_and_the_bars_hit_nothing(
        int width, int height, float windowX, float windowY, bool onScreen, float screenX, float screenY)
    {
        var box = new Letterbox(width, height);

        Assert.Equal(onScreen, box.TryWindowToScreen(windowX, windowY, out var point));
        Assert.Equal(screenX, point.X, 2);
        Assert.Equal(screenY, point.Y, 2);
    }
}
