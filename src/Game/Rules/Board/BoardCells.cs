/// <summary>Which tile stands in each cell of the board, row 0 at the bottom.</summary>
public sealed class BoardCells
{
    private readonly Tile[,] _tiles;

    public BoardCells(int width, int height) => _tiles = new Tile[height, width];

    public int Width => _tiles.GetLength(1);

    public int Height => _tiles.GetLength(0);

    public Tile this[Cell cell]
    {
        get => _tiles[cell.Row, cell.Column];
        set => _tiles[cell.Row, cell.Column] = value;
    }

    public Tile this[int row, int column]
    {
        get => _tiles[row, column];
        set => _tiles[row, column] = value;
    }

    public void Clear() => Array.Clear(_tiles);

    /// <summary>The rows from the top down, a character a cell (a type's number, H, L or a dot for empty), rows joined by '/'.</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        for (var row = Height - 1; row >= 0; row--)
        {
            for (var column = 0; column < Width; column++)
            {
                text.Append(_tiles[row, column].ToString());
            }
            if (row > 0)
            {
                text.Append('/');
            }
        }
        return text.ToString();
    }
}
