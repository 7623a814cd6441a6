namespace SinkholeSiege.AssetForge;

/// <summary>
/// Nine-slice insets in pixels, in the order the engine's manifest uses: left, bottom, right, top.
/// </summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static SpriteBorder None => default;

    public static SpriteBorder Uniform(int pixels) => new(pixels, pixels, pixels, pixels);

    public static SpriteBorder Horizontal(int pixels) => new(pixels, 0, pixels, 0);
}
