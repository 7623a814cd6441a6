using System.Numerics;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// A picture from the game's assets: its name (the file under assets/sprites without ".png"), its
/// size in pixels, the pivot it is placed by, how many pixels make one world unit, and the borders
/// that stay unstretched when it is drawn nine-sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Vector2 pivot, float pixelsPerUnit, SpriteBorder border, bool isMissing = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
        IsMissing = isMissing;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SpriteBorder Border { get; }

    /// <summary>True for the stand-in of a picture that the assets lack.</summary>
    public bool IsMissing { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
