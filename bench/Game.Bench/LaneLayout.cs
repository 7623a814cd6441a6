namespace SinkholeSiege.Game.Bench;

/// <summary>How a benchmark's army stands on a stretched lane.</summary>
public enum LaneLayout
{
    /// <summary>Each side over its own half of the whole lane, as the spawners would send them.</summary>
    Halves,

    /// <summary>As many armies as the lane is times longer, each over its own stretch of street.</summary>
    SideBySide,
}
