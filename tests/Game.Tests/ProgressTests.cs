/*
 * Checks how Progress loads and saves its table of rows. Damaged joins the out-of-range cases of
 * SavedRangeTests with the undecodable ones above it, and each is saved raw and then loaded into a
 * new Progress. The last test changes every row in a running game, starts a second game over the
 * same store and compares what the two hold.
 */
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// The progress's table on its own: what a load keeps when a saved value is out of range or cannot
/// be decoded, and a save that a fresh scene loads back row for row.
/// </summary>
public sealed class ProgressTests
{
    // Values of the wrong kind: a switch that is not true or false, a number that is a switch.
    private static readonly TheoryData<string, object, object> Undecodable = new()
    {
        { "SoundOn", 7, true },
        { "MusicOn", 1f, true },
        { "FirstTutorialCompleted", "yes", false },
        { "RainbowTutorialCompleted", 0, false },
        { "Gold", true, 0 },
        { "SpeedMultiplier", "fast", 1f },
    };

    /// <summary>The scene's range cases that are the progress's own keys, and the undecodable ones.</summary>
    public static TheoryData<string, object, object> Damaged
    {
        get
        {
            // SavedRangeTests also covers keys that are not in this table; they are left out
            // because the test looks up its key among the progress's rows.
            var keys = new Progress().Saved.Rows.Select(row => row.Key).ToHashSet();
            var cases = new TheoryData<string, object, object>();
            foreach (var row in SavedRangeTests.OutOfRange.Concat(Undecodable).Where(row => keys.Contains((string)row[0])))
            {
                cases.Add((string)row[0], row[1], row[2]);
            }
            return cases;
        }
    }

    /// <summary>
    /// The cases are built when the test runs and not during discovery, so they are listed as one
    /// test there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged), DisableDiscoveryEnumeration = true)]
    public void ADamagedValueKeepsItsDefaultWithOneLineNamingTheKey(string key, object saved, object loaded)
    {
        var saves = SaveLoadManager.Over(new MemorySettingsStore(), new Log());
        // Written straight through the save manager, so the damaged value reaches the store
        // without passing through Progress.
        saves.SaveDataProcess(key, saved);
        var lines = new MemoryLogSink();
        var progress = new Progress();

        // The load gets a log of its own, so the single line expected below can only come from
        // loading.
        progress.Load(saves, new Log(lines));

        Assert.Equal(loaded, progress.Saved.Rows.Single(row => row.Key == key).Value);
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{key}'", line.Line);
    }

    [Fact]
    public void TheTableIsTheGameStatesKeysInSaveOrderAndEachHasItsDamagedCases()
    {
        var rows = new Progress().Saved.Rows;
        var damaged = SavedRangeTests.OutOfRange.Concat(Undecodable).Select(row => (string)row[0]).ToHashSet();

        // The order matters as well as the keys. A new row must be added to SavedKeys.GameState at
        // the same place and given a damaged case, or this test fails.
        Assert.Equal(SavedKeys.GameState, rows.Select(row => row.Key));
        Assert.All(rows, row => Assert.Contains(row.Key, damaged));
    }

    [Fact]
    public void EveryRowComesBackInAFreshSceneAsItWasSaved()
    {
        var store = new CountingStore();
        Dictionary<string, object> saved;
        // The first game is disposed before the second starts, so the two share only the store and
        // the static GameManager.Instance is never contested.
        using (var first = GameRunner.Start(GameScenes.Game, store))
        {
            first.Frame();
            var game = GameManager.Instance!;
            game.UpdateGold(900, true);
            for (var i = 0; i < 4; i++)
            {
                game.UpdateWaveIndex();
            }
            game.UpdateChapter();
            // Called once more after UpdateChapter; the check below requires the wave index, like
            // every other row, to end away from its default.
            game.UpdateWaveIndex();
            game.UpdateSpeedMultiplier();
            game.UpdateArmyHealthMultiplier();
            game.UpdateBaseHealthMultiplier();
            game.UpdateMoveCountSpeedMultiplier();
            game.UpdateRainbowCount(true);
            game.ToggleSound();
            game.ToggleMusic();
            game.FinishFirstTutorial();
            game.FinishRainbowTutorial();
            // Raises the damage factor as well.
            SceneQuery.Find<UpgradeCardController>(first.World, "ArmyDamage Card").SelectCard();
            first.Frame();
            // A row still at its default would compare equal after a reload even if it had never
            // been saved, so a new row needs a change above.
            Assert.All(game.Progress.Saved.Rows, row => Assert.NotEqual(row.Default, row.Value));
            saved = Held(first);
        }

        using var second = GameRunner.Start(GameScenes.Game, store);
        second.Frame();

        Assert.Equal(saved, Held(second));
    }

    /// <summary>
    /// Collects the progress's rows and each upgrade card's price and level into one dictionary,
    /// under keys such as ArmyDamagePrice. The rows come from the static GameManager.Instance and
    /// the cards from the runner, so the runner must be the game running now.
    /// </summary>
    private static Dictionary<string, object> Held(SinkholeSiege.Platform.Hosting.HeadlessRunner runner)
    {
        var held = GameManager.Instance!.Progress.Saved.Rows.ToDictionary(row => row.Key, row => row.Value);
        foreach (var type in Enum.GetValues<UpgradeCardType>())
        {
            var card = SceneQuery.Find<UpgradeCardController>(runner.World, type + " Card");
            held[type + "Price"] = card.Price;
            held[type + "UpgradeLevel"] = card.UpgradeLevel;
        }
        return held;
    }
}
