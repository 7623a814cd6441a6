namespace SinkholeSiege.AssetForge;

/// <summary>
/// One kind of soldier, drawn facing right in the 100x100 design box of <see cref="ChibiParts"/>; the
/// kind's sprite name and size come from its row in the game's soldier kinds.
/// </summary>
public interface ISoldierPicture
{
    void Paint(ChibiParts parts);
}
