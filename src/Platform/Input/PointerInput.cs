using System.Numerics;

namespace SinkholeSiege.Platform.Input;

/// <summary>
/// The pointer as the host read it for one frame: position in screen pixels (from the bottom-left,
/// y up), whether the primary button is held, and whether it went down or up during the frame.
/// A click shorter than a frame has both edges set.
/// </summary>
public readonly record struct PointerInput(Vector2 Position, bool Held, bool Pressed, bool Released)
{
    /// <summary>The pointer resting at <paramref name="position"/> with the button up.</summary>
    public static PointerInput Idle(Vector2 position) => new(position, false, false, false);
}
