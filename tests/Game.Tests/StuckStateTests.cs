/*
 * Drives the real scene without a window into awkward moments, such as a pause after the wave has
 * ended or a trip home in the middle of a tutorial, and checks by name which panels are shown.
 * Tests launch a game on a fresh store, act through the controls or damage a castle directly, and
 * let a chosen stretch of game time pass before they look. Those stretches matter: they place the
 * act before or after a timed step of the game, so a change to the game's delays can move a test
 * off the moment it means to cover.
 */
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
    /// <summary>
    /// Public because public test methods take it as a parameter; a less accessible type would not
    /// compile there.
    /// </summary>
    public enum PauseWay
    {
        Button,
        Escape,
        FocusLoss,
    }

    private static void Pause(HeadlessRunner runner, PauseWay way)
    {
        switch (way)
        {
            case PauseWay.Button:
                ScreenPlay.Click(runner, "Pause Button");
                break;
            case PauseWay.Escape:
                runner.PressKey(Key.Escape);
                break;
            case PauseWay.FocusLoss:
                // Focus is not given back, so the rest of the test runs without it.
                runner.SetFocus(false);
                break;
        }
    }

    /// <summary>
    /// Home is reached through the pause panel, so this needs a wave in which the pause button
    /// still works.
    /// </summary>
    private static void GoHome(HeadlessRunner runner)
    {
        ScreenPlay.Click(runner, "Pause Button");
        ScreenPlay.Click(runner, "Home Button");
    }

    // Every booster on the panel at once, so a test can pick the one it needs.
    private static HeadlessRunner WinAWave(CountingStore store)
    {
        // With the fourth character already unlocked, the win offers boosters instead of that
        // character.
        var runner = ScreenPlay.Launch(store, wave: 2, unlocked: [4]);
        // Needs the launched game's manager, and must come before the win so that the count is in
        // place when the cards are offered.
        UIManager.Instance!.TargetCardCount = 4;
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: false);
        return runner;
    }

    [Fact]
    public void AKillingBlowUnderTheRainbowTutorialWaitsForTheTapAndTheLostWaveStillLeadsOn()
    {
        using var runner = WinAWave(new CountingStore());
        ScreenPlay.Click(runner, "Rainbow Booster");
        runner.RunFor(1f);
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));

        ScreenPlay.Topple(runner, player: true);
        // The blow has landed, but the lose panel holds back until the card is tapped; the wait of
        // 3.2 s below starts from that tap.
        Assert.False(ScreenPlay.Shown(runner, "Lose Panel"));
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        ScreenPlay.Click(runner, "Rainbow Card");
        runner.RunFor(3.2f);
        ScreenPlay.Click(runner, "Lose Close Button");
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Card"));

        // A new wave that can be paused shows that the controls work again, not merely that the
        // menu is visible.
        ScreenPlay.Play(runner);
        ScreenPlay.Click(runner, "Pause Button");
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
    }

    [Theory]
    [InlineData(PauseWay.Button)]
    [InlineData(PauseWay.Escape)]
    [InlineData(PauseWay.FocusLoss)]
    public void AWaveThatHasEndedCannotBePausedAndItsPanelStillOpens(PauseWay way)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
        // Lands between two steps: the wave has ended by 1.5 s, but its panel is not expected
        // until the further 2 s below have passed.
        runner.RunFor(1.5f);
        Assert.True(GameManager.Instance!.WaveEnded);

        Pause(runner, way);
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        runner.RunFor(2f);
        Assert.True(ScreenPlay.Shown(runner, "Wave Completed Panel"));
        Assert.False(ScreenPlay.Shown(runner, "Main Menu"));
    }

    [Theory]
    [InlineData(PauseWay.Escape)]
    [InlineData(PauseWay.FocusLoss)]
    public void PausingDuringTheFadeIntoAWaveLeavesThePausePanelUsable(PauseWay way)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Click(runner, "Play Button");
        // The play button is clicked directly and only 0.6 s pass, so the pause falls inside the
        // fade. After resuming, the fade's blocker must be gone and time must run at 1 again.
        runner.RunFor(0.6f);
        Pause(runner, way);
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.Equal(0f, runner.World.Time.TimeScale);

        ScreenPlay.Click(runner, "Resume Button");
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.False(ScreenPlay.Shown(runner, "Blocker"));
        Assert.Equal(1f, runner.World.Time.TimeScale);
    }

    [Fact]
    public void GoingHomeDuringTheFirstGamesTutorialLeavesNoTutorialOverTheMenu()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), tutorialDone: false);
        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        GoHome(runner);
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "First Tutorial Panel"));

        // Leaving does not count as finishing the tutorial, so the next wave must show it again.
        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "First Tutorial Panel"));
    }

    [Fact]
    public void GoingHomeWhileTheBoardDropsLeavesNoRainbowTutorialOverTheMenu()
    {
        using var runner = WinAWave(new CountingStore());
        ScreenPlay.Click(runner, "Rainbow Booster");
        // At 0.3 s the tutorial is still to come; the second spent at the menu afterwards would
        // reveal one that opened late. It must then appear in the next wave instead of being lost.
        runner.RunFor(0.3f);
        GoHome(runner);
        runner.RunFor(1f);
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));

        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
    }

    [Fact]
    public void GoingHomeWhileAnEmptiedCastleCountsDownOpensNoPanelOverTheMenu()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        // Read before the blow, so the last check proves that an abandoned win pays nothing and
        // leaves the wave at 2.
        var gold = GameManager.Instance!.Gold;
        BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
        runner.RunFor(0.2f);
        GoHome(runner);
        // Together with the 0.2 s before going home, this outlasts the 3.5 s in which a finished
        // wave shows its panel.
        runner.RunFor(3.5f);
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "Wave Completed Panel"));
        Assert.Equal((2, gold), (GameManager.Instance.WaveIndex, GameManager.Instance.Gold));
    }

    [Fact]
    public void TheLaterOfTwoCastlesEmptiedTogetherDoesNotFallAfterTheWaveHasEnded()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
        // The enemy castle is emptied 0.2 s ahead, so its countdown finishes first and decides the
        // wave; the wait that follows is long enough for a second fall to show.
        runner.RunFor(0.2f);
        BattleLane.Castle(runner, player: true).TakeDamage(1_000_000);
        runner.RunFor(3.5f);
        Assert.True(ScreenPlay.Shown(runner, "Wave Completed Panel"));
        Assert.False(ScreenPlay.Shown(runner, "Lose Panel"));
    }

    [Fact]
    public void AQuickerRefillIsSavedWithItsPick()
    {
        var store = new CountingStore();
        // The first game is disposed before the second starts, so only the store carries the
        // upgrade across. Both the saved level, 2, and the 9 s refill the relaunched game derives
        // are checked.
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
