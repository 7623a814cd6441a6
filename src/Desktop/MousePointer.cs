using System.Numerics;
using Microsoft.Xna.Framework.Input;
using SinkholeSiege.Platform.Input;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Turns the mouse into the game's pointer once a frame: screen position and the left button's
/// held state with its pressed and released edges. A press that starts in the bars is the
/// player's own business and never reaches the game, nor does its release.
/// </summary>
internal sealed class MousePointer
{
    // Off the screen until the mouse first shows up over the window, so nothing is hovered at start.
    private Vector2 _position = new(-1f, -1f);
    private bool _buttonWasDown;
    private bool _pressReachedGame;

    public PointerInput Read(MouseState mouse, Letterbox letterbox)
    {
        var overScreen = letterbox.TryWindowToScreen(mouse.X, mouse.Y, out var point);
        if (!letterbox.IsEmpty)
        {
            _position = point;
        }
        var down = mouse.LeftButton == ButtonState.Pressed;
        var pressed = false;
        var released = false;
        if (down && !_buttonWasDown)
        {
            pressed = _pressReachedGame = overScreen;
        }
        else if (!down && _buttonWasDown)
        {
            released = _pressReachedGame;
            _pressReachedGame = false;
        }
        _buttonWasDown = down;
        return new PointerInput(_position, down && _pressReachedGame, pressed, released);
    }
}
