namespace SinkholeSiege.Platform.Hosting;

/// <summary>
/// The game's screen: always the portrait reference size in pixels. The desktop host scales it
/// into the window with bars at the sides or top, so game code never sees the window's size.
/// </summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    internal Screen()
    {
    }

    public int Width => ReferenceWidth;

    public int Height => ReferenceHeight;
}
