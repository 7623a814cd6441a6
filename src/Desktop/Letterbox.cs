using System.Numerics;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Where the portrait screen sits in a window of any size: scaled as large as fits whole,
/// centred, with bars on the two sides that are left over.
/// </summary>
internal readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return;
        }
        Scale = MathF.Min(windowWidth / (float)Screen.ReferenceWidth, windowHeight / (float)Screen.ReferenceHeight);
        Width = Math.Clamp((int)MathF.Round(Screen.ReferenceWidth * Scale), 1, windowWidth);
        Height = Math.Clamp((int)MathF.Round(Screen.ReferenceHeight * Scale), 1, windowHeight);
        X = (windowWidth - Width) / 2;
        Y = (windowHeight - Height) / 2;
    }

    /// <summary>Window pixels per screen pixel; 0 for a window with no area.</summary>
    public float Scale { get; }

    /// <summary>The left edge of the screen in the window, in window pixels.</summary>
    public int X { get; }

    /// <summary>The top edge of the screen in the window, in window pixels from the top.</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True for a window resized to nothing, where there is nothing to draw or press.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// The screen point (pixels from the bottom-left, y up) under a window point (pixels from the
    /// top-left). False in the bars and in an empty window; in the bars the point still comes out,
    /// beyond the screen's edges, so the pointer can leave the screen smoothly.
    /// </summary>
    public bool TryWindowToScreen(float windowX, float windowY, out Vector2 screenPoint)
    {
        if (IsEmpty)
        {
            screenPoint = default;
            return false;
        }
        screenPoint = new Vector2(
            (windowX - X) / Scale,
            Screen.ReferenceHeight - (windowY - Y) / Scale);
        return windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
    }
}
