using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>The tones of one candy button: its face gradient and the darker lip it stands on.</summary>
public sealed record ButtonColors(SKColor FaceTop, SKColor FaceBottom, SKColor Lip, SKColor LipShadow)
{
    public static ButtonColors Green { get; } = new(SKColor.Parse("#B6F266"), SKColor.Parse("#3FAE2C"), Palette.GreenDark, Palette.GreenDeep);

    /// <summary>The second kind of control on a panel, such as going home or opening the upgrades.</summary>
    public static ButtonColors Blue { get; } = new(SKColor.Parse("#9BE4FF"), SKColor.Parse("#2F8FE0"), SKColor.Parse("#1F5FB0"), SKColor.Parse("#163C8C"));

    /// <summary>A control that spends gold, such as the revive.</summary>
    public static ButtonColors Yellow { get; } = new(SKColor.Parse("#FFF3A0"), SKColor.Parse("#FFB72E"), SKColor.Parse("#D9781C"), SKColor.Parse("#A5501A"));

    /// <summary>A control that closes or leaves.</summary>
    public static ButtonColors Red { get; } = new(SKColor.Parse("#FFB0A0"), SKColor.Parse("#EE4A3E"), SKColor.Parse("#B8283A"), SKColor.Parse("#86182E"));

    /// <summary>A control that cannot be used now, such as an upgrade the player cannot afford.</summary>
    public static ButtonColors Grey { get; } = new(SKColor.Parse("#D5D8E2"), SKColor.Parse("#8F94A8"), SKColor.Parse("#6B6F82"), SKColor.Parse("#4A4D5E"));
}
