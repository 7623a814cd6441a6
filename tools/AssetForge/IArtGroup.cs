namespace SinkholeSiege.AssetForge;

/// <summary>
/// A family of pictures that belong to one part of the game (loading screen, buttons, backgrounds, ...).
/// </summary>
public interface IArtGroup
{
    void Draw(SpriteSheetWriter sheet);
}
