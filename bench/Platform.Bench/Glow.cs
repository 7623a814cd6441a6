using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Bench;

/// <summary>A plain number for the getter-and-setter animations to drive.</summary>
public sealed class Glow : Component
{
    public float Level { get; set; }
}
