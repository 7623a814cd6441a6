using System.Numerics;

namespace SinkholeSiege.Platform.UI;

/// <summary>One live particle of a <see cref="UIParticleEffect"/>, as the host draws it.</summary>
public struct UIParticle
{
    /// <summary>Canvas units from the effect's position, y up.</summary>
    public Vector2 Offset { get; internal set; }

    /// <summary>The width in canvas units; the height follows the picture's proportions.</summary>
    public float Size { get; internal set; }

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation { get; internal set; }

    /// <summary>0 to 1, times the effect's colour.</summary>
    public float Alpha { get; internal set; }

    internal Vector2 Velocity { get; set; }

    internal float Age { get; set; }

    internal float SpinSpeed { get; set; }

    internal long BornFrame { get; set; }
}
