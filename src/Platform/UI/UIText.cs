using System.Globalization;
using System.Text;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>A line of text centred vertically in its rectangle, in the game's font.</summary>
public sealed class UIText : UIGraphic
{
    public UIText() => RaycastTarget = false;

    private string? _text = "";
    private StringBuilder? _digits;
    private int _number;

    /// <summary>The line shown; a number given to <see cref="SetNumber"/> is written out as a string only when read here.</summary>
    public string Text
    {
        get => _text ??= _digits!.ToString();
        set
        {
            _text = value ?? "";
            _digits?.Clear();
        }
    }

    /// <summary>
    /// The characters of a number given to <see cref="SetNumber"/>, while the text shows it, so
    /// that it can be drawn without a string; null while the text is a string of its own.
    /// </summary>
    public StringBuilder? Digits => _digits is { Length: > 0 } ? _digits : null;

    /// <summary>
    /// Shows a whole number in invariant digits without making a string, so that a count that
    /// changes every frame gives the garbage collector nothing.
    /// </summary>
    public void SetNumber(int value)
    {
        if (Digits is not null && value == _number)
        {
            return;
        }
        _digits ??= new StringBuilder(11);
        _digits.Clear().Append(CultureInfo.InvariantCulture, $"{value}");
        _number = value;
        _text = null;
    }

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
