/*
 * Plays the board through the launched game: how a wave's tiles are dealt and laid out, which
 * types may appear, and how unlocks are stored and read back. Most tests launch over a
 * CountingStore with BoardPlay.StartWave, then call StartNewWave again when they need more deals.
 * Tests that watch the launch or the drop itself prepare the save and start the runner by hand,
 * because StartWave has already run a second of play. Tiles are read through the current
 * GridManager, so they belong to the latest board.
 */
using SinkholeSiege.Content;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Enums;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Tests;

public class BoardTests
{
    /// <summary>
    /// The scene object the board's tiles of this type are copied from; a weight set on it counts
    /// from the next wave started.
    /// </summary>
    private static Dot Template(SinkholeSiege.Platform.Hosting.HeadlessRunner runner, int type) => SceneQuery.Find<Dot>(runner.World, $"Tile Type {type}");

    /// <summary>
    /// Locked tiles number one less than the chapter, up to three, while the holes stay at three in
    /// every case.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    public void ANormalBoardFillsEveryCellOnceWithThreeHolesAndTheChaptersLockedTiles(int chapter, int lockedTiles)
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), chapter);
        var tiles = BoardPlay.AllTiles().ToList();

        // Seven rows of five make 35, and counting distinct tiles catches one tile standing in two
        // cells.
        Assert.Equal(35, tiles.Distinct().Count());
        Assert.All(tiles, dot => Assert.True(dot.GameObject.ActiveInHierarchy));
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                // A tile keeps its own row and column beside its place in the grid, and the two
                // must agree.
                Assert.Equal((row, column), (BoardPlay.At(row, column).Row, BoardPlay.At(row, column).Column));
            }
        }
        Assert.Equal(3, tiles.Count(dot => dot.IsHole));
        Assert.Equal(lockedTiles, tiles.Count(dot => dot.IsLockedTile));
        // Only the shown board's tiles take the pointer: the replaced ones are gone.
        var shown = new List<Dot>();
        SceneQuery.Find(runner.World, "Tiles").GetComponentsInChildren(shown, includeInactive: false);
        Assert.Equal(35, shown.Count);
    }

    [Fact]
    public void TheBoardIsCentredAndDropsFromAboveWithABounceToRestAtHeightZero()
    {
        // StartWave would run a full second, by which time the board has landed, so the wave is
        // started directly to catch it at height 3.
        var store = new CountingStore();
        BoardPlay.Prepare(store, 1, true, 2);
        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        GameManager.Instance!.StartNewWave();
        var board = SceneQuery.Find(runner.World, "Board").Transform;
        Assert.Equal(new System.Numerics.Vector3(0f, 3f, 0f), board.Position);
        // At 0.4 seconds the board is still between its start and its rest; by 0.85 seconds it
        // must lie exactly at zero.
        runner.RunFor(0.4f);
        Assert.InRange(board.Position.Y, 0.01f, 2.99f);
        runner.RunFor(0.45f);
        Assert.Equal(0f, board.Position.Y);
        // The first and last columns mirror each other around x = 0, which is what centred means
        // here.
        Assert.Equal(-BoardPlay.At(0, 4).Transform.Position.X, BoardPlay.At(0, 0).Transform.Position.X, 4);
        // The bottom row stands a cell and a margin above the bottom edge of the view.
        Assert.Equal(1.3f - 9.6f + 0.1f, BoardPlay.At(0, 0).Transform.Position.Y, 4);
    }

    [Fact]
    public void WithAllSixTypesUnlockedOnlyTheFirstAndTheLastThreeComeOntoTheBoard()
    {
        // Types 1 to 3 start unlocked, so adding 4, 5 and 6 makes six; types 2 and 3 must then
        // drop out.
        using var runner = BoardPlay.StartWave(new CountingStore(), unlocked: [4, 5, 6]);
        var seen = new HashSet<int>();
        // Five boards of 32 character tiles give 160 draws, enough that a permitted type is very
        // unlikely to be missed.
        for (var wave = 0; wave < 5; wave++)
        {
            GameManager.Instance!.StartNewWave();
            foreach (var dot in BoardPlay.AllTiles().Where(dot => !dot.IsHole && !dot.IsLockedTile))
            {
                seen.Add(dot.DotIndex);
            }
        }
        Assert.Equal([1, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void TypesAreDrawnByTheirWeights()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        // A fixed seed makes the shares below come out the same on every run.
        runner.World.Random.Reseed(20240);
        // Weights 1, 0 and 3 add up to 4, so type 1 should take a quarter of the tiles, type 2
        // none and type 3 three quarters.
        int[] weights = [1, 0, 3];
        for (var type = 1; type <= 3; type++)
        {
            Template(runner, type).Probability = weights[type - 1];
        }
        // Four slots let a type's number serve as its index; slot 0 belongs to no type.
        var counts = new int[4];
        for (var wave = 0; wave < 60; wave++)
        {
            GameManager.Instance!.StartNewWave();
            foreach (var dot in BoardPlay.AllTiles().Where(dot => !dot.IsHole && !dot.IsLockedTile))
            {
                counts[dot.DotIndex]++;
            }
        }
        var total = counts.Sum();
        Assert.Equal(0, counts[2]);
        // Sixty waves of 32 character tiles make 1920 draws, so the shares should fall within 0.03
        // of 0.25 and 0.75.
        Assert.InRange(counts[1] / (double)total, 0.22, 0.28);
        Assert.InRange(counts[3] / (double)total, 0.72, 0.78);
    }

    [Fact]
    public void AFreshInstallGetsTheTutorialBoard()
    {
        using var runner = BoardPlay.StartWave(new CountingStore(), tutorialDone: false, wave: 1);
        var holes = BoardPlay.AllTiles().Where(dot => dot.IsHole).Select(dot => (dot.Row, dot.Column)).Order().ToList();
        Assert.Equal([(1, 4), (2, 0), (5, 1)], holes);
        Assert.DoesNotContain(BoardPlay.AllTiles(), dot => dot.IsLockedTile);
        // These three cells are the tutorial's path and hold type 1; the loop below skips them and
        // the holes, and expects only types 2 and 3 from row 3 up.
        Assert.All([(5, 2), (4, 2), (4, 3)], cell => Assert.Equal(1, BoardPlay.At(cell.Item1, cell.Item2).DotIndex));
        foreach (var dot in BoardPlay.AllTiles().Where(dot => dot.Row >= 3 && !dot.IsHole && !(dot.Row == 5 && dot.Column == 2) && !(dot.Row == 4 && dot.Column >= 2 && dot.Column <= 3)))
        {
            Assert.InRange(dot.DotIndex, 2, 3);
        }
    }

    [Fact]
    public void TheBoardLoadsEveryUnlockFlagBeforeTheGameStateSavesThem()
    {
        var store = new CountingStore();
        // Prepare clears the trail after writing the save, so the entries checked below come from
        // the launch alone.
        BoardPlay.Prepare(store, 1, true, 1, 4);
        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();

        for (var type = 1; type <= TileTypes.All.Count; type++)
        {
            var key = " " + type + "IsUnlocked";
            Assert.Contains("set" + key, store.Trail);
            // The first entry for a flag must be a read: a write coming first would replace the
            // stored unlock before the board had seen it.
            Assert.Equal("get" + key, store.Trail.First(entry => entry.EndsWith(key, StringComparison.Ordinal)));
        }
        // The save is at wave 1 of chapter 1, and there the stored unlock of type 4 does not last
        // through the launch; at wave 2, in the next test, type 5 keeps its unlock.
        Assert.False(SceneQuery.Find<Dot>(runner.World, "Tile Type 4").IsUnlocked);
    }

    [Fact]
    public void AStoredUnlockSurvivesALaunchButAStoredLockNeverLocksAStartingType()
    {
        var store = new CountingStore();
        BoardPlay.Prepare(store, 1, true, 2, 5);
        // Prepare writes only true flags, so the stored lock on starting type 3 is added
        // separately, before the launch reads it.
        SaveLoadManager.CreateInstance(SaveLoadType.LocalStore).SaveDataProcess("3IsUnlocked", false);
        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        Assert.True(Template(runner, 5).IsUnlocked);
        Assert.True(Template(runner, 3).IsUnlocked);
        Assert.False(Template(runner, 4).IsUnlocked);
    }

    [Fact]
    public void PickingACharacterCardUnlocksAndStoresItsTypeAndStartsTheNextWave()
    {
        var store = new CountingStore();
        using var runner = BoardPlay.StartWave(store);
        // The wave is ended first so that the check on WaveEnded below shows the card itself
        // started the next one.
        GameManager.Instance!.EndWave();
        SceneQuery.Find<CharacterCardController>(runner.World, "Character Card 5").UnlockCharacter();

        var save = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        Assert.True(save.LoadDataProcess<bool>("5IsUnlocked"));
        Assert.False(save.LoadDataProcess<bool>("4IsUnlocked"));
        Assert.True(save.LoadDataProcess<bool>("1IsUnlocked"));
        Assert.False(GameManager.Instance.WaveEnded);
        Assert.True(SceneQuery.Find<CharacterCardController>(runner.World, "Character Card 5").CardDot!.IsUnlocked);
    }
}
