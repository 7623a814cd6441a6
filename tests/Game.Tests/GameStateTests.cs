/*
 * Launches the game scene headless and checks the state that GameManager keeps: what is stored,
 * what a relaunch restores, and how waves, chapters, boosters and tutorials change it. Each test
 * starts a runner over a CountingStore, steps a frame, then calls GameManager.Instance directly
 * and reads the outcome from its properties, from the store or from the UI text. Two runners
 * started one after the other over the same store stand for two launches of one install.
 * GameManager's signals are static and outlive a runner, so a test that subscribes to them has to
 * unsubscribe in a finally block.
 */
using System.Globalization;
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.UI;
using Tarnwick.Enums;
using Tarnwick.Helpers;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Tests;

public class GameStateTests
{
    /// <summary>
    /// Takes no store: it reads through the save layer's local store, so a launch has to come
    /// first. T must be the kind of value stored under the key, as a mismatched kind does not load.
    /// </summary>
    private static T Saved<T>(string key) => SaveLoadManager.CreateInstance(SaveLoadType.LocalStore).LoadDataProcess<T>(key)!;

    private static string Shown(SinkholeSiege.Platform.Hosting.HeadlessRunner runner, string name) => SceneQuery.Find<UIText>(runner.World, name).Text;

    [Fact]
    public void AFreshInstallStoresEveryKeyWithItsDefaultAfterTheFirstFrame()
    {
        var store = new CountingStore();
        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();

        // Walks the whole list of saved keys, so a key added to that list is covered here without
        // a change to the test.
        foreach (var key in SavedKeys.GameState)
        {
            Assert.True(store.HasKey(key), key);
        }
        // The key is the card type's name followed by "UpgradeLevel", so each member of the enum
        // needs a stored level, starting at 1 and not 0.
        foreach (var type in Enum.GetNames<BoosterCardType>())
        {
            Assert.Equal(1, Saved<int>(type + "UpgradeLevel"));
        }
        Assert.Equal(0, Saved<int>("Gold"));
        Assert.Equal(1, Saved<int>("WaveIndex"));
        Assert.Equal(1, Saved<int>("ChapterIndex"));
        Assert.Equal(1f, Saved<float>("MoveCountSpeedMultiplier"));
        Assert.True(Saved<bool>("SoundOn"));
        Assert.True(Saved<bool>("MusicOn"));
        Assert.False(Saved<bool>("FirstTutorialCompleted"));
        Assert.Equal("0", Shown(runner, "Gold Text"));
        // No wave is running after launch, so the flag already reads true before the first
        // StartNewWave.
        Assert.True(runner.World.ActiveScene!.FindComponent<GameManager>()!.WaveEnded);
    }

    [Fact]
    public void ARelaunchRestoresWhatThePlayerEarned()
    {
        var store = new CountingStore();
        // The first runner is disposed before the second starts, so the values checked below can
        // only have come through the store.
        using (var first = GameRunner.Start(GameScenes.Game, store))
        {
            first.Frame();
            var game = GameManager.Instance!;
            game.UpdateGold(1234, true);
            // Two steps take the wave from 1 to 3, short of 5, where a relaunch would move on to
            // the next chapter.
            game.UpdateWaveIndex();
            game.UpdateWaveIndex();
            game.UpdateDamageMultiplier();
            game.UpdateRainbowCount(true);
            game.ToggleSound();
            game.FinishFirstTutorial();
            first.Frame();
        }

        using var second = GameRunner.Start(GameScenes.Game, store);
        second.Frame();
        // Fetched again after the relaunch, because the instance used above belongs to the first
        // launch.
        var restored = GameManager.Instance!;
        Assert.Equal(1234, restored.Gold);
        Assert.Equal(3, restored.WaveIndex);
        Assert.Equal(1.1f, restored.DamageMultiplier);
        Assert.Equal(1, restored.RainbowCount);
        Assert.False(restored.SoundOn);
        Assert.True(restored.FirstTutorialCompleted);
        // The label shortens thousands: 1234 gold is shown as 1.2K while the property keeps the
        // exact amount.
        Assert.Equal("1.2K", Shown(second, "Gold Text"));
    }

