/*
 * Lays tiles out in a known snake beside a hole, draws a path over them with the pointer, and
 * checks the count, word, sparkles and fanfare that answer it. BoardPlay starts the wave and moves
 * the pointer, BoardLayout arranges the tiles, and the small finders look the feedback objects up
 * by name in the running scene. One pair of tests follows the count while the path grows, shrinks
 * and is released; the last one watches a released path's cheer frame by frame. Positions are
 * compared in screen coordinates, where y grows upwards.
 */
using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// What a path tells the player while it grows and when it is let go: the count of the soldiers it
/// will send on its last tile, in its colour, and for a long path a burst, a word and a fanfare,
/// all of it clear of the board.
/// </summary>
public class PathFeedbackTests
{
    /// <summary>
    /// Hands the tiles back with the hole, so that a caller can build the array in the call and
    /// still keep it in path order.
    /// </summary>
    private static (Dot Hole, Dot[] Tiles) LayOut(Dot[] tiles) => (BoardLayout.SnakeFromTheCorner(tiles), tiles);

    // Tiles of every type on the board in turn, so that neighbours along the path differ.
    private static Dot[] Mixed(int count)
    {
        // One queue for each tile type. Holes and locked tiles are left out, as neither can serve
        // as a plain step of the path.
        var byType = BoardPlay.AllTiles()
            .Where(dot => !dot.IsHole && !dot.IsLockedTile)
            .GroupBy(dot => dot.DotIndex)
            .Select(group => new Queue<Dot>(group))
            .ToList();
        var tiles = new Dot[count];
        for (var i = 0; i < count; i++)
        {
            // Takes from the queues that still hold tiles, in rotation: with four of them, tiles 0
            // to 3 come from one each and tile 4 from the first again. The board must hold at
            // least count usable tiles, since with every queue empty the remainder would divide by
            // zero.
            tiles[i] = byType.Where(queue => queue.Count > 0).ElementAt(i % byType.Count(queue => queue.Count > 0)).Dequeue();
        }
        return tiles;
    }

    private static PathCount Count(HeadlessRunner runner) => SceneQuery.Find<PathCount>(runner.World, "Path Count");

    private static UIText CountText(HeadlessRunner runner) => SceneQuery.Find<UIText>(runner.World, "Path Count Text");

    private static UIText Word(HeadlessRunner runner) => SceneQuery.Find<UIText>(runner.World, "Path Cheer Word");

    private static UIParticleEffect Sparkles(HeadlessRunner runner) => SceneQuery.Find<UIParticleEffect>(runner.World, "Path Cheer Sparkles");

    // The board's panel on the screen, as (left, bottom, right, top).
    private static (float Left, float Bottom, float Right, float Top) BoardRect(HeadlessRunner runner)
    {
        var panel = SceneQuery.Find<SpriteRenderer>(runner.World, "Board Panel");
        // Half the sprite's size each way from the panel's position gives two opposite corners,
        // which are then turned into screen points.
        var half = new Vector3(panel.Sprite!.WorldSize / 2f, 0f);
        var low = runner.ScreenPointOf(panel.Transform.Position - half);
        var high = runner.ScreenPointOf(panel.Transform.Position + half);
        return (low.X, low.Y, high.X, high.Y);
    }

    /// <summary>
    /// Expects the path to be still held, as the place is worked out from the last selected dot.
    /// The soldiers are the tiles without the hole, so a path of three reads x3 while four dots are
    /// selected.
    /// </summary>
    private static void AssertCountOnTheLastTile(HeadlessRunner runner, int soldiers, Color colour)
    {
        Assert.True(Count(runner).IsShown, $"no count shows for a path of {soldiers}");
        Assert.True(CountText(runner).GameObject.ActiveInHierarchy);
        Assert.Equal("x" + soldiers, CountText(runner).Text);
        Assert.True(CountText(runner).Color.IsCloseTo(colour), $"the count is drawn in {CountText(runner).Color}, not {colour}");
        var end = BoardPlay.ScreenOf(runner, BoardPlay.Grid.SelectedDots[^1]) + PathCount.Offset;
        var at = CountText(runner).Rect.Position;
        Assert.Equal(end.X, at.X, 2);
        Assert.Equal(end.Y + 2f, at.Y, 2);
    }

    /// <summary>
    /// Length 0 presses the hole and lets go, 1 has no earlier tile to step back to, and the longer
    /// ones run the step back as well. The rainbow rows start at 1 because a single tile still
    /// counts in its own type's colour.
    /// </summary>
    public static TheoryData<int, bool> Paths => new()
    {
        { 0, false },
        { 1, false },
        { 3, false },
        { 7, false },
        { 1, true },
        { 5, true },
        { 9, true },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void WhileDraggingTheCountOfSoldiersSitsOnTheLastTileInThePathsColourAndGoesOnRelease(int length, bool rainbow)
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var game = GameManager.Instance!;
        if (rainbow)
        {
            game.UpdateRainbowCount(true);
            game.EnableRainbowHole();
            runner.RunFor(0.6f);
        }
        // An ordinary path joins tiles of one type only, while the rainbow rows need differing
        // types to bring out the white count.
        var (hole, tiles) = LayOut(rainbow ? Mixed(length) : BoardLayout.OfOneType(length));
        BoardPlay.PressOn(runner, hole);
        Assert.False(Count(runner).IsShown, "the hole alone shows a count");
        for (var i = 0; i < tiles.Length; i++)
        {
            BoardPlay.DragThrough(runner, tiles[i]);
            // The hole is selected too: at i = 2 three tiles have joined, so four dots are
            // selected and the count reads x3.
            Assert.Equal(i + 2, BoardPlay.Grid.SelectedDots.Count);
            // A rainbow path counts in white once its types are mixed, which the second tile does.
            var colour = rainbow && i > 0 ? Color.White : Color.FromHex(TileTypes.Numbered(tiles[0].DotIndex).Color);
            AssertCountOnTheLastTile(runner, i + 1, colour);
        }
        // Stepping back needs two tiles. From 3 the count falls to x2, and a rainbow path stays
        // white because two types remain; a rainbow path of 2 would fall back to its first tile's
        // colour. The last tile is then joined again, so the release sends the full path.
        if (length >= 2)
        {
            // Back onto the tile before the last: the count follows it down.
            BoardPlay.DragThrough(runner, tiles[^2]);
            AssertCountOnTheLastTile(runner, length - 1, rainbow && length > 2 ? Color.White : Color.FromHex(TileTypes.Numbered(tiles[0].DotIndex).Color));
            BoardPlay.DragThrough(runner, tiles[^1]);
        }

        runner.Release();
        Assert.False(Count(runner).IsShown, "the count stays after the path was let go");
        runner.RunFor(0.5f);
        Assert.False(Count(runner).IsShown);
    }

