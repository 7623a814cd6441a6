/// <summary>What kind of tile stands in a cell; a cell is empty only while a column falls.</summary>
public enum TileKind
{
    Empty,
    Character,
    Hole,
    Locked,
}