    /// <summary>
    /// The first value is not base64; the other two have the form of base64 but still do not load
    /// as a gold amount.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAA==")]
    [InlineData("AAAAAAAAAAA=")]
    public void ADamagedValueKeepsItsDefaultAndTheOtherKeysStillLoad(string damaged)
    {
        var store = new CountingStore();
        using (var first = GameRunner.Start(GameScenes.Game, store))
        {
            first.Frame();
            // All three values are moved off their defaults, so that below a default (gold 0, not
            // 500) means the load was refused and a changed value (wave 2, music off) means it
            // succeeded.
            GameManager.Instance!.UpdateGold(500, true);
            GameManager.Instance.UpdateWaveIndex();
            GameManager.Instance.ToggleMusic();
        }
        // Written straight to the store between the launches, past the game's own saving, so the
        // second launch is the first to meet it.
        store.SetString("Gold", damaged);
        // A value of the wrong kind: an integer where a switch belongs.
        store.SetString("SoundOn", EncryptHelper.SetEncrypt("7"));

        using var second = GameRunner.Start(GameScenes.Game, store);
        second.Frame();
        var game = GameManager.Instance!;
        Assert.Equal(0, game.Gold);
        Assert.True(game.SoundOn);
        Assert.Equal(2, game.WaveIndex);
        Assert.False(game.MusicOn);
        // Falling back to a default is not silent: each refused key leaves an error line that
        // names it in quotes.
        Assert.Contains(second.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("'Gold'"));
        Assert.Contains(second.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("'SoundOn'"));
    }

    [Fact]
    public void ClosingOnTheWinPanelGoesOnWithTheNextChapterWithoutAChapterSignal()
    {
        var store = new CountingStore();
        using (var first = GameRunner.Start(GameScenes.Game, store))
        {
            first.Frame();
            var game = GameManager.Instance!;
            game.UpdateSpeedMultiplier();
            // Four steps from wave 1 reach 5, the index that stands for a won chapter whose win
            // panel is still open.
            for (var i = 0; i < 4; i++)
            {
                game.UpdateWaveIndex();
            }
            Assert.Equal(5, game.WaveIndex);
        }
        var chapterSignals = 0;
        void Count() => chapterSignals++;
        // Subscribed before the second launch, so that a signal raised while the scene starts
        // would be counted too.
        GameManager.ChapterUpdateAction += Count;
        try
        {
            using var second = GameRunner.Start(GameScenes.Game, store);
            second.Frame();
            var game = GameManager.Instance!;
            Assert.Equal((1, 2), (game.WaveIndex, game.ChapterIndex));
            // The speed booster bought in the first launch does not carry over into the new
            // chapter.
            Assert.Equal(1f, game.SpeedMultiplier);
            Assert.Equal(0, chapterSignals);
            // The move to the next chapter is also written back, so a further launch would not
            // repeat it.
            Assert.Equal(1, Saved<int>("WaveIndex"));
        }
        finally
        {
            GameManager.ChapterUpdateAction -= Count;
        }
    }

    [Fact]
    public void GoldNeverDropsBelowZeroAndSpendingNeverLowersTheWaveEarning()
    {
        using var runner = GameRunner.Start(GameScenes.Game, new CountingStore());
        runner.Frame();
        var game = GameManager.Instance!;
        game.UpdateGold(120, true);
        // Spending 500 out of 120 stops at 0 instead of going to -380.
        game.UpdateGold(-500, false);
        Assert.Equal(0, game.Gold);

        // The label counts towards the new amount over several frames: after 10 it is still
        // strictly between 120 and 0, and 30 frames later it has arrived.
        runner.Frame(10);
        var counting = int.Parse(Shown(runner, "Gold Text"), CultureInfo.CurrentCulture);
        Assert.InRange(counting, 1, 119);
        runner.Frame(30);
        Assert.Equal("0", Shown(runner, "Gold Text"));

        // The wave's earning adds up gains only, so the 120 stays whole although 500 was spent.
        game.EndWave();
        Assert.Equal("+120", Shown(runner, "Wave Earning"));
    }

    [Fact]
    public void AWaveRunsFromStartToEndAndFourWinsEndTheChapter()
    {
        using var runner = GameRunner.Start(GameScenes.Game, new CountingStore());
        runner.Frame();
        var game = GameManager.Instance!;
        var signals = new List<string>();
        // The handlers record the state at the moment of the signal, which proves that WaveEnded
        // and the indexes are already updated when listeners run.
        void Started() => signals.Add($"start ended={game.WaveEnded}");
        void Ended() => signals.Add($"end ended={game.WaveEnded}");
        void Chapter() => signals.Add($"chapter {game.WaveIndex}/{game.ChapterIndex}");
        GameManager.WaveStartAction += Started;
        GameManager.WaveEndAction += Ended;
        GameManager.ChapterUpdateAction += Chapter;
        try
        {
            // At wave 1 there is no chapter to finish, so this call must add nothing: the expected
            // list begins with a wave start.
            game.UpdateChapter();
            for (var wave = 1; wave <= 4; wave++)
            {
                game.StartNewWave();
                game.UpdateGold(30, false);
                game.EndWave();
                game.UpdateWaveIndex();
            }
            // The loop has left the wave index at 5, so this time the call sets wave 1 of chapter
            // 2 and signals once, after eight wave signals.
            game.UpdateChapter();
            Assert.Equal(
                [.. Enumerable.Repeat(new[] { "start ended=False", "end ended=True" }, 4).SelectMany(x => x), "chapter 1/2"],
                signals);
            Assert.Equal((1, 2), (Saved<int>("WaveIndex"), Saved<int>("ChapterIndex")));
        }
        finally
        {
            GameManager.WaveStartAction -= Started;
            GameManager.WaveEndAction -= Ended;
            GameManager.ChapterUpdateAction -= Chapter;
        }
    }

