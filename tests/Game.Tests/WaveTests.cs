/*
 * Plays waves in simulated time, with a scripted player or with none, and checks which castle
 * falls, what is paid and saved, and which panel appears. Each test starts a runner first, because
 * PlayUntilTheWaveEnds and the checks read the running game through GameManager.Instance. The
 * helper returns as soon as WaveEnded is set, and the tests run 2.6 s more before they look for
 * the panel.
 */
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Tests;

/// <summary>Whole waves in simulated time, from the menu's play button to the panel that ends them.</summary>
public class WaveTests
{
    private static void PlayUntilTheWaveEnds(HeadlessRunner runner, ScriptedPlayer? player, float maxSeconds)
    {
        var frames = (int)(maxSeconds / runner.Step);
        for (var i = 0; i < frames && !GameManager.Instance!.WaveEnded; i++)
        {
            // A null player gives null here, which differs from true, so a plain frame runs. When
            // TryPlay returns true no frame is added, yet the turn still counts towards the limit.
            if (player?.TryPlay(runner) != true)
            {
                runner.Frame();
            }
        }
        Assert.True(GameManager.Instance!.WaveEnded, $"The wave was still running after {maxSeconds} s.");
    }

    [Fact]
    public void FromAFreshInstallTheTutorialPathAndThenPathsWinTheFirstWave()
    {
        var store = new CountingStore();
        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        BoardPlay.PressPlay(runner);
        runner.RunFor(1.5f);
        var player = new ScriptedPlayer();

        PlayUntilTheWaveEnds(runner, player, 180f);

        var game = GameManager.Instance!;
        Assert.True(game.FirstTutorialCompleted);
        Assert.Equal(0, BattleLane.Castle(runner, player: false).Health);
        Assert.True(BattleLane.Castle(runner, player: true).Health > 0);
        Assert.True(player.Paths >= 2, $"Only {player.Paths} path(s) were drawn.");
        Assert.True(game.Gold >= 50, $"The fallen castle paid {game.Gold} gold.");
        var wavePanel = SceneQuery.Find(runner.World, "Wave Completed Panel");
        Assert.False(wavePanel.ActiveSelf);
        runner.RunFor(2.6f);
        Assert.True(wavePanel.ActiveSelf);
        Assert.Equal(2, game.WaveIndex);
        // Read through a second save object over the same store, so the new wave must have been
        // written and not only held in memory.
        Assert.Equal(2, GameRunner.SaveStoreOver(store).LoadDataProcess<int>("WaveIndex"));
    }

    [Fact]
    public void AWaveWithoutPathsIsLostWhenTheEnemyBringsThePlayersCastleDown()
    {
        var store = new CountingStore();
        using var runner = BoardPlay.StartWave(store, wave: 3);

        PlayUntilTheWaveEnds(runner, player: null, 240f);

        Assert.Equal(0, BattleLane.Castle(runner, player: true).Health);
        Assert.True(BattleLane.Castle(runner, player: false).Health > 0);
        runner.RunFor(2.6f);
        Assert.True(SceneQuery.Find(runner.World, "Lose Panel").ActiveSelf);
        Assert.False(SceneQuery.Find(runner.World, "Wave Completed Panel").ActiveSelf);
        // A lost wave is not passed: the index stays at the 3 it started with.
        Assert.Equal(3, GameManager.Instance!.WaveIndex);
    }
}
