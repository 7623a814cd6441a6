using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Enums;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Tests;

/// <summary>Screens a player can reach through the controls, each of which must leave a way on.</summary>
public class StuckStateTests
{
    // Every booster on the panel at once, so a test can pick the one it needs.
    private static HeadlessRunner WinAWave(CountingStore store)
    {
        var runner = ScreenPlay.Launch(store, wave: 2, unlocked: [4]);
        UIManager.Instance!.Set("_targetCardCount", 4);
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: false);
        return runner;
    }

    [Fact]
    public void ClosingTheLosePanelEndsARainbowTutorialThatHasNoRainbowLeft()
    {
        using var runner = WinAWave(new CountingStore());
        ScreenPlay.Click(runner, "Rainbow Booster");
        runner.RunFor(1f);
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));

        ScreenPlay.Topple(runner, player: true);
        ScreenPlay.Click(runner, "Lose Close Button");
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Card"));

        ScreenPlay.Play(runner);
        ScreenPlay.Click(runner, "Pause Button");
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
    }

    [Fact]
    public void AQuickerRefillIsSavedWithItsPick()
    {
        var store = new CountingStore();
        using (var runner = WinAWave(store))
        {
            ScreenPlay.Click(runner, "MoveCountSpeed Booster");
        }
        using var relaunch = GameRunner.Start(GameScenes.Game, store);
        relaunch.Frame();
        Assert.Equal(2, SaveLoadManager.CreateInstance(SaveLoadType.LocalStore).LoadDataProcess<int>("MoveCountSpeedUpgradeLevel"));
        Assert.Equal(9f, UIManager.Instance!.MoveDurationSeconds, 3);
    }
}
