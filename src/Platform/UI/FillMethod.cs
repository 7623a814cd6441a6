namespace SinkholeSiege.Platform.UI;

public enum FillMethod
{
    /// <summary>Shown whole whatever the fill amount.</summary>
    None,

    /// <summary>Shown from the left edge up to the fill amount of its width.</summary>
    Horizontal,

    /// <summary>Shown from the bottom edge up to the fill amount of its height.</summary>
    Vertical,

    /// <summary>A pie slice from the top, clockwise, of the fill amount of a full turn.</summary>
    Radial360,
}
