namespace SinkholeSiege.Content;

/// <summary>The white silhouette on a tile type's picture, one of its own for each type, so the board reads without colour vision.</summary>
public enum Emblem
{
    Sword,
    Bow,
    Glove,
    Bomb,
    Cross,
    Bolt,
}
