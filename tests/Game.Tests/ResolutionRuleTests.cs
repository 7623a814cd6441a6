using CsCheck;
using SinkholeSiege.Platform.Randomness;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// The resolution of a sent path on hand-made boards (the hole's trade, columns falling with their
/// holes and locked tiles, every cell filled again), and on random boards and paths against a plain
/// reckoning by columns.
/// </summary>
public class ResolutionRuleTests
{
    private const int RefillType = 6;

    public static TheoryData<string, string, string, string, string> Boards => new()
    {
        // name, board before (top row first), path (hole first), the cells the tiles left in turn, board after (6: a refill)
        { "one tile: the hole takes its cell and a new tile the hole's", "H1/22", "1,0 1,1", "1,0", "6H/22" },
        { "the hole ends where the path ended, its own column closes up", "333/122/H12/311", "1,0 1,1 0,1 0,2", "1,1 0,1 1,0", "663/362/132/32H" },
        { "holes and locked tiles fall with their column", "L33/H33/223/2H3", "0,1 0,0 1,0 1,1", "0,0 0,0 0,1", "663/633/L33/HH3" },
        { "a path down a column: the tiles below a removed one stay put", "33/1H/13/13", "2,1 2,0 1,0 0,0", "2,0 1,0 2,1", "66/63/33/H3" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void ASentPathLeavesTheBoardTheRulesSay(string name, string before, string path, string removed, string after)
    {
        var board = BoardText.Parse(before);
        var resolution = new Resolution();
        resolution.Resolve(board, BoardText.Cells(path), OneType(), new GameRandom(1));
        Assert.True(after == board.ToString(), $"{name}: {board}");
        Assert.Equal(BoardText.Cells(removed), resolution.Steps.Select(step => step.Removed));
        Assert.All(resolution.Steps, step => Assert.Equal(RefillType, step.RefillType));
    }

    [Fact]
    public void APathOfALoneHoleChangesNothing()
    {
        var board = BoardText.Parse("H1/22");
        var resolution = new Resolution();
        resolution.Resolve(board, BoardText.Cells("1,0"), OneType(), new GameRandom(1));
        Assert.Equal("H1/22", board.ToString());
        Assert.Empty(resolution.Steps);
    }

    [Fact]
    public void RandomPathsOnRandomBoardsFallAndRefillColumnByColumn()
    {
        var move = Gen.Select(Gen.Int[-1, 1], Gen.Int[-1, 1]);
        Gen.Select(RandomBoards.Tiles, move.Array[1, 30], Gen.Int[1, 9].Array[4], Gen.Int).Sample((tiles, moves, weights, seed) =>
        {
            var board = RandomBoards.Of(tiles);
            var path = RainbowWalk(board, moves);
            if (path.Length < 2)
            {
                return;
            }
            var draw = new TileDraw();
            for (var type = 1; type <= weights.Length; type++)
            {
                draw.Add(type, weights[type - 1]);
            }
            var expected = ByColumns(board, path, draw, new GameRandom(seed));
            var swapped = Copy(board);
            (swapped[path[0]], swapped[path[^1]]) = (swapped[path[^1]], swapped[path[0]]);

            var resolution = new Resolution();
            resolution.Resolve(board, path, draw, new GameRandom(seed));

            Assert.Equal(expected.ToString(), board.ToString());
            Assert.Equal(path[^1], resolution.HoleTo);
            Assert.Equal(path.Length - 1, resolution.Steps.Count);
            // What the board shows, fall by fall and refill by refill, ends on the same cells.
            foreach (var step in resolution.Steps)
            {
                for (var i = step.FirstFall; i < step.FirstFall + step.FallCount; i++)
                {
                    var fall = resolution.Falls[i];
                    Assert.Equal(fall.From.Column, fall.To.Column);
                    Assert.Equal(fall.From.Row - 1, fall.To.Row);
                    swapped[fall.To] = swapped[fall.From];
                    swapped[fall.From] = Tile.Empty;
                }
                swapped[step.Refilled(swapped.Height)] = Tile.Character(step.RefillType);
            }
            Assert.Equal(board.ToString(), swapped.ToString());
        }, iter: 2000, print: t => BoardText.Describe(t.Item1, t.Item2) + $" | weights {string.Join(",", t.Item3)} seed {t.Item4}");
    }

    private static TileDraw OneType()
    {
        var draw = new TileDraw();
        draw.Add(RefillType, 1);
        return draw;
    }

    // A rainbow path from the first hole, the pointer wandering a cell at a time.
    private static Cell[] RainbowWalk(BoardCells board, (int Rows, int Columns)[] moves)
    {
        var path = new TilePath();
        var at = RandomBoards.FirstHole(board);
        path.Start(at, board);
        foreach (var (rows, columns) in moves)
        {
            at = new Cell(Math.Clamp(at.Row + rows, 0, 6), Math.Clamp(at.Column + columns, 0, 4));
            path.Enter(at, board, rainbow: true);
        }
        return path.Cells.ToArray();
    }

    // The board after the path, reckoned a column at a time: once the hole and the last tile have
    // traded cells, the tiles that stay keep their order at the foot of their column and the
    // column's new tiles stand above them in the order they were drawn.
    private static BoardCells ByColumns(BoardCells board, Cell[] path, TileDraw draw, GameRandom random)
    {
        var swapped = Copy(board);
        (swapped[path[0]], swapped[path[^1]]) = (swapped[path[^1]], swapped[path[0]]);
        var leaving = path.Skip(1).SkipLast(1).Append(path[0]).ToList();
        var refills = leaving.Select(cell => (cell.Column, Type: draw.Next(random))).ToList();
        var after = new BoardCells(board.Width, board.Height);
        for (var column = 0; column < board.Width; column++)
        {
            var stack = Enumerable.Range(0, board.Height)
                .Where(row => !leaving.Contains(new Cell(row, column)))
                .Select(row => swapped[row, column])
                .Concat(refills.Where(r => r.Column == column).Select(r => Tile.Character(r.Type)))
                .ToList();
            Assert.Equal(board.Height, stack.Count);
            for (var row = 0; row < board.Height; row++)
            {
                after[row, column] = stack[row];
            }
        }
        return after;
    }

    private static BoardCells Copy(BoardCells board)
    {
        var copy = new BoardCells(board.Width, board.Height);
        for (var row = 0; row < board.Height; row++)
        {
            for (var column = 0; column < board.Width; column++)
            {
                copy[row, column] = board[row, column];
            }
        }
        return copy;
    }
}
