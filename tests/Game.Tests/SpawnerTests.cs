/*
 * Checks when and how figures come onto the lane from both sides, measured in game time. The
 * player's tests lay out a hole and a column of tiles in a quiet wave, draw the path and follow
 * the spawn hole and the soldiers. The enemy's tests run a real wave under a LaneWatch, which
 * gathers the groups with their times and members, and compare them with a table. Most waits are
 * placed just before or just after a due moment, so changing a spawn timing means reworking those
 * numbers.
 */
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>The two spawners: the player's soldiers coming onto the lane and the enemy's groups.</summary>
public class SpawnerTests
{
    /// <summary>
    /// The order matters: a wave with n kinds may send just the first n of these, so 2 allows
    /// Minion and SlimeArcher.
    /// </summary>
    private static readonly SoldierType[] EnemyOrder =
    [
        SoldierType.Minion, SoldierType.SlimeArcher, SoldierType.Swordsman, SoldierType.Puncher, SoldierType.Boss,
    ];

    /// <summary>A wave from the menu over a save at this chapter and wave, the player's castle made to hold out.</summary>
    private static HeadlessRunner WaveWithStrongCastle(int chapter, int wave)
    {
        var store = new CountingStore();
        BoardPlay.Prepare(store, chapter, tutorialDone: true, wave);
        var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        // Set before play is pressed, so the wave starts with a castle that outlasts the nearly
        // thirty seconds of the longest case; losing it would end the wave and stop the groups.
        BattleLane.Castle(runner, player: true).BaseHealth = 1_000_000;
        BoardPlay.PressPlay(runner);
        return runner;
    }

    private static (Dot Hole, Dot[] Tiles) LayOutColumn(int length)
    {
        var hole = BoardLayout.AHole();
        // The hole sits in row 1 and the tiles run upwards from row 2 in the same column, so a
        // length of 3 fills rows 2 to 4 and each tile neighbours the one before.
        BoardLayout.Put(hole, 1, 2);
        var tiles = BoardLayout.OfOneType(length);
        for (var i = 0; i < length; i++)
        {
            BoardLayout.Put(tiles[i], 2 + i, 2);
        }
        return (hole, tiles);
    }

