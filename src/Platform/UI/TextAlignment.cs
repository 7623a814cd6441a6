/*
 * Sets where text sits across its rectangle; Center comes first, so a new UIText starts centred.
 */
namespace SinkholeSiege.Platform.UI;

public enum TextAlignment
{
    Center,
    Left,
    Right,
}
