/*
 * Plays whole waves without a window and checks the board once a released path has run its course.
 * Each test moves chosen tiles to known cells, records what it needs of the resting board, draws a
 * path, and steps game time before comparing. The recording has to come between the moves and the
 * path, because the checks compare tiles by identity and by resting position. Some tests look only
 * at the settled board, others sample frame by frame to catch timings and states that are gone by
 * the end. Row 0 is the bottom row.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Released paths resolved on a dealt board laid out for each case: the hole glides and swallows,
/// the figures leave in path order, the hole takes the last tile's cell, the columns close up and
/// new tiles drop in, and the board takes input again when the first new tile lands.
/// </summary>
public class ResolutionTests
{
    private static HeadlessRunner Wave(int chapter = 1) => BoardPlay.StartWave(new CountingStore(), chapter);

    /// <summary>
    /// The centres must come from the resting board before the path. A tile can be wrong in four
    /// separate ways: listed in two cells, hidden, carrying another row and column than its cell,
    /// or drawn away from it.
    /// </summary>
    private static void AssertEveryCellHoldsOneShownTile(HeadlessRunner runner, Vector3[,] centres)
    {
        var seen = new HashSet<Dot>();
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var dot = BoardPlay.At(row, column);
                Assert.True(seen.Add(dot), $"({row}, {column}) holds a tile of another cell.");
                Assert.True(dot.GameObject.ActiveInHierarchy, $"The tile at ({row}, {column}) is hidden.");
                Assert.Equal((row, column), (dot.Row, dot.Column));
                Assert.True(Vector3.Distance(centres[row, column], dot.Transform.Position) < 0.01f,
                    $"The tile at ({row}, {column}) stands at {dot.Transform.Position}.");
            }
        }
    }

    // Where the cells of the resting board are, before a path changes anything.
    private static Vector3[,] Centres()
    {
        // Vector3 is a value, so these positions stay put when the tiles later move.
        var centres = new Vector3[7, 5];
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                centres[row, column] = BoardPlay.At(row, column).Transform.Position;
            }
        }
        return centres;
    }

    [Fact]
    public void AHoleInTheCornerSwallowsTwoTilesBesideItAndEndsWhereTheLastStood()
    {
        using var runner = Wave(chapter: 2);
        var (first, second) = (BoardLayout.OfOneType(2)[0], BoardLayout.OfOneType(2)[1]);
        var hole = BoardLayout.AHole();
        BoardLayout.Put(hole, 0, 0);
        BoardLayout.Put(first, 0, 1);
        // First throws when no tile matches, so the dealt board must hold a locked tile and a
        // second hole.
        BoardLayout.Put(second, 0, 2);
        // A locked tile and another hole stand over the swallowed cells and must fall with them.
        var locked = BoardPlay.AllTiles().First(dot => dot.IsLockedTile);
        BoardLayout.Put(locked, 1, 1);
        var otherHole = BoardPlay.AllTiles().First(dot => dot.IsHole && !ReferenceEquals(dot, hole));
        BoardLayout.Put(otherHole, 1, 0);
        // Taken after the last move, since the expected cells below are read from it.
        var before = BoardLayout.Snapshot();
        var centres = Centres();

        BoardPlay.DrawPath(runner, hole, first, second);
        runner.RunFor(2f);

        // The hole goes from column 0 to the last tile's cell in column 2. Column 2 loses one tile
        // and gains the hole, so its rows 1 to 6 stay. Columns 0 and 1 are each one short: every
        // tile falls one row and row 6 gets a tile that was not on the board before.
        Assert.Same(hole, BoardPlay.At(0, 2));
        for (var row = 1; row < 7; row++)
        {
            Assert.Same(before[row, 2], BoardPlay.At(row, 2));
        }
        foreach (var column in new[] { 0, 1 })
        {
            for (var row = 0; row < 6; row++)
            {
                Assert.Same(before[row + 1, column], BoardPlay.At(row, column));
            }
            Assert.DoesNotContain(BoardPlay.At(6, column), before.Cast<Dot>());
        }
        Assert.Same(otherHole, BoardPlay.At(0, 0));
        Assert.Same(locked, BoardPlay.At(0, 1));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        AssertEveryCellHoldsOneShownTile(runner, centres);
    }

    [Fact]
    public void AHoleThatSwallowsStraightUpStaysInItsCellAndTheColumnRefillsFromTheTop()
    {
        using var runner = Wave();
        var hole = BoardLayout.AHole();
        var tiles = BoardLayout.OfOneType(3);
        BoardLayout.Put(hole, 2, 2);
        for (var i = 0; i < 3; i++)
        {
            BoardLayout.Put(tiles[i], 3 + i, 2);
        }
        var before = BoardLayout.Snapshot();
        var centres = Centres();
        // Animations that came and went leave their places to be taken in reverse order, as in a
        // long game; a tile that falls twice must still end in the lower cell.
        var scratch = runner.World.ActiveScene!.Create("Scratch").Transform;
        for (var i = 0; i < 40; i++)
        {
            runner.World.Tweens.Move(scratch, Vector3.One, 0.01f);
        }
        // The 0.01-second animations must be over before the path starts, or their places would
        // not be free for the falls.
        runner.Frame(3);

        BoardPlay.DrawPath(runner, hole, tiles);
        runner.RunFor(2.5f);

        // The hole trades places with the tile in row 5, then falls three rows as the cells in
        // rows 2, 3 and 4 are emptied, back to row 2. The tile from row 6 falls three as well, to
        // row 3, which leaves rows 4 to 6 for new tiles.
        Assert.Same(hole, BoardPlay.At(2, 2));
        Assert.Same(before[6, 2], BoardPlay.At(3, 2));
        for (var row = 4; row < 7; row++)
        {
            Assert.DoesNotContain(BoardPlay.At(row, 2), before.Cast<Dot>());
        }
        Assert.False(hole.HoleArrow!.GameObject.ActiveSelf);
        AssertEveryCellHoldsOneShownTile(runner, centres);
    }

    /// <summary>
    /// Input returns at 0.45 + 0.3 × length seconds: 0.75 for one tile, 1.35 for three. That is 0.3
    /// seconds after the last figure leaves.
    /// </summary>
    [Theory]
    [InlineData(1, 0.75f)]
    [InlineData(3, 1.35f)]
    public void TheFiguresLeaveInPathOrderAndTheBoardTakesInputWhenTheFirstNewTileLands(int length, float inputBack)
    {
        using var runner = Wave();
        var hole = BoardLayout.AHole();
        BoardLayout.Put(hole, 2, 2);
        var tiles = BoardLayout.OfOneType(length);
        for (var i = 0; i < length; i++)
        {
            BoardLayout.Put(tiles[i], 3 + i, 2);
        }
        // Fetched while the tiles still hold their figures, because a figure that has left no
        // longer has a parent.
        var figures = tiles.Select(tile => tile.Soldier!.GameObject).ToArray();
        var holePicture = hole.CharacterCard!.Transform;
        var arrow = hole.HoleArrow!;

        BoardPlay.DrawPath(runner, hole, tiles);
        var released = runner.World.Time.Time;
        var leftAt = new double?[length];
        var reached = (double?)null;
        var turned = false;
        // The five-second limit makes a board that never unlocks fail on the time check instead of
        // looping forever.
        while (BoardPlay.Grid.IsPuzzleAnimationActive && runner.World.Time.Time - released < 5)
        {
            runner.Frame();
            var now = runner.World.Time.Time - released;
            // The angle can pass near zero again, so one frame beyond 1 is enough to count as
            // spinning.
            turned |= MathF.Abs(arrow.LocalEulerAngles.Z) > 1f;
            if (reached is null && Vector3.Distance(holePicture.Position, tiles[0].Transform.Position) < 1e-3f)
            {
                reached = now;
            }
            for (var i = 0; i < length; i++)
            {
                // Only the first frame in which a figure is active counts; its place and size are
                // checked there, before it moves on.
                if (leftAt[i] is null && figures[i].ActiveSelf)
                {
                    leftAt[i] = now;
                    Assert.Equal(4f, figures[i].Transform.Position.Y, 3);
                    Assert.Equal(Vector3.One, figures[i].Transform.LocalScale);
                }
            }
        }
        Assert.Equal(inputBack, runner.World.Time.Time - released, 2);
        Assert.Equal(0.3, reached!.Value, 2);
        for (var i = 0; i < length; i++)
        {
            // For three tiles the figures leave at 0.45, 0.75 and 1.05 seconds, compared to two
            // decimals.
            Assert.Equal(0.45 + 0.3 * i, leftAt[i]!.Value, 2);
            Assert.Null(figures[i].Parent);
        }
        Assert.True(turned, "The hole's pointer did not spin while the path was swallowed.");
    }

    // Every drawer a tile shows: its plate, its picture, the bottom row's shadow.
    private static IEnumerable<SinkholeSiege.Platform.Drawing.SpriteRenderer> ShownDrawers(SinkholeSiege.Platform.Scenes.GameObject node)
    {
        // A hidden node hides everything below it, so its whole branch is skipped.
        if (!node.ActiveInHierarchy)
        {
            yield break;
        }
        if (node.GetComponent<SinkholeSiege.Platform.Drawing.SpriteRenderer>() is { } drawer)
        {
            yield return drawer;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            foreach (var below in ShownDrawers(node.GetChild(i)))
            {
                yield return below;
            }
        }
    }

    [Fact]
    public void ASwallowedTileShrinksAwayWholeAndLeavesNoFlatSquareInItsCell()
    {
        using var runner = Wave();
        var hole = BoardLayout.AHole();
        BoardLayout.Put(hole, 0, 0);
        var tiles = BoardLayout.OfOneType(3);
        // Along the bottom row, whose tiles show their shadow too.
        for (var i = 0; i < tiles.Length; i++)
        {
            BoardLayout.Put(tiles[i], 0, 1 + i);
        }
        BoardPlay.DrawPath(runner, hole, tiles);
        var swallowed = new bool[tiles.Length];
        // The shrinking is over once the board rests, so it has to be checked on every frame while
        // the path is being swallowed.
        while (BoardPlay.Grid.SelectedDots.Count > 0)
        {
            runner.Frame();
            for (var i = 0; i < tiles.Length; i++)
            {
                var picture = tiles[i].CharacterCard!.Transform.LossyScale.X;
                // At full size the tile has not begun to shrink and there is nothing to compare
                // yet.
                if (picture >= 1f)
                {
                    continue;
                }
                swallowed[i] = true;
                // World scale includes the parents' scale, so drawers at different depths compare
                // directly. A drawer may be smaller than the picture, but not larger beyond
                // rounding.
                Assert.All(ShownDrawers(tiles[i].GameObject), drawer =>
                    Assert.True(drawer.Transform.LossyScale.X <= picture + 1e-4f,
                        $"{drawer.GameObject.Name} of a swallowed tile stays at {drawer.Transform.LossyScale.X} while its picture is at {picture}"));
            }
        }
        // Without this the test would pass even if no frame had shown a tile shrinking.
        Assert.All(swallowed, Assert.True);
    }

    [Fact]
    public void ARainbowPathEndsTheRainbowHoleAndANormalPathLeavesItAlone()
    {
        using var runner = Wave();
        var centres = Centres();
        var game = GameManager.Instance!;
        var hole = BoardLayout.AHole();
        BoardLayout.Put(hole, 2, 2);
        var tiles = BoardLayout.OfOneType(1);
        BoardLayout.Put(tiles[0], 3, 2);
        BoardPlay.DrawPath(runner, hole, tiles);
        runner.RunFor(1f);
        Assert.False(game.RainbowActive);

        game.UpdateRainbowCount(true);
        game.EnableRainbowHole();
        runner.RunFor(0.6f);
        // The one-tile path took the hole up to row 3 and the column's fall brought it back to row
        // 2, so the next path starts from the same cell.
        var rainbowHole = BoardPlay.At(2, 2);
        // Taken as they lie, whatever their types, which the rainbow allows.
        var mixed = new[] { BoardPlay.At(3, 2), BoardPlay.At(3, 3) };
        var moves = UIManager.Instance!.MoveCount;
        BoardPlay.DrawPath(runner, rainbowHole, mixed);
        // Two tiles take about 1.05 seconds, so the rainbow must still be on at 0.6 and off by
        // 1.6.
        runner.RunFor(0.6f);
        Assert.True(game.RainbowActive);
        runner.RunFor(1f);
        Assert.False(game.RainbowActive);
        // The rainbow path leaves the move count as it was.
        Assert.Equal(moves, UIManager.Instance.MoveCount);
        AssertEveryCellHoldsOneShownTile(runner, centres);
    }
}
