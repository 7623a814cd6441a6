namespace SinkholeSiege.Desktop;

/// <summary>A display's rectangle in the desktop's coordinates, in pixels.</summary>
internal readonly record struct DisplayBounds(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
