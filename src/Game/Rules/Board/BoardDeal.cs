using SinkholeSiege.Platform.Randomness;

/// <summary>
/// How a wave's board is dealt: every cell a drawn type, row by row from the bottom, then three
/// holes and, from chapter 2 on, a locked tile a chapter up to three, each put in a cell drawn
/// until it falls on a character tile.
/// </summary>
public static class BoardDeal
{
    public const int Holes = 3;
    private const int MostLockedTiles = 3;

    public static int LockedTiles(int chapter) => Math.Min(chapter - 1, MostLockedTiles);

    public static void Fill(BoardCells cells, TileDraw draw, GameRandom random)
    {
        for (var row = 0; row < cells.Height; row++)
        {
            for (var column = 0; column < cells.Width; column++)
            {
                cells[row, column] = Tile.Character(draw.Next(random));
            }
        }
    }

    /// <summary>Puts <paramref name="tile"/> over a character tile in a drawn cell, drawing a row and then a column until one fits; the cell.</summary>
    public static Cell PutAtRandom(BoardCells cells, Tile tile, GameRandom random)
    {
        Cell cell;
        do
        {
            var row = random.Range(0, cells.Height);
            cell = new Cell(row, random.Range(0, cells.Width));
        }
        while (!cells[cell].IsCharacter);
        cells[cell] = tile;
        return cell;
    }
}
