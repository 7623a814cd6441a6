using GameColor = SinkholeSiege.Platform.Scenes.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace SinkholeSiege.Desktop;

/// <summary>The game's colours as MonoGame draws them.</summary>
internal static class GameColors
{
    /// <summary>The game's colour as the sprite batch blends it: premultiplied by its alpha.</summary>
    public static XnaColor ToPremultiplied(this GameColor color)
    {
        var alpha = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(
            Math.Clamp(color.R, 0f, 1f) * alpha,
            Math.Clamp(color.G, 0f, 1f) * alpha,
            Math.Clamp(color.B, 0f, 1f) * alpha,
            alpha);
    }
}
