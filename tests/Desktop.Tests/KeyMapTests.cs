/*
 * Checks KeyMap.TryGetGameKey against a table of framework keys and the game keys they must give.
 */
using SinkholeSiege.Platform.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace SinkholeSiege.Desktop.Tests;

public sealed class KeyMapTests
{
    /// <summary>
    /// A null means the game has no use for the key, so the lookup must return false.
    /// </summary>
    public static TheoryData<XnaKeys, Key?> Keys() => new()
    {
        { XnaKeys.Escape, Key.Escape },
        { XnaKeys.Space, Key.Space },
        { XnaKeys.Enter, Key.Enter },
        { XnaKeys.Back, Key.Backspace },
        { XnaKeys.Down, Key.Down },
        { XnaKeys.A, Key.A },
        { XnaKeys.P, Key.P },
        { XnaKeys.Z, Key.Z },
        { XnaKeys.D0, Key.D0 },
        { XnaKeys.D9, Key.D9 },
        { XnaKeys.F11, null },
        { XnaKeys.LeftAlt, null },
        { XnaKeys.NumPad5, null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachKeyTheGameKnowsMapsToItsOwnNameAndTheRestToNone(XnaKeys key, Key? expected)
    {
        // A failed lookup becomes null, so that one comparison covers both mapped and unmapped
        // keys.
        Key? mapped = KeyMap.TryGetGameKey(key, out var gameKey) ? gameKey : null;

        Assert.Equal(expected, mapped);
    }
}
