/*
 * Translates a MonoGame key into the game's Key through a single stateless switch, with a negative
 * value marking no match.
 */
using SinkholeSiege.Platform.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace SinkholeSiege.Desktop;

/// <summary>Which game key a MonoGame key is, for the keys the game asks about.</summary>
internal static class KeyMap
{
    public static bool TryGetGameKey(XnaKeys key, out Key gameKey)
    {
        // Letters and digits map by offset, so C becomes Key.A + 2; Key must therefore keep A to Z
        // and D0 to D9 consecutive and in order.
        gameKey = key switch
        {
            XnaKeys.Escape => Key.Escape,
            XnaKeys.Space => Key.Space,
            XnaKeys.Enter => Key.Enter,
            XnaKeys.Back => Key.Backspace,
            XnaKeys.Tab => Key.Tab,
            XnaKeys.Left => Key.Left,
            XnaKeys.Right => Key.Right,
            XnaKeys.Up => Key.Up,
            XnaKeys.Down => Key.Down,
            >= XnaKeys.A and <= XnaKeys.Z => Key.A + (key - XnaKeys.A),
            >= XnaKeys.D0 and <= XnaKeys.D9 => Key.D0 + (key - XnaKeys.D0),
            _ => (Key)(-1),
        };
        // On false, gameKey holds -1, which callers must not use.
        return gameKey >= 0;
    }
}
