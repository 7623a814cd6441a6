/*
 * Runs the real game headlessly through short sequences of presses, hits and waits whose timing is
 * the point, then checks which panels show, how often a wave ended or what a text reads. Each test
 * starts its own runner through ScreenPlay or GameRunner and disposes it at the end, and reaches
 * the running game through the static GameManager.Instance. The two tests about events in one
 * frame first call FreeTwoSlots, so that both orders of running the animations are covered.
 */
using SinkholeSiege.Platform.Input;

namespace SinkholeSiege.Game.Tests;

/// <summary>What the monkey broke, each reduced to the few presses that break it again.</summary>
public class MonkeyFindingsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoHitsThatEmptyTheEnemyCastleInOneFrameBringItDownOnce(bool reversed)
    {
        // The handler hangs on GameManager's static WaveEndAction, which outlives the runner, so
        // the finally block must take it off or later tests would go on counting into this one.
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        var ends = 0;
        void Count() => ends++;
        GameManager.WaveEndAction += Count;
        try
        {
            var castle = BattleLane.Castle(runner, player: false);
            FreeTwoSlots(runner, reversed);
            // The two hits add up to exactly the castle's health: the first leaves 1, the second
            // takes that last point, with no frame run in between. The end is counted after one
            // second and again three seconds later, so a late second end fails too.
            castle.TakeDamage(castle.Health - 1);
            castle.TakeDamage(1);
            runner.RunFor(1f);
            Assert.Equal(1, ends);
            runner.RunFor(3f);
        }
        finally
        {
            GameManager.WaveEndAction -= Count;
        }
        Assert.Equal(1, ends);
        Assert.Equal(3, GameManager.Instance!.WaveIndex);
        Assert.True(ScreenPlay.Shown(runner, "Wave Completed Panel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoGoldChangesInOneFrameEndTheTextAtTheLastTarget(bool reversed)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), gold: 100);
        var game = GameManager.Instance!;
        // The slots are freed just before the two changes, so that these are the next animations
        // to take them. From 100 the targets are 102 and then 105, and the text must rest on 105
        // whichever animation runs last.
        FreeTwoSlots(runner, reversed);
        game.UpdateGold(2, false);
        game.UpdateGold(3, false);
        runner.RunFor(1f);
        Assert.Equal("105", ScreenPlay.Text(runner, "Gold Text"));
    }

    public static TheoryData<string> WaysToPauseDuringTheFade => new() { "focus", "escape" };

    [Theory]
    [MemberData(nameof(WaysToPauseDuringTheFade))]
    public void ThePausePanelTakesPressesWhenTheGamePausesDuringTheFadeIntoAWave(string how)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Click(runner, "Play Button");
        // Only ten frames pass after the press, so the pause lands while the fade still runs;
        // waiting for the wave to be open would miss the case.
        runner.Frame(10);
        if (how == "focus")
        {
            runner.SetFocus(false);
            runner.SetFocus(true);
        }
        else
        {
            runner.PressKey(Key.Escape);
        }
        // Two seconds let the fade finish over the open panel. Resume must then both close the
        // panel and bring the time scale back to 1.
        runner.RunFor(2f);
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
        ScreenPlay.Click(runner, "Resume Button");
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.Equal(1f, runner.World.Time.TimeScale);
    }

    [Fact]
    public void GoingHomeDuringTheFirstTutorialTakesTheTutorialOffTheMenu()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), tutorialDone: false);
        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        ScreenPlay.Click(runner, "Pause Button");
        ScreenPlay.Click(runner, "Home Button");
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "First Tutorial Panel"));
    }

    [Fact]
    public void PausingDuringTheCastlesSinkAndGoingHomeOpensNoPanelOverTheMenu()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
        runner.RunFor(1f);
        ScreenPlay.Click(runner, "Pause Button");
        // Either answer to the pause press is accepted here. What counts comes three seconds
        // later: the wave has ended, and the menu and the completed panel are not up together.
        if (ScreenPlay.Shown(runner, "Pause Panel"))
        {
            ScreenPlay.Click(runner, "Home Button");
        }
        runner.RunFor(3f);
        Assert.False(ScreenPlay.Shown(runner, "Main Menu") && ScreenPlay.Shown(runner, "Wave Completed Panel"));
        Assert.True(GameManager.Instance!.WaveEnded);
    }

    [Fact]
    public void ARainbowTutorialFollowedAfterAKillingBlowLeavesNoTutorialOverTheMenu()
    {
        var store = new CountingStore();
        BoardPlay.Prepare(store, 1, true, 2);
        // The rainbow is saved before the scene starts, so the game loads with one in hand and
        // shows its tutorial.
        GameRunner.SaveStoreOver(store).SaveDataProcess("RainbowCount", 1);
        using var runner = GameRunner.Start(SinkholeSiege.Game.Scenes.GameScenes.Game, store);
        runner.Frame();
        ScreenPlay.Play(runner);
        runner.RunFor(2f);
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        // The order matters: the castle falls while the tutorial is still up, and only then is the
        // card it points at pressed. The second wave's pause at the end shows that the controls
        // answer again.
        ScreenPlay.Topple(runner, player: true);
        ScreenPlay.Click(runner, "Rainbow Card");
        runner.RunFor(3.2f);
        ScreenPlay.Click(runner, "Lose Close Button");
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Tutorial Panel"));
        ScreenPlay.Play(runner);
        ScreenPlay.Click(runner, "Pause Button");
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
    }

    // Animations take freed slots back last freed first; freeing two in one order or the other
    // makes the next two run in the order they were made, or the other way round.
    private static void FreeTwoSlots(SinkholeSiege.Platform.Hosting.HeadlessRunner runner, bool reversed)
    {
        // With reversed false, first is killed before second, so second's slot was freed last and
        // the next animation takes it. Both last five seconds and are killed at once, so neither
        // ends by itself.
        var first = runner.World.Tweens.Between(GameManager.Instance!, 0f, 1f, 5f, _ => { });
        var second = runner.World.Tweens.Between(GameManager.Instance!, 0f, 1f, 5f, _ => { });
        (reversed ? second : first).Kill();
        (reversed ? first : second).Kill();
    }
}
