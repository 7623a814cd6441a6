namespace SinkholeSiege.Content;

/// <summary>
/// The character tile types in the order of their numbers: the first row is type 1. A type's
/// number names its pictures ("board/character_1", "cards/character_1") and its saved unlock flag
/// ("1IsUnlocked").
/// </summary>
public static class TileTypes
{
    private static readonly TileType[] Table =
    [
        new(SoldierType.Swordsman, 0xFF5A4E, "SWORDSMAN", Emblem.Sword),
        new(SoldierType.Archer, 0x2F9BE0, "ARCHER", Emblem.Bow),
        new(SoldierType.Puncher, 0x52C234, "PUNCHER", Emblem.Glove),
        new(SoldierType.Bomber, 0xFFC532, "BOMBER", Emblem.Bomb),
        new(SoldierType.Healer, 0x9B59E0, "HEALER", Emblem.Cross),
        new(SoldierType.Laserman, 0xFF6FB5, "LASERMAN", Emblem.Bolt),
    ];

    public static IReadOnlyList<TileType> All => Table;

    /// <summary>The type of a tile type's number, 1 to the count.</summary>
    public static TileType Numbered(int number) => Table[number - 1];
}