    [Fact]
    public void ALostWaveGoesBackToWaveOneOfTheSameChapterAndKeepsTheHealthBooster()
    {
        using var runner = GameRunner.Start(GameScenes.Game, new CountingStore());
        runner.Frame();
        var game = GameManager.Instance!;
        // Wave 3 is reached first, so that the return to wave 1 is visible.
        game.UpdateWaveIndex();
        game.UpdateWaveIndex();
        game.UpdateSpeedMultiplier();
        game.UpdateArmyHealthMultiplier();
        game.UpdateRainbowCount(true);

        game.ResetWave();

        Assert.Equal((1, 1), (game.WaveIndex, game.ChapterIndex));
        // The loss clears the speed booster and the rainbows, while the health booster keeps its
        // step from 1 to 1.1.
        Assert.Equal((1f, 1.1f, 0), (game.SpeedMultiplier, game.ArmyHealthMultiplier, game.RainbowCount));
        Assert.Equal(0, Saved<int>("RainbowCount"));
    }

    [Fact]
    public void TheMoveRefillSpeedsUpByTenthsDownToHalf()
    {
        using var runner = GameRunner.Start(GameScenes.Game, new CountingStore());
        runner.Frame();
        var game = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var factors = new List<float>();
        var seconds = new List<float>();
        // Five steps of 0.1 bring the factor from 1 to 0.5; the sixth shows that it stays there.
        // The duration is ten seconds times the factor, so 0.7 gives 7 seconds.
        for (var i = 0; i < 6; i++)
        {
            game.UpdateMoveCountSpeedMultiplier();
            factors.Add(game.MoveCountSpeedMultiplier);
            seconds.Add(ui.MoveDurationSeconds);
        }
        // Rounded because tenths are not exact in floats, and the comparison is for equality.
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f], factors.Select(f => MathF.Round(f, 4)));
        Assert.Equal([9f, 8f, 7f, 6f, 5f, 5f], seconds.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void EachRainbowSpendsOneAndOnlyAnActiveRainbowHoleEnds()
    {
        using var runner = GameRunner.Start(GameScenes.Game, new CountingStore());
        runner.Frame();
        var game = GameManager.Instance!;
        var signals = new List<string>();
        void Start() => signals.Add("start");
        void End() => signals.Add("end");
        GameManager.RainbowStartAction += Start;
        GameManager.RainbowEndAction += End;
        try
        {
            game.UpdateRainbowCount(true);
            game.UpdateRainbowCount(true);
            Assert.True(SceneQuery.Find(runner.World, "Rainbow Card").ActiveSelf);
            Assert.Equal("2", Shown(runner, "Rainbow Count"));

            // The second call comes while the first rainbow hole is still active: it spends the
            // other rainbow and signals again. One end then closes both, and the second end finds
            // nothing active and stays silent.
            game.EnableRainbowHole();
            game.EnableRainbowHole();
            game.DisableRainbowHole();
            game.DisableRainbowHole();

            Assert.Equal(["start", "start", "end"], signals);
            Assert.Equal(0, game.RainbowCount);
            // Nothing here finishes the tutorial explicitly; using a rainbow does so.
            Assert.True(game.RainbowTutorialCompleted);
            Assert.False(SceneQuery.Find(runner.World, "Rainbow Card").ActiveSelf);
        }
        finally
        {
            GameManager.RainbowStartAction -= Start;
            GameManager.RainbowEndAction -= End;
        }
    }

    [Fact]
    public void FinishingATutorialSavesOnceAndOnlyTheFirstTime()
    {
        var store = new CountingStore();
        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        var game = GameManager.Instance!;
        // Opened by hand, so that the check below sees the tutorial's end close it.
        SceneQuery.Find(runner.World, "First Tutorial Panel").SetActive(true);

        game.FinishFirstTutorial();
        // Counted after the first save. The repeated call must add no writes and the rainbow
        // tutorial exactly one full save, which writes as many values as there are saved keys.
        var writes = store.Writes;
        game.FinishFirstTutorial();
        game.FinishRainbowTutorial();
        var afterRainbow = store.Writes;
        game.FinishRainbowTutorial();

        Assert.False(SceneQuery.Find(runner.World, "First Tutorial Panel").ActiveSelf);
        Assert.Equal(writes + SavedKeys.GameState.Length, afterRainbow);
        Assert.Equal(afterRainbow, store.Writes);
        Assert.True(Saved<bool>("RainbowTutorialCompleted"));
    }
}
