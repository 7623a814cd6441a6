using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Two things in one frame, or one thing in the middle of another: results that must not depend
/// on the order in which the animations happen to sit in the engine's reused slots.
/// </summary>
public class SameFrameTests
{
    private const int ChurnedSlots = 24;

    // Freed animation slots are handed out last-freed first. Freed in rising order, the next
    // animations get ever lower slots, so the later made sits before the earlier; freed in
    // falling order, slot order and the order of making agree.
    public static TheoryData<bool> SlotOrders => new() { true, false };

    private static void ChurnSlots(HeadlessRunner runner, Component owner, bool laterInLowerSlots)
    {
        var tweens = Enumerable.Range(0, ChurnedSlots).Select(_ => runner.World.Tweens.Between(owner, 0f, 1f, 10f, _ => { })).ToList();
        if (!laterInLowerSlots)
        {
            tweens.Reverse();
        }
        foreach (var tween in tweens)
        {
            tween.Kill();
        }
    }

    [Theory]
    [MemberData(nameof(SlotOrders))]
    public void TwoHitsThatEmptyTheCastleInOneFrameBringItDownOnceHalfASecondLater(bool laterInLowerSlots)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castle = BattleLane.Castle(runner, player: false);
        var falls = 0;
        Action counted = () => falls++;
        GameManager.WaveEndAction += counted;
        try
        {
            ChurnSlots(runner, castle, laterInLowerSlots);
            castle.TakeDamage(castle.Health - 20);
            castle.TakeDamage(50);
            runner.RunFor(0.45f);
            Assert.Equal(0, falls);
            runner.RunFor(0.1f);
            Assert.Equal(1, falls);
            Assert.Equal(50, GameManager.Instance!.Gold);
            runner.RunFor(3f);
            Assert.Equal(1, falls);
            Assert.Equal(50, GameManager.Instance.Gold);
            Assert.True(ScreenPlay.Shown(runner, "Wave Completed Panel"));
            Assert.Equal(3, GameManager.Instance.WaveIndex);
        }
        finally
        {
            GameManager.WaveEndAction -= counted;
        }
    }

    [Theory]
    [MemberData(nameof(SlotOrders))]
    public void AtASecondQuickHitTheNumberJumpsToTheFirstHitsResultAndCountsOnDown(bool laterInLowerSlots)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var castle = BattleLane.Castle(runner, player: false);
        var full = castle.Health;
        ChurnSlots(runner, castle, laterInLowerSlots);
        castle.TakeDamage(20);
        runner.RunFor(0.2f);
        castle.TakeDamage(10);

        var shown = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            runner.Frame();
            shown.Add(int.Parse(SceneQuery.Find<UIText>(castle.GameObject, "Castle Health Text").Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.InRange(shown[0], full - 30, full - 20);
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] <= shown[i - 1], $"the number went back up from {shown[i - 1]} to {shown[i]}");
        }
        Assert.Equal(full - 30, shown[^1]);
    }

    [Theory]
    [MemberData(nameof(SlotOrders))]
    public void TwoGoldChangesInOneFrameCountTheGoldTextToTheLastTotal(bool laterInLowerSlots)
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var game = GameManager.Instance!;
        ChurnSlots(runner, game, laterInLowerSlots);
        game.UpdateGold(10, false);
        game.UpdateGold(20, false);
        runner.RunFor(1f);
        Assert.Equal(30, game.Gold);
        Assert.Equal(NumberFormatter.FormatNumber(30, true), ScreenPlay.Text(runner, "Gold Text"));
    }

    [Fact]
    public void TheEnemysSpawnRingFillsFromEmptyBeforeEveryGroup()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        var ring = SceneQuery.Find<UIImage>(runner.World, "Spawn Timer Fill");
        var startedAt = -1d;
        Action started = () => startedAt = runner.World.Time.Time;
        GameManager.WaveStartAction += started;
        try
        {
            ScreenPlay.Click(runner, "Play Button");
            while (startedAt < 0)
            {
                runner.Frame();
            }
            var halfway = new List<float>();
            for (var group = 0; group < 4; group++)
            {
                runner.RunFor((float)(startedAt + 5 * group + 2.5 - runner.World.Time.Time));
                halfway.Add(ring.FillAmount);
            }
            Assert.All(halfway, fill => Assert.InRange(fill, 0.47f, 0.53f));
        }
        finally
        {
            GameManager.WaveStartAction -= started;
        }
    }

    [Fact]
    public void AShakenTileThatFallsInTheMiddleOfItsShakeSettlesAndShakesAgain()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var ui = UIManager.Instance!;
        var hole = BoardLayout.AHole();
        var swallowed = BoardLayout.OfOneType(1)[0];
        var shaken = BoardPlay.AllTiles().First(dot => !dot.IsHole && !dot.IsLockedTile && dot.DotIndex != swallowed.DotIndex);
        BoardLayout.Put(hole, 2, 2);
        BoardLayout.Put(swallowed, 3, 2);
        BoardLayout.Put(shaken, 4, 2);
        while (ui.MoveCount > 0)
        {
            ui.DecreaseMoveCount();
        }
        var fill = SceneQuery.Find<UIImage>(runner.World, "Move Bar Fill");
        while (fill.FillAmount < 0.985f)
        {
            runner.Frame();
        }

        BoardPlay.PressOn(runner, shaken);
        runner.Release();
        Assert.NotEqual(Vector3.One, shaken.Transform.LocalScale);
        while (ui.MoveCount == 0)
        {
            runner.Frame();
        }
        BoardPlay.DrawPath(runner, hole, swallowed);
        // The fall starts 0.45 s after the release, well inside the 1.1-s shake.
        runner.RunFor(0.5f);
        Assert.NotEqual(Vector3.One, shaken.Transform.LocalScale);
        runner.RunFor(1.5f);

        Assert.Equal(Vector3.One, shaken.Transform.LocalScale);
        Assert.Same(shaken, BoardPlay.At(3, 2));
        while (ui.MoveCount > 0)
        {
            ui.DecreaseMoveCount();
        }
        BoardPlay.PressOn(runner, shaken);
        runner.Release();
        runner.RunFor(0.1f);
        Assert.NotEqual(Vector3.One, shaken.Transform.LocalScale);
    }

    [Fact]
    public void AWaveStartedInTheMiddleOfAPathStillSendsTheFigureAlreadyShrinkingIntoTheHole()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var hole = BoardLayout.AHole();
        BoardLayout.Put(hole, 2, 2);
        var tiles = BoardLayout.OfOneType(4);
        for (var i = 0; i < tiles.Length; i++)
        {
            BoardLayout.Put(tiles[i], 3 + i, 2);
        }
        var figures = tiles.Select(tile => tile.Soldier!.GameObject).ToArray();

        // Home 0.2 s into the path and straight back to play. The fade into a wave holds game
        // time, so the path stands still from there until the new wave starts: the first tile's
        // picture (shrinking from 0.15 s to 0.45 s) is on its way, the hole has not reached the rest.
        BoardPlay.DrawPath(runner, hole, tiles);
        runner.RunFor(0.2f);
        ScreenPlay.Click(runner, "Pause Button");
        ScreenPlay.Click(runner, "Home Button");
        ScreenPlay.Play(runner);
        runner.RunFor(1.5f);

        Assert.False(GameManager.Instance!.WaveEnded);
        Assert.True(figures[0].ActiveInHierarchy, "the figure on its way at the wave start never reached the lane");
        Assert.True(figures[0].Transform.Position.X > SceneQuery.Find(runner.World, "Player Spawn Point").Transform.Position.X + 0.1f, "the figure did not set off");
        Assert.All(figures.Skip(1), figure => Assert.False(figure.IsLive(), "a figure the hole never reached outlived its board"));
    }

    [Fact]
    public void AFigureInTheShaftWhenTheEnemyCastleFallsStandsAtTheSpawnPoint()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        var hole = BoardLayout.AHole();
        BoardLayout.Put(hole, 2, 2);
        var tile = BoardLayout.OfOneType(1)[0];
        BoardLayout.Put(tile, 3, 2);
        var figure = tile.Soldier!.GameObject;

        BoardPlay.DrawPath(runner, hole, tile);
        runner.RunFor(0.6f);
        Assert.True(figure.ActiveSelf);
        BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
        runner.RunFor(2f);

        Assert.True(GameManager.Instance!.WaveEnded);
        Assert.True(figure.ActiveInHierarchy, "the figure was taken off the lane of a won wave");
        var spawnPoint = SceneQuery.Find(runner.World, "Player Spawn Point").Transform.Position;
        Assert.Equal(spawnPoint.X, figure.Transform.Position.X, 3);
        Assert.Equal(spawnPoint.Y, figure.Transform.Position.Y, 3);
    }

    // Found by the monkey: a path sent at once after a card pick, while the new board still
    // bounced into place, dropped its tiles where the cells stood at that moment, and the board
    // then took no path through them.
    [Fact]
    public void APathSentWhileTheBoardStillDropsLeavesEveryTileInItsCell()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: false);
        ScreenPlay.Click(runner, "Character Card 4");
        var hole = BoardLayout.AHole();
        var tile = BoardLayout.OfOneType(1)[0];
        BoardLayout.Put(hole, 2, 2);
        BoardLayout.Put(tile, 3, 2);
        BoardPlay.DrawPath(runner, hole, tile);
        runner.RunFor(2f);

        var origin = BoardPlay.At(0, 0).Transform.Position;
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var at = BoardPlay.At(row, column).Transform.Position;
                Assert.Equal(origin.X + 1.3f * column, at.X, 3);
                Assert.Equal(origin.Y + 1.3f * row, at.Y, 3);
            }
        }
    }

    // Found by the monkey: a melee blow is on its way for half a second, and its target may leave
    // the lane meanwhile; the blow then landed on a soldier already taken out of the scene.
    [Fact]
    public void ABlowThatLandsAfterItsTargetLeftTheLaneDoesNothing()
    {
        var heard = new SinkholeSiege.Platform.Audio.RecordingSoundOutput();
        using var runner = BattleLane.StartQuietWave(new CountingStore(), heard);
        var target = BattleLane.Place(runner, "Enemy Swordsman", new Vector2(2f, 1.3f), walk: false);
        ScreenPlay.Topple(runner, player: false);
        Assert.False(target.GameObject.IsLive());
        var animations = runner.World.Tweens.ActiveCount;
        var sounds = heard.Events.Count;

        target.TakeDamage(10);
        runner.Frame();

        Assert.Equal(animations, runner.World.Tweens.ActiveCount);
        Assert.Equal(sounds, heard.Events.Count);
    }
}
