using System.Numerics;
using Microsoft.Xna.Framework.Input;
using SinkholeSiege.Platform.Input;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Turns the mouse into the game's pointer once a frame. The left button's presses and releases
/// come as the window's events report them, each with the point it happened at, and wait in
/// order: a frame takes one, so a click shorter than a frame is a press in one frame and a
/// release in the next, as a slower click is. Without one the pointer is where the mouse is now.
/// A press that starts in the bars is the player's own business and never reaches the game, nor
/// does its release.
/// </summary>
internal sealed class MousePointer
{
    // Off the screen until the mouse first shows up over the window, so nothing is hovered at start.
    private static readonly Vector2 Nowhere = new(-1f, -1f);

    private readonly Queue<ButtonEdge> _edges = new();
    private Vector2 _position = Nowhere;
    // The button as the edges reported so far leave it, waiting ones included.
    private bool _reportedDown;
    private bool _pressReachedGame;

    /// <summary>
    /// The left button went down or up at a window point (pixels from the top-left). Called on the
    /// thread that reads the window's events, as the frames are; a report that changes nothing
    /// (the release of a press let go already) is dropped.
    /// </summary>
    public void Report(bool down, int windowX, int windowY)
    {
        if (down != _reportedDown)
        {
            _reportedDown = down;
            _edges.Enqueue(new ButtonEdge(down, windowX, windowY, AtPoint: true));
        }
    }

    /// <summary>
    /// The window lost the focus: the button counts as let go at once, over nothing, as the release
    /// may never come to this window. So a press on a button does not end in its click.
    /// </summary>
    public void LetGo()
    {
        if (_reportedDown)
        {
            _reportedDown = false;
            _edges.Enqueue(new ButtonEdge(false, 0, 0, AtPoint: false));
        }
    }

    /// <summary>The pointer for this frame: the oldest waiting edge, at the point where it happened, else the mouse where it is now.</summary>
    public PointerInput Read(MouseState mouse, Letterbox letterbox)
    {
        if (!_edges.TryDequeue(out var edge))
        {
            if (!letterbox.IsEmpty)
            {
                _ = letterbox.TryWindowToScreen(mouse.X, mouse.Y, out _position);
            }
            return new PointerInput(_position, _pressReachedGame, false, false);
        }
        var overScreen = false;
        if (!edge.AtPoint)
        {
            _position = Nowhere;
        }
        else if (!letterbox.IsEmpty)
        {
            overScreen = letterbox.TryWindowToScreen(edge.X, edge.Y, out _position);
        }
        if (edge.Down)
        {
            _pressReachedGame = overScreen;
            return new PointerInput(_position, overScreen, overScreen, false);
        }
        var released = _pressReachedGame;
        _pressReachedGame = false;
        return new PointerInput(_position, false, false, released);
    }

    // A let-go for a lost focus happened at no point of the window.
    private readonly record struct ButtonEdge(bool Down, int X, int Y, bool AtPoint);
}
