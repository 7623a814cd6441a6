using System.Numerics;

namespace SinkholeSiege.Platform.Input;

/// <summary>The pointer state of the current frame, as game code reads it.</summary>
public sealed class Pointer
{
    internal Pointer()
    {
    }

    /// <summary>Screen pixels from the bottom-left corner, y up.</summary>
    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    /// <summary>The primary button went down in this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The primary button went up in this frame.</summary>
    public bool Released { get; private set; }

    internal void Set(PointerInput input)
    {
        Position = float.IsFinite(input.Position.X) && float.IsFinite(input.Position.Y) ? input.Position : Position;
        Held = input.Held;
        Pressed = input.Pressed;
        Released = input.Released;
    }
}
