/*
 * Holds the shared colours as read-only values parsed once, when the class is first used, along
 * with two helpers that derive new colours from them. WithAlpha changes only opacity and Mix
 * blends two colours; both return a new value and leave their inputs as they were. The picture
 * classes combine neighbouring entries into gradients, so changing one shade can affect several
 * sprites.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The game's colours in one place, so every picture shares the same navy line and friendly saturated tones.
/// </summary>
public static class Palette
{
    /// <summary>Outline thickness at the 1080x1920 reference size.</summary>
    public const float OutlineWidth = 6f;

    /// <summary>
    /// Besides outlines, this is the colour that PanelArt mixes into its ribbon folds, so a change
    /// here shifts those too.
    /// </summary>
    public static readonly SKColor Navy = SKColor.Parse("#1B1F3B");

    /// <summary>
    /// Also the main body colour of the panels, not just part of the logo's lettering.
    /// </summary>
    public static readonly SKColor Cream = SKColor.Parse("#FFF6DE");
    public static readonly SKColor CreamShade = SKColor.Parse("#FFD98C");
    public static readonly SKColor GoldLight = SKColor.Parse("#FFF07A");
    public static readonly SKColor Gold = SKColor.Parse("#FFC532");
    public static readonly SKColor Orange = SKColor.Parse("#FF8A1E");
    public static readonly SKColor OrangeDeep = SKColor.Parse("#E8561C");

    public static readonly SKColor GreenLight = SKColor.Parse("#A8EC5C");
    public static readonly SKColor Green = SKColor.Parse("#52C234");
    public static readonly SKColor GreenDark = SKColor.Parse("#2E8C2A");
    public static readonly SKColor GreenDeep = SKColor.Parse("#1F6322");
    public static readonly SKColor Lime = SKColor.Parse("#E4FA6A");

    public static readonly SKColor WaterLight = SKColor.Parse("#7FE3FF");
    public static readonly SKColor Water = SKColor.Parse("#2F9BE0");
    public static readonly SKColor WaterDeep = SKColor.Parse("#163C8C");
    public static readonly SKColor Abyss = SKColor.Parse("#0C1236");

    public static readonly SKColor StoneLight = SKColor.Parse("#D9D6E8");
    public static readonly SKColor Stone = SKColor.Parse("#A29DBE");
    public static readonly SKColor StoneDark = SKColor.Parse("#6F6A90");
    public static readonly SKColor Roof = SKColor.Parse("#FF5A4E");
    public static readonly SKColor RoofDark = SKColor.Parse("#C7303D");

    /// <summary>
    /// The five dusk colours are listed from the top of the loading sky to the bottom.
    /// </summary>
    public static readonly SKColor DuskTop = SKColor.Parse("#1A0B3D");
    public static readonly SKColor DuskViolet = SKColor.Parse("#42197A");
    public static readonly SKColor DuskMagenta = SKColor.Parse("#8E2E8A");
    public static readonly SKColor DuskRose = SKColor.Parse("#E0566A");
    public static readonly SKColor DuskOrange = SKColor.Parse("#FF9A4A");

    public static readonly SKColor InsetDark = SKColor.Parse("#1E1640");
    public static readonly SKColor Inset = SKColor.Parse("#3A2D6B");

    public static readonly SKColor IceHorizon = SKColor.Parse("#D8F3FF");
    public static readonly SKColor SnowShade = SKColor.Parse("#BFDDF2");
    public static readonly SKColor Ice = SKColor.Parse("#8FD0F2");
    public static readonly SKColor IceDeep = SKColor.Parse("#3D7FC0");
    public static readonly SKColor Pine = SKColor.Parse("#23606E");
    public static readonly SKColor PineDark = SKColor.Parse("#15404F");

    /// <summary>
    /// Replaces the colour's own alpha instead of scaling it. The cast drops the fraction, so 0.5
    /// gives 127 and 0.35 gives 89; values below 0 or above 1 end at 0 or 255.
    /// </summary>
    public static SKColor WithAlpha(SKColor color, float alpha) => color.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    public static SKColor Mix(SKColor from, SKColor to, float amount)
    {
        // Subtracting bytes yields an int, so fading downwards works: 200 to 100 at 0.25 gives
        // 175. The clamp keeps an amount outside 0 to 1 from wrapping round in the cast.
        static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0f, 255f);
        return new SKColor(Lerp(from.Red, to.Red, amount), Lerp(from.Green, to.Green, amount), Lerp(from.Blue, to.Blue, amount), Lerp(from.Alpha, to.Alpha, amount));
    }
}
