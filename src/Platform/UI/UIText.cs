using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>A line of text centred vertically in its rectangle, in the game's font.</summary>
public sealed class UIText : UIGraphic
{
    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>The height of the font in canvas units; with <see cref="BestFit"/>, the largest it may take.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>
    /// Shrinks the text, when it would not fit its rectangle at <see cref="FontSize"/>, to the
    /// largest size at which every line fits both ways, but never below <see cref="MinFontSize"/>.
    /// </summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 12f;

    public TextAlignment Alignment { get; set; }

    /// <summary>The width of the dark outline around the letters, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.FromHex(0x1B1F3B);
}
