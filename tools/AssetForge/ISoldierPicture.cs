namespace SinkholeSiege.AssetForge;

/// <summary>
/// One kind of soldier, drawn facing right in the 100x100 design box of <see cref="ChibiParts"/>.
/// </summary>
public interface ISoldierPicture
{
    /// <summary>The kind's sprite name, e.g. "archer" for soldiers/archer_blue.</summary>
    string Name { get; }

    /// <summary>Side of the square sprite in screen pixels; the design box is scaled to fill it.</summary>
    int Pixels { get; }

    void Paint(ChibiParts parts);
}
