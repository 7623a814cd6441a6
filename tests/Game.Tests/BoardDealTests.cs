/*
 * Checks the rules that deal a board, first on their own and then against the running game. The
 * rule tests call BoardDeal and TutorialBoard directly on small boards with seeded random numbers.
 * The last test reseeds the launched game, deals the same wave by hand from an equal seed and
 * compares the two boards as text. That comparison holds only while the hand deal draws random
 * numbers in the game's own order.
 */
using SinkholeSiege.Platform.Randomness;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// The deal of a wave's board and of the first tutorial's board: what goes where, and that the
/// game's board is the deal the rules make from the same random numbers.
/// </summary>
public class BoardDealTests
{
    /// <summary>
    /// One less than the chapter, held at three: chapter 4 gives 3 and so does chapter 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(9, 3)]
    public void LockedTilesComeFromChapterTwoOnOneAChapterUpToThree(int chapter, int locked) =>
        Assert.Equal(locked, BoardDeal.LockedTiles(chapter));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HolesAndLockedTilesGoOnlyOverCharacterTiles(int seed)
    {
        // All but three cells are holes or locked already: the three left must take them.
        var board = BoardText.Parse("HHHHH/HLHLH/HHHHH/H1HHH/HHHHH/HHH2H/3HLLH");
        // BoardText puts the last row of text at row 0, so the type 3 tile is at (0, 0), type 2 at
        // (1, 3) and type 1 at (3, 1).
        var random = new GameRandom(seed);
        var put = new[] { BoardDeal.PutAtRandom(board, Tile.Hole, random), BoardDeal.PutAtRandom(board, Tile.Locked, random), BoardDeal.PutAtRandom(board, Tile.Hole, random) };
        // Sorted by row because the seed decides which of the three cells is taken first.
        Assert.Equal([new Cell(0, 0), new Cell(1, 3), new Cell(3, 1)], put.OrderBy(cell => cell.Row));
        Assert.Equal(Tile.Locked, board[put[1]]);
        Assert.All(board.ToString().Replace("/", ""), c => Assert.True(c is 'H' or 'L'));
    }

    [Fact]
    public void TheTutorialsBoardHoldsItsHolesAndPathAndOnlyTheSecondAndThirdTypeAboveTheDrawnRows()
    {
        // Twenty seeds, since one lucky deal could hide a wrong type in the randomly filled cells.
        for (var seed = 0; seed < 20; seed++)
        {
            var board = new BoardCells(5, 7);
            TutorialBoard.Fill(board, TypesOneToThree(), new GameRandom(seed));
            for (var row = 0; row < 7; row++)
            {
                for (var column = 0; column < 5; column++)
                {
                    var tile = board[row, column];
                    if (TutorialBoard.Holes.Contains((row, column)))
                    {
                        Assert.Equal(Tile.Hole, tile);
                    }
                    else if (TutorialBoard.Path.Contains((row, column)))
                    {
                        Assert.Equal(Tile.Character(TutorialBoard.PathType), tile);
                    }
                    else
                    {
                        Assert.True(tile.IsCharacter);
                        // Rows 0 to 2 may hold any type, while from row 3 up a cell off the path
                        // must be type 2 or 3.
                        Assert.True(row < 3 || tile.Type is 2 or 3, $"seed {seed}: {board}");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void TheGamesBoardIsTheRulesDealFromTheSameRandomNumbers(int chapter, bool tutorialDone)
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), chapter: chapter, tutorialDone: tutorialDone, wave: tutorialDone ? 2 : 1);
        const int seed = 4242;
        // The launch and the wave started from the menu may have used random numbers already, so
        // the seed is set just before the deal under test.
        runner.World.Random.Reseed(seed);
        GameManager.Instance!.StartNewWave();

        var random = new GameRandom(seed);
        var dealt = new BoardCells(5, 7);
        // The steps share one random source, so tiles, then holes, then locked tiles must stay in
        // this order for the boards to match.
        if (tutorialDone)
        {
            BoardDeal.Fill(dealt, TypesOneToThree(), random);
            for (var i = 0; i < BoardDeal.Holes; i++)
            {
                BoardDeal.PutAtRandom(dealt, Tile.Hole, random);
            }
            for (var i = 0; i < BoardDeal.LockedTiles(chapter); i++)
            {
                BoardDeal.PutAtRandom(dealt, Tile.Locked, random);
            }
        }
        else
        {
            TutorialBoard.Fill(dealt, TypesOneToThree(), random);
        }
        var shown = new BoardCells(5, 7);
        foreach (var dot in BoardPlay.AllTiles())
        {
            shown[dot.Row, dot.Column] = dot.AsTile;
        }
        Assert.Equal(dealt.ToString(), shown.ToString());
        // Equal next seeds show that both sides also used up the random source alike, which equal
        // boards alone would not prove.
        Assert.Equal(random.NextSeed(), runner.World.Random.NextSeed());
    }

    private static TileDraw TypesOneToThree()
    {
        var draw = new TileDraw();
        for (var type = 1; type <= 3; type++)
        {
            draw.Add(type, 10);
        }
        return draw;
    }
}
