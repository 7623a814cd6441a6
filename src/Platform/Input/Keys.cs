namespace SinkholeSiege.Platform.Input;

/// <summary>
/// The keyboard as game code reads it during a frame. The host reports keys going down and up as
/// they happen; each frame step takes in what was reported since the last one. A key tapped down
/// and up between two frames still counts as pressed, and as down, for one frame.
/// </summary>
public sealed class Keys
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _reportedDown = new bool[KeyCount];
    private readonly bool[] _pressPending = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];

    internal Keys()
    {
    }

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => IsKnown(key) && _pressed[(int)key];

    /// <summary>True while the key is held, and in the frame of a tap.</summary>
    public bool IsDown(Key key) => IsKnown(key) && _down[(int)key];

    /// <summary>For the host: a key went down or up; the game sees it from the next frame step on.</summary>
    public void Report(Key key, bool down)
    {
        if (!IsKnown(key))
        {
            return;
        }
        var index = (int)key;
        if (down && !_reportedDown[index])
        {
            _pressPending[index] = true;
        }
        _reportedDown[index] = down;
    }

    /// <summary>For the host: every key counts as let go, as when the window loses the focus mid-press.</summary>
    public void ReleaseAll() => Array.Clear(_reportedDown);

    internal void TakeFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _pressPending[i];
            _down[i] = _reportedDown[i] || _pressPending[i];
            _pressPending[i] = false;
        }
    }

    private static bool IsKnown(Key key) => (uint)key < (uint)KeyCount;
}
