using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// How the engine places and stretches one sprite; the defaults match what the engine assumes when a sprite is not listed.
/// </summary>
public sealed record SpriteSettings(SKPoint Pivot, float PixelsPerUnit, SpriteBorder Border)
{
    public static SpriteSettings Default { get; } = new(new SKPoint(0.5f, 0.5f), 100f, SpriteBorder.None);

    public static SpriteSettings NineSlice(SpriteBorder border) => Default with { Border = border };
}