    private static void Resolve(HeadlessRunner runner, Dot hole, Dot[] tiles)
    {
        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles);
        runner.Release();
    }

    [Fact]
    public void APathOfThreeOpensTheHoleOnceFlaresForEachAndClosesHalfASecondAfterTheLastArrives()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var spawnHole = SceneQuery.Find(runner.World, "Spawn Hole");
        var beam = SceneQuery.Find<SpriteRenderer>(runner.World, "Spawn Effect");
        var (hole, tiles) = LayOutColumn(3);
        // Taken from the tiles before the path is released, while the tiles still hold them, and
        // kept for the checks at the end.
        var soldiers = tiles.Select(tile => tile.Soldier!.GameObject.GetComponent<Soldier>()!).ToArray();
        Assert.False(spawnHole.ActiveSelf);

        Resolve(runner, hole, tiles);
        var released = runner.World.Time.Time;
        var brightest = 0f;
        var holeTimes = new List<(double, bool)>();
        // Starts hidden, as just asserted, and a time is noted when the state flips. The first
        // entry is therefore an opening and the second a closing, and a hole that flickered
        // between figures would add entries and fail the count.
        var shown = false;
        // Three seconds reach past the closing expected at 2.55 s.
        while (runner.World.Time.Time - released < 3)
        {
            runner.Frame();
            brightest = MathF.Max(brightest, beam.Color.A);
            if (spawnHole.ActiveSelf != shown)
            {
                shown = spawnHole.ActiveSelf;
                holeTimes.Add((runner.World.Time.Time - released, shown));
            }
        }

        // Shown with the first figure at 0.45 s, hidden 0.5 s after the third arrives at 2.05 s.
        Assert.Equal(2, holeTimes.Count);
        Assert.Equal(0.45, holeTimes[0].Item1, 2);
        Assert.Equal(2.55, holeTimes[1].Item1, 2);
        Assert.True(brightest > 0.9f, "The spawn effect never showed.");
        var spawnPoint = SceneQuery.Find(runner.World, "Player Spawn Point").Transform.Position;
        foreach (var soldier in soldiers)
        {
            // By now the figures must have moved right of the spawn point and be back at full
            // scale.
            Assert.True(soldier.Transform.Position.X > spawnPoint.X, $"{soldier.GameObject.Name} did not set off from the spawn point.");
            Assert.Equal(Vector3.One, soldier.Transform.LocalScale);
        }
    }

    [Fact]
    public void ASoldierTakesTheMultipliersInForceWhenItArrivesAndAnEarlierClosingStillHappens()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var spawnHole = SceneQuery.Find(runner.World, "Spawn Hole");
        var (hole, tiles) = LayOutColumn(1);
        var soldier = tiles[0].Soldier!.GameObject.GetComponent<Soldier>()!;
        var damage = soldier.Damage;
        Resolve(runner, hole, tiles);
        // At 0.8 s the figure has come out of the hole (0.45 s) but not arrived (1.15 s). Raising
        // the multiplier in between shows that the arrival decides, not the departure; one more
        // second carries the run past it.
        runner.RunFor(0.8f);
        GameManager.Instance!.DamageMultiplier = 1.5f;
        runner.RunFor(1f);
        // Rounded up, so a base damage of 5 would become 7.5 and then 8.
        Assert.Equal((int)MathF.Ceiling(1.5f * damage), soldier.Damage);

        // The first path's closing is due 1.95 s after its release; a second path begun before
        // then does not stop it, and its own figure opens the hole again when it comes.
        var second = LayOutColumn(1);
        // Released about 1.8 s after the first path. The check 0.2 s later, near 2.0 s, falls
        // after the first closing at 1.95 s and before the second figure at about 2.25 s; the next
        // check, near 2.4 s, falls after it.
        Resolve(runner, second.Hole, second.Tiles);
        runner.RunFor(0.2f);
        Assert.False(spawnHole.ActiveSelf);
        runner.RunFor(0.4f);
        Assert.True(spawnHole.ActiveSelf);
    }

    /// <summary>
    /// Columns are chapter, wave, seconds between groups, how many kinds may appear, and the group
    /// sizes in order. The second row thus expects groups of 4, 3, 2, 1 and 2 at 5, 10, 15, 20 and
    /// 25 s, drawn from the first three kinds.
    /// </summary>
    public static TheoryData<int, int, float, int, int[]> EnemyWaves => new()
    {
        { 1, 1, 5f, 2, [1, 1, 1, 1] },
        { 1, 4, 5f, 3, [4, 3, 2, 1, 2] },
        { 2, 4, 5f, 4, [4, 3, 2, 1, 3] },
        { 4, 1, 7f, 5, [1, 4, 3, 2] },
        { 5, 2, 7f, 5, [2, 1, 4, 3] },
    };

    [Theory]
    [MemberData(nameof(EnemyWaves))]
    public void TheEnemySendsGroupsOfTheSizesAndKindsOfItsChapterAndWave(int chapter, int wave, float interval, int kinds, int[] sizes)
    {
        using var runner = WaveWithStrongCastle(chapter, wave);
        var started = runner.World.Time.Time;
        var watch = new LaneWatch();
        // The extra half second takes in the last listed group without reaching the one after it.
        watch.Watch(runner, interval * sizes.Length + 0.5f);

        // Comes before the loop, which indexes the groups by the expected sizes.
        Assert.Equal(sizes, watch.Groups.Select(group => group.Members.Count));
        for (var i = 0; i < sizes.Length; i++)
        {
            // The first group comes one full interval after the start, not at once, hence i + 1.
            Assert.Equal(interval * (i + 1), watch.Groups[i].Time - started, 1);
            Assert.All(watch.Groups[i].Members, member => Assert.Contains(member.Kind, EnemyOrder[..kinds]));
        }
        // The check against the allowed kinds would pass with minions alone, so this one asks for
        // a mix.
        var allKinds = watch.Groups.SelectMany(group => group.Members).Select(member => member.Kind).Distinct().Count();
        Assert.True(allKinds > 1, "Every member was of one kind.");
    }

    [Fact]
    public void AGroupOfFourStandsInARowAndNoGroupComesAfterTheWaveEnds()
    {
        using var runner = WaveWithStrongCastle(1, 4);
        var watch = new LaneWatch();
        // Stops just after the first group, due at 5 s.
        watch.Watch(runner, 5.1f);
        var first = Assert.Single(watch.Groups).Members;
        var spawn = SceneQuery.Find(runner.World, "Enemy Spawn Point").Transform.Position;
        // Members stand 0.55 apart, starting at the spawn point itself and going right; rounding
        // to three places hides float error.
        Assert.Equal([0f, 0.55f, 1.1f, 1.65f], first.Select(member => MathF.Round(member.At.X - spawn.X, 3)));
        Assert.All(first, member => Assert.Equal(spawn.Y, member.At.Y, 3));

        // The next group is due at 10 s; the wave ends in the frame before.
        runner.RunFor(4.85f);
        GameManager.Instance!.EndWave();
        // The wave was ended at about 9.95 s, and six more seconds cover the groups due at 10 and
        // 15 s. The same watch still holds the first group, so a single entry means nothing was
        // added.
        watch.Watch(runner, 6f);
        Assert.Single(watch.Groups);
    }

    [Fact]
    public void OnAFreshInstallTheEnemyWaitsForTheFirstPathThenFillsItsTimerAndComes()
    {
        using var runner = GameRunner.Start(GameScenes.Game);
        runner.Frame();
        BoardPlay.PressPlay(runner);
        var fill = SceneQuery.Find<Platform.UI.UIImage>(runner.World, "Spawn Timer Fill");
        var watch = new LaneWatch();
        // Twelve seconds would bring two groups at the five-second interval, so an empty lane
        // shows the timer is held.
        watch.Watch(runner, 12f);
        Assert.Empty(watch.Groups);
        Assert.Equal(0f, fill.FillAmount);

        // These positions belong to the opening board of a fresh install; the drag joins three
        // tiles to the hole.
        BoardPlay.PressOn(runner, BoardPlay.At(5, 1));
        BoardPlay.DragThrough(runner, BoardPlay.At(5, 2), BoardPlay.At(4, 2), BoardPlay.At(4, 3));
        runner.Release();
        var released = runner.World.Time.Time;
        Assert.True(GameManager.Instance!.FirstTutorialCompleted);
        watch.Watch(runner, 1f);
        // One second of the 2.1 s before the group comes is about 0.48 of the bar.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        watch.Watch(runner, 1.5f);
        var group = Assert.Single(watch.Groups);
        Assert.Equal(2.1, group.Time - released, 1);
        Assert.Single(group.Members);
    }
}
