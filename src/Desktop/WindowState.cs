namespace SinkholeSiege.Desktop;

/// <summary>
/// Where the window was and how big, in the desktop's pixels, and whether it was fullscreen; when
/// fullscreen, the place and size are those of the window it came from.
/// </summary>
internal sealed record WindowState(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest window worth opening: a tenth of the screen's reference size.</summary>
    public const int MinimumWidth = 108;
    public const int MinimumHeight = 192;

    // Enough of the window to grab it by and see that it is there.
    private const int VisibleEnough = 64;

    /// <summary>
    /// The same window made to fit the displays there are now: on the display it shows most on,
    /// or the first display when it shows on none (a monitor unplugged since), no bigger than that
    /// display and wholly inside it.
    /// </summary>
    public WindowState FitTo(IReadOnlyList<DisplayBounds> displays)
    {
        var width = Math.Max(Width, MinimumWidth);
        var height = Math.Max(Height, MinimumHeight);
        if (displays.Count == 0)
        {
            return this with { Width = width, Height = height };
        }
        var home = displays[0];
        var best = 0L;
        foreach (var display in displays)
        {
            var shown = Overlap(X, width, display.X, display.Width) * Overlap(Y, height, display.Y, display.Height);
            if (shown > best)
            {
                best = shown;
                home = display;
            }
        }
        var enough = (long)Math.Min(width, VisibleEnough) * Math.Min(height, VisibleEnough);
        width = Math.Min(width, home.Width);
        height = Math.Min(height, home.Height);
        if (best < enough)
        {
            return new WindowState(home.X + (home.Width - width) / 2, home.Y + (home.Height - height) / 2, width, height, FullScreen);
        }
        return new WindowState(Math.Clamp(X, home.X, home.Right - width), Math.Clamp(Y, home.Y, home.Bottom - height), width, height, FullScreen);
    }

    private static long Overlap(int start, int length, int displayStart, int displayLength) =>
        Math.Max(0L, (long)Math.Min(start + length, displayStart + displayLength) - Math.Max(start, displayStart));
}
