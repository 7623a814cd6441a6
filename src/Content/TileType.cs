namespace SinkholeSiege.Content;

/// <summary>
/// A character tile's type: the soldier its tiles carry, its colour (the path's colour on the
/// board and the tone of its pictures, as 0xRRGGBB), the name on its card and its emblem.
/// </summary>
public sealed record TileType(SoldierType Soldier, uint Color, string Name, Emblem Emblem);
