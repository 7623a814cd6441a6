using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>The tones of one candy button: its face gradient and the darker lip it stands on.</summary>
public sealed record ButtonColors(SKColor FaceTop, SKColor FaceBottom, SKColor Lip, SKColor LipShadow)
{
    public static ButtonColors Green { get; } = new(SKColor.Parse("#B6F266"), SKColor.Parse("#3FAE2C"), Palette.GreenDark, Palette.GreenDeep);

    /// <summary>A control that cannot be used now, such as an upgrade the player cannot afford.</summary>
    public static ButtonColors Grey { get; } = new(SKColor.Parse("#D5D8E2"), SKColor.Parse("#8F94A8"), SKColor.Parse("#6B6F82"), SKColor.Parse("#4A4D5E"));
}
