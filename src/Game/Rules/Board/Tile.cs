/// <summary>What stands in a cell: a character tile of a type 1 to 6, a hole, a locked tile, or nothing.</summary>
public readonly record struct Tile(TileKind Kind, int Type)
{
    public static Tile Empty => default;

    public static Tile Hole => new(TileKind.Hole, 0);

    public static Tile Locked => new(TileKind.Locked, 0);

    public static Tile Character(int type) => new(TileKind.Character, type);

    public bool IsCharacter => Kind == TileKind.Character;

    public bool IsHole => Kind == TileKind.Hole;

    public bool IsEmpty => Kind == TileKind.Empty;

    public override string ToString() => Kind switch
    {
        TileKind.Character => Type.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TileKind.Hole => "H",
        TileKind.Locked => "L",
        _ => ".",
    };
}
