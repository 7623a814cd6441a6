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

    // Cells in a snake from the bottom left corner, each the neighbour of the one before.
    private static readonly (int Row, int Column)[] Snake =
    [
        (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (1, 3), (1, 2), (1, 1), (1, 0), (2, 0), (2, 1), (2, 2),
    ];

    /// <summary>A hole put in the bottom left corner and the tiles laid after it in a snake, in order; the hole.</summary>
    public static Dot SnakeFromTheCorner(Dot[] tiles)
    {
        var hole = AHole();
        Put(hole, 0, 0);
        for (var i = 0; i < tiles.Length; i++)
        {
            Put(tiles[i], Snake[i].Row, Snake[i].Column);
        }
        return hole;
    }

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
