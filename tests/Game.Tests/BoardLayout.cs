namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Rearranges a dealt board by swapping tiles between cells, so a test can lay out the cells a case
/// needs while every tile stays a real copy of the scene's templates.
/// </summary>
internal static class BoardLayout
{
    /// <summary>Moves <paramref name="dot"/> into the cell and the cell's tile to where the dot stood.</summary>
    public static void Put(Dot dot, int row, int column)
    {
        var grid = BoardPlay.Grid;
        var other = grid.DotAt(row, column)!;
        if (ReferenceEquals(other, dot))
        {
            return;
        }
        var (fromRow, fromColumn) = (dot.Row, dot.Column);
        (dot.Transform.Position, other.Transform.Position) = (other.Transform.Position, dot.Transform.Position);
        grid.SetDotAt(row, column, dot);
        grid.SetDotAt(fromRow, fromColumn, other);
        dot.SetRowAndColumn(row, column);
        other.SetRowAndColumn(fromRow, fromColumn);
    }

    /// <summary>Some character tiles of one type, at least <paramref name="count"/> of them.</summary>
    public static Dot[] OfOneType(int count) =>
        BoardPlay.AllTiles()
            .Where(dot => !dot.IsHole && !dot.IsLockedTile)
            .GroupBy(dot => dot.DotIndex)
            .First(group => group.Count() >= count)
            .Take(count)
            .ToArray();

    public static Dot AHole() => BoardPlay.AllTiles().First(dot => dot.IsHole);

    /// <summary>The tiles of every cell, row by row from the bottom.</summary>
    public static Dot[,] Snapshot()
    {
        var copy = new Dot[7, 5];
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                copy[row, column] = BoardPlay.At(row, column);
            }
        }
        return copy;
    }
}