    [Fact]
    public void TheCountGoesWhenThePathIsTakenBackToTheHole()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var (hole, tiles) = LayOut(BoardLayout.OfOneType(2));
        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles);
        AssertCountOnTheLastTile(runner, 2, Color.FromHex(TileTypes.Numbered(tiles[0].DotIndex).Color));
        // The way back passes through the first tile because only the dot before the last undoes a
        // step; going straight to the hole from the second tile would count as a crossing and
        // change nothing.
        BoardPlay.DragThrough(runner, tiles[0], hole);
        Assert.Single(BoardPlay.Grid.SelectedDots);
        Assert.False(Count(runner).IsShown, "the count stays over the hole alone");
        runner.Release();
        Assert.False(Count(runner).IsShown);
    }

    /// <summary>
    /// Lengths sit on both sides of each threshold: 5 and 6 around the first cheer, 9 and 10 around
    /// the stronger one. A null word means no cheer at all. The last pitch is 2 to the power 4/12,
    /// four semitones up.
    /// </summary>
    public static TheoryData<int, string?, float> Cheers => new()
    {
        { 5, null, 0f },
        { 6, "Great!", 1f },
        { 9, "Great!", 1f },
        { 10, "Amazing!", 1.2599211f },
    };

    [Theory]
    [MemberData(nameof(Cheers))]
    public void ALongPathLetGoBurstsWithAWordAndAFanfareThatNeverCoverTheBoard(int length, string? word, float pitch)
    {
        var heard = new RecordingSoundOutput();
        using var runner = BoardPlay.StartWave(new CountingStore(), heard);
        var (hole, tiles) = LayOut(BoardLayout.OfOneType(length));
        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles);
        // Forgets the sounds of pressing and dragging, so that what is heard from here on comes
        // from the release.
        heard.Clear();
        runner.Release();

        var fanfares = heard.Events.Where(e => e.Kind == SoundEventKind.Play && e.Clip == "long_path").ToList();
        if (word is null)
        {
            runner.RunFor(1f);
            Assert.False(Word(runner).GameObject.ActiveSelf, "a short path was cheered");
            Assert.Equal(0, Sparkles(runner).LiveCount);
            Assert.Empty(fanfares);
            return;
        }
        Assert.Equal(word, Word(runner).Text);
        Assert.Equal(pitch, Assert.Single(fanfares).Pitch, 4);

        var board = BoardRect(runner);
        var counter = SceneQuery.Find(runner.World, "Move Counter").RectTransform.GetWorldRect();
        // The cheer has to stay above both the board and the move counter, so the higher of their
        // two top edges is the limit.
        var bottomClear = MathF.Max(board.Top, counter.Y + counter.Height);
        var mostSparkles = 0;
        var lowest = float.MaxValue;
        // The word and the sparkles move and fade, so the lowest point and the largest number are
        // gathered over all the frames instead of being read once.
        for (var f = 0; f < 90; f++)
        {
            runner.Frame();
            var text = Word(runner);
            if (text.GameObject.ActiveInHierarchy)
            {
                Assert.Equal(word, text.Text);
                lowest = MathF.Min(lowest, text.Rect.GetWorldRect().Y);
            }
            var sparkles = Sparkles(runner);
            var from = sparkles.GameObject.RectTransform.Position;
            foreach (var sparkle in sparkles.Particles)
            {
                // A sparkle's offset is taken from the effect's position and half its size gives
                // the lower edge: from 300, with offset 40 and size 10, it reaches down to 335.
                lowest = MathF.Min(lowest, from.Y + sparkle.Offset.Y - sparkle.Size / 2f);
            }
            mostSparkles = Math.Max(mostSparkles, sparkles.LiveCount);
        }
        // With nothing drawn, lowest would keep its starting maximum and pass; the demand for
        // sparkles on the next line rules that out.
        Assert.True(lowest > bottomClear, $"the cheer reaches down to {lowest}, over the board or the move counter (clear above {bottomClear})");
        Assert.True(mostSparkles >= 2 * length, $"only {mostSparkles} sparkles for a path of {length}");
        Assert.False(Word(runner).GameObject.ActiveSelf, "the word stays after its fade");
        // A path of 9 needs 18 sparkles at its fullest frame, one of 10 needs 30, so the burst has
        // to grow faster than the length does.
        if (length >= PathCheer.Amazing)
        {
            Assert.True(mostSparkles >= 3 * length, "an amazing path bursts no stronger than a great one");
        }
    }
}
