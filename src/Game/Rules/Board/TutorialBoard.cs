using SinkholeSiege.Platform.Randomness;

/// <summary>
/// The fixed board of the first tutorial, in cells (row 0 at the bottom): the hole the hand starts
/// from, the three tiles of the first type of the path it shows, and two more holes off to the
/// sides. The three rows at the bottom are drawn as on any board; above them every other cell
/// holds the second or the third type in play.
/// </summary>
internal static class TutorialBoard
{
    /// <summary>The only type a path may take while the tutorial runs.</summary>
    public const int PathType = 1;

    private const int DrawnRows = 3;

    public static readonly (int Row, int Column) PathHole = (5, 1);

    public static IReadOnlyList<(int Row, int Column)> Path { get; } = [(5, 2), (4, 2), (4, 3)];

    public static IReadOnlyList<(int Row, int Column)> Holes { get; } = [PathHole, (2, 0), (1, 4)];

    /// <summary>Lays the board out cell by cell, row by row from the bottom, drawing where the layout leaves it open.</summary>
    public static void Fill(BoardCells cells, TileDraw draw, GameRandom random)
    {
        for (var row = 0; row < cells.Height; row++)
        {
            for (var column = 0; column < cells.Width; column++)
            {
                cells[row, column] = TileAt(row, column, draw, random);
            }
        }
    }

    private static Tile TileAt(int row, int column, TileDraw draw, GameRandom random)
    {
        if (Holes.Contains((row, column)))
        {
            return Tile.Hole;
        }
        if (Path.Contains((row, column)))
        {
            return Tile.Character(draw.Types[0]);
        }
        if (row < DrawnRows)
        {
            return Tile.Character(draw.Next(random));
        }
        return Tile.Character(draw.Types[random.Range(1, 3)]);
    }
}
