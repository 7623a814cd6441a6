/// <summary>A cell of the board by its row (0 at the bottom) and column (0 on the left).</summary>
public readonly record struct Cell(int Row, int Column)
{
    /// <summary>One of the eight cells around this one, diagonals included.</summary>
    public bool IsNeighbourOf(Cell other) =>
        this != other && Math.Abs(Row - other.Row) <= 1 && Math.Abs(Column - other.Column) <= 1;
}
