using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>The tones of one candy button: its face gradient and the darker lip it stands on.</summary>
public sealed record ButtonColors(SKColor FaceTop, SKColor FaceBottom, SKColor Lip, SKColor LipShadow)
{
    public static ButtonColors Green { get; } = new(SKColor.Parse("#B6F266"), SKColor.Parse("#3FAE2C"), Palette.GreenDark, Palette.GreenDeep);
}
