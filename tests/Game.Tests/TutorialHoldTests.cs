using System.Globalization;
using System.Text;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A tutorial that waits for the player holds the lane behind it: the enemy neither comes nor
/// storms while the player reads the hint, and the lane moves on once the hint has been followed.
/// </summary>
public class TutorialHoldTests
{
    // Chapter 1, wave 3, with the one rainbow the rainbow tutorial waits for.
    private static HeadlessRunner RainbowTutorialWave()
    {
        var store = new CountingStore();
        BoardPlay.Prepare(store, chapter: 1, tutorialDone: true, wave: 3);
        GameRunner.SaveStoreOver(store).SaveDataProcess("RainbowCount", 1);
        var runner = GameRunner.Start(Scenes.GameScenes.Game, store);
        runner.Frame();
        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        return runner;
    }

    // Everything of the battle a player can see change: each soldier's place and health, both
    // castles, and the ring that fills towards the enemy's next group.
    private static string Lane(HeadlessRunner runner)
    {
        var text = new StringBuilder();
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            if (root.ActiveSelf && root.GetComponent<Soldier>() is { } soldier)
            {
                text.Append(CultureInfo.InvariantCulture, $"{soldier.SoldierType} {soldier.Transform.Position} {soldier.Health}; ");
            }
        }
        text.Append(CultureInfo.InvariantCulture, $"castles {BattleLane.Castle(runner, true).Health} {BattleLane.Castle(runner, false).Health}; ");
        text.Append(CultureInfo.InvariantCulture, $"ring {SceneQuery.Find<UIImage>(runner.World, "Spawn Timer Fill").FillAmount}");
        return text.ToString();
    }

    // The hint's hand as the player sees it: pressing or open, and how far it has faded.
    private static string Hand(HeadlessRunner runner)
    {
        var hand = SceneQuery.Find<UIImage>(SceneQuery.Find(runner.World, "Rainbow Tutorial Panel"), "Hand");
        return hand.Sprite!.Name + " " + hand.Color.A.ToString(CultureInfo.InvariantCulture);
    }

    private static int EnemiesOnTheLane(HeadlessRunner runner) =>
        runner.World.ActiveScene!.Roots.Count(root => root.ActiveSelf && root.GetComponent<Soldier>() is { IsPlayerSoldier: false });

    [Fact]
    public void TheRainbowTutorialHoldsTheLaneUntilTheRainbowIsTappedAndTheLaneMovesOnTheNextFrame()
    {
        using var runner = RainbowTutorialWave();
        var held = Lane(runner);

        var hand = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            runner.RunFor(5f);
            Assert.Equal(held, Lane(runner));
            hand.Add(Hand(runner));
        }
        // Twenty seconds of reading: the player's castle stands whole and the hint still moves.
        Assert.Equal(BattleLane.Castle(runner, true).MaxHealth, BattleLane.Castle(runner, true).Health);
        Assert.True(hand.Distinct().Count() > 1);
        Assert.False(GameManager.Instance!.WaveEnded);

        ScreenPlay.Click(runner, "Rainbow Card");
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        runner.Frame();
        Assert.NotEqual(held, Lane(runner));
        Assert.True(runner.RunUntil(() => EnemiesOnTheLane(runner) > 0, 6f));
    }

    [Fact]
    public void APathSentWhileTheBoardDropsInIsSwallowedBeforeTheRainbowTutorialHoldsTheLane()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2, unlocked: [4]);
        UIManager.Instance!.TargetCardCount = 4;
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: false);
        ScreenPlay.Click(runner, "Rainbow Booster");
        // The board's last small bounce: a path drawn now is still taken.
        runner.RunFor(0.6f);
        Assert.True(new Play.ScriptedPlayer().TryPlay(runner));
        Assert.True(BoardPlay.Grid.IsPuzzleAnimationActive);

        Assert.True(runner.RunUntil(() => ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"), 10f));
        Assert.False(BoardPlay.Grid.IsPuzzleAnimationActive);
        ScreenPlay.Click(runner, "Rainbow Card");
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        Assert.True(GameManager.Instance!.RainbowActive);
    }

    [Fact]
    public void LosingTheFocusUnderTheRainbowTutorialNeitherPausesNorSaysItDid()
    {
        using var runner = RainbowTutorialWave();
        runner.SetFocus(false);
        runner.Frame();

        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.DoesNotContain(runner.LogLines.Lines, line => line.Line.Contains("paused", StringComparison.Ordinal));
        ScreenPlay.Click(runner, "Rainbow Card");
        runner.Frame();
        Assert.Equal(1f, runner.World.Time.TimeScale);
    }

    [Fact]
    public void TheFirstTutorialHoldsTheLaneThroughAPauseAndTheEnemyWaitsForTheFirstPath()
    {
        var store = new CountingStore();
        using var runner = ScreenPlay.Launch(store, tutorialDone: false);
        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        var held = Lane(runner);

        runner.RunFor(8f);
        ScreenPlay.Click(runner, "Pause Button");
        ScreenPlay.Click(runner, "Resume Button");
        runner.RunFor(8f);
        Assert.Equal(held, Lane(runner));
        Assert.Equal(0, EnemiesOnTheLane(runner));

        BoardPlay.DrawPath(runner, BoardPlay.At(TutorialBoard.PathHole.Row, TutorialBoard.PathHole.Column),
            [.. TutorialBoard.Path.Select(cell => BoardPlay.At(cell.Row, cell.Column))]);
        Assert.False(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        Assert.True(runner.RunUntil(() => EnemiesOnTheLane(runner) > 0, 6f));
        Assert.Contains(runner.World.ActiveScene!.Roots, root => root.ActiveSelf && root.GetComponent<Soldier>() is { IsPlayerSoldier: true });
    }
}
