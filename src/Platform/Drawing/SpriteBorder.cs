namespace SinkholeSiege.Platform.Drawing;

/// <summary>The pixel borders of a nine-sliced picture.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
