/*
 * Tests TilePath without a scene, on boards written as text or generated at random. A path begins
 * with Start on a hole, grows or shrinks through Enter as the pointer reaches cells, and ends with
 * Release. Tables give whole drags with the path they must leave, single tests check the returned
 * steps and the rainbow limit, and a property test holds random drags to the general rules in
 * AssertAllowed. A path's cells include the hole, so its count is one more than its tiles.
 */
using CsCheck;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// The path rules on small hand-made boards: a press, then the held pointer moving onto cell after
/// cell, and the path that results; and random drags over random boards, whatever they do, leave
/// a path the rules allow.
/// </summary>
public class TilePathTests
{
    // Row 0 is the bottom row: the board reads top down.
    private const string Board =
        "1122L/" +
        "H1323/" +
        "11H22/" +
        "31111";

    /// <summary>
    /// Cells are written row,column, with row 0 the last line of the board text: 2,0 is the hole
    /// that starts "H1323" and 1,2 the one in "11H22". In the first tutorial row, 1,3 holds type 2
    /// and is passed over, while 0,3 holds type 1 and touches the hole diagonally, so it joins.
    /// </summary>
    public static TheoryData<string, string, bool, int?, string> Drags => new()
    {
        // name, press then entries, rainbow, only type, the path after
        { "the first tile fixes the type", "2,0 2,1 1,1 1,0", false, null, "2,0 2,1 1,1 1,0" },
        { "another type is passed over", "2,0 2,1 2,2", false, null, "2,0 2,1" },
        { "a diagonal neighbour joins", "2,0 3,1 2,1", false, null, "2,0 3,1 2,1" },
        { "a tile two cells away is passed over", "2,0 1,0 3,1", false, null, "2,0 1,0" },
        { "a tile already in the path is passed over", "2,0 2,1 1,1 1,0 2,1", false, null, "2,0 2,1 1,1 1,0" },
        { "back onto the cell before the last takes the last off", "2,0 2,1 1,1 2,1", false, null, "2,0 2,1" },
        { "back onto the hole takes the first tile off", "2,0 2,1 2,0", false, null, "2,0" },
        { "a locked tile is passed over", "1,2 2,3 3,3 3,4", false, null, "1,2 2,3 3,3" },
        { "another hole is passed over", "1,2 2,1 2,0", false, null, "1,2 2,1" },
        { "the path's own hole further back is passed over", "2,0 2,1 1,1 2,0", false, null, "2,0 2,1 1,1" },
        { "a press on a tile starts nothing", "2,1 1,1", false, null, "" },
        { "the rainbow takes any type", "2,0 2,1 2,2 2,3", true, null, "2,0 2,1 2,2 2,3" },
        { "the rainbow still wants a neighbour", "2,0 2,1 2,3", true, null, "2,0 2,1" },
        { "the tutorial takes only its type", "1,2 1,3 0,3 0,2", false, 1, "1,2 0,3 0,2" },
        { "the tutorial passes over another type even after the hole", "1,2 1,3 2,1", false, 1, "1,2 2,1" },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragGivesThePathTheRulesAllow(string name, string moves, bool rainbow, int? onlyType, string expected)
    {
        var board = BoardText.Parse(Board);
        var path = new TilePath();
        var cells = BoardText.Cells(moves);
        path.Start(cells[0], board);
        // The first cell was the press. Its result is ignored, since a press on a tile must leave
        // the path empty however the pointer moves on.
        foreach (var cell in cells.Skip(1))
        {
            path.Enter(cell, board, rainbow, onlyType);
        }
        Assert.True(BoardText.Cells(expected).SequenceEqual(path.Cells), $"{name}: {string.Join(" ", path.Cells)}");
    }

    [Fact]
    public void EachEntryTellsWhatItDid()
    {
        var board = BoardText.Parse(Board);
        var path = new TilePath();
        // An entry before any press does nothing.
        Assert.Equal(PathStep.None, path.Enter(new Cell(2, 1), board, false));
        Assert.True(path.Start(new Cell(2, 0), board));
        // A second press is refused while a path is under way, even on the same hole.
        Assert.False(path.Start(new Cell(2, 0), board));
        Assert.Equal(PathStep.Joined, path.Enter(new Cell(2, 1), board, false));
        Assert.Equal(PathStep.Joined, path.Enter(new Cell(1, 1), board, false));
        // Entering the last cell again changes nothing; stepping onto the one before it is what
        // takes the last off.
        Assert.Equal(PathStep.None, path.Enter(new Cell(1, 1), board, false));
        Assert.Equal(PathStep.TookLastOff, path.Enter(new Cell(2, 1), board, false));
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void ARainbowPathStopsAtTenEntriesWithTheHole()
    {
        var board = BoardText.Parse("H1234/65432/12345");
        var path = new TilePath();
        path.Start(new Cell(2, 0), board);
        // Eleven neighbouring cells of mixed types, which a plain path could not join. The hole
        // and the first nine make ten, so the path ends at 1,0 and the last two are refused.
        Cell[] walk = [new(2, 1), new(2, 2), new(2, 3), new(2, 4), new(1, 4), new(1, 3), new(1, 2), new(1, 1), new(1, 0), new(0, 0), new(0, 1)];
        foreach (var cell in walk)
        {
            path.Enter(cell, board, rainbow: true);
        }
        Assert.Equal(TilePath.RainbowLimit, path.Count);
        Assert.Equal(new Cell(1, 0), path.Cells[^1]);
        // Taking one back still works at the limit, and the next joins again.
        Assert.Equal(PathStep.TookLastOff, path.Enter(new Cell(1, 1), board, rainbow: true));
        Assert.Equal(PathStep.Joined, path.Enter(new Cell(1, 0), board, rainbow: true));
    }

    /// <summary>
    /// Sent leaves the cells in the path, as the lengths 2 and 4 show, while dropping a lone hole
    /// empties it.
    /// </summary>
    public static TheoryData<string, PathRelease, int> Releases => new()
    {
        // press then entries, what letting go does, the path's length after
        { "", PathRelease.Nothing, 0 },
        { "2,0", PathRelease.Dropped, 0 },
        { "2,0 2,1", PathRelease.Sent, 2 },
        { "2,0 2,1 1,1 1,0", PathRelease.Sent, 4 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void LettingGoDropsALoneHoleAndSendsAHoleWithTiles(string moves, PathRelease expected, int lengthAfter)
    {
        var board = BoardText.Parse(Board);
        var path = new TilePath();
        var cells = BoardText.Cells(moves);
        // The empty case has no press at all, and reading its first cell would throw.
        if (cells.Length > 0)
        {
            path.Start(cells[0], board);
        }
        foreach (var cell in cells.Skip(1))
        {
            path.Enter(cell, board, false);
        }
        // Has to run before the length is read, as letting go may empty the path.
        Assert.Equal(expected, path.Release(board));
        Assert.Equal(lengthAfter, path.Count);
    }

    [Fact]
    public void RandomDragsOverRandomBoardsLeaveAPathTheRulesAllow()
    {
        // The pointer wanders from the first hole a cell at a time, now and then jumping further.
        var move = Gen.Frequency((9, Gen.Int[-1, 1]), (1, Gen.Int[-3, 3]));
        // Nine times in ten a move shifts row and column by at most one, otherwise by up to three;
        // a drag has 1 to 40 moves. Small steps build long paths, while the jumps try cells that
        // do not touch the last one.
        Gen.Select(RandomBoards.Tiles, Gen.Select(move, move).Array[1, 40], Gen.Bool, Gen.Bool).Sample((tiles, moves, rainbow, tutorial) =>
        {
            var board = RandomBoards.Of(tiles);
            // Starts on a hole, since a press elsewhere would leave the path empty and the drag
            // would test nothing.
            var at = RandomBoards.FirstHole(board);
            var path = new TilePath();
            path.Start(at, board);
            int? onlyType = tutorial ? 1 : null;
            foreach (var (rows, columns) in moves)
            {
                // Keeps the pointer within 7 rows and 5 columns. At an edge it may stay put:
                // column 4 plus 3 is still 4, which also tries entering the same cell twice.
                at = new Cell(Math.Clamp(at.Row + rows, 0, 6), Math.Clamp(at.Column + columns, 0, 4));
                // A copy, because the entry may change the path's own list and the comparison
                // needs the cells as they were.
                var before = path.Cells.ToArray();
                var step = path.Enter(at, board, rainbow, onlyType);
                // Ties the reported step to the change: joined adds this cell at the end, taken
                // off removes just the last, and anything else leaves the path alone.
                Cell[] expectedAfter = step switch
                {
                    PathStep.Joined => [.. before, at],
                    PathStep.TookLastOff => before[..^1],
                    _ => before,
                };
                Assert.Equal(expectedAfter, path.Cells);
                // The cell before the last is read only when something was taken off, so shorter
                // paths do not fail here.
                Assert.True(step != PathStep.TookLastOff || at == before[^2]);
                AssertAllowed(board, path.Cells, rainbow, onlyType);
            }
        }, iter: 2000, print: t => BoardText.Describe(t.Item1, t.Item2));
    }

    // What any path must be, however it was dragged.
    private static void AssertAllowed(BoardCells board, IReadOnlyList<Cell> path, bool rainbow, int? onlyType)
    {
        // An empty path breaks no rule, and the checks below need a first cell.
        if (path.Count == 0)
        {
            return;
        }
        Assert.True(board[path[0]].IsHole);
        Assert.Equal(path.Count, path.Distinct().Count());
        Assert.True(!rainbow || path.Count <= TilePath.RainbowLimit);
        // Starts at 1 because entry 0 is the hole, checked above; the entries after it must be
        // characters.
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(path[i].IsNeighbourOf(path[i - 1]));
            Assert.True(board[path[i]].IsCharacter);
            Assert.True(onlyType is null || board[path[i]].Type == onlyType);
            // The first tile sets the type for the rest. The rainbow lifts this rule but not the
            // tutorial's, which is checked separately above.
            Assert.True(rainbow || board[path[i]].Type == board[path[1]].Type);
        }
    }
}
