/*
 * Writes entries through the game's own save store, starts the headless game over them and
 * compares what was loaded. LaunchWith builds a save with one value put in and returns a runner
 * that has run its first frame and shown its boosters. Loaded then turns the save key into the
 * live value on GameManager, an upgrade card or a booster card. GameManager.Instance is read only
 * after a runner has started, and each runner is disposed at the end of its test.
 */
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using Tarnwick.Helpers;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Every numeric key of the save, loaded with values that play can never make: each keeps its
/// default with a line naming the key, and the game still starts. (The flags have no such values:
/// anything but true or false fails to decode.)
/// </summary>
public sealed class SavedRangeTests
{
    /// <summary>
    /// The third column is compared as a boxed object, so its type counts as well as its number: a
    /// boxed int 1 doesn't equal a boxed float 1, hence 1f for the multipliers and plain integers
    /// for the rest. NaN has rows of its own because every ordered comparison with it is false, so
    /// a range check written as "below the minimum or above the maximum" would let it through.
    /// </summary>
    public static TheoryData<string, object, object> OutOfRange => new()
    {
        // Key, saved value, what the game starts with.
        { "Gold", -1, 0 },
        { "Gold", int.MinValue, 0 },
        { "WaveIndex", 0, 1 },
        { "WaveIndex", -1, 1 },
        { "WaveIndex", int.MinValue, 1 },
        { "ChapterIndex", 0, 1 },
        { "ChapterIndex", -1, 1 },
        { "ChapterIndex", int.MinValue, 1 },
        { "ChapterIndex", int.MaxValue, 1 },
        { "SpeedMultiplier", float.NaN, 1f },
        { "SpeedMultiplier", float.PositiveInfinity, 1f },
        { "SpeedMultiplier", 0f, 1f },
        { "SpeedMultiplier", -1f, 1f },
        { "SpeedMultiplier", 1.5f, 1f },
        { "DamageMultiplier", float.NaN, 1f },
        { "DamageMultiplier", float.NegativeInfinity, 1f },
        { "DamageMultiplier", 0f, 1f },
        { "DamageMultiplier", 0.9f, 1f },
        { "ArmyHealthMultiplier", float.PositiveInfinity, 1f },
        { "ArmyHealthMultiplier", -1.1f, 1f },
        { "BaseHealthMultiplier", float.NaN, 1f },
        { "BaseHealthMultiplier", 0f, 1f },
        { "MoveCountSpeedMultiplier", float.NaN, 1f },
        { "MoveCountSpeedMultiplier", 0f, 1f },
        { "MoveCountSpeedMultiplier", 0.4f, 1f },
        { "MoveCountSpeedMultiplier", 1.1f, 1f },
        { "RainbowCount", -1, 0 },
        { "RainbowCount", 4, 0 },
        { "ArmyDamagePrice", 0, 300 },
        { "ArmyDamagePrice", -300, 300 },
        { "ArmyHealthPrice", 349, 350 },
        { "BaseHealthPrice", int.MinValue, 400 },
        { "ArmyDamageUpgradeLevel", 0, 1 },
        { "ArmyHealthUpgradeLevel", -1, 1 },
        { "BaseHealthUpgradeLevel", int.MinValue, 1 },
        { "SpeedUpgradeLevel", 0, 1 },
        { "HealthUpgradeLevel", 5, 1 },
        { "RainbowUpgradeLevel", -1, 1 },
        { "MoveCountSpeedUpgradeLevel", int.MinValue, 1 },
    };

    /// <summary>
    /// Counterparts to the refused rows, close to where the range ends. A chapter of int.MaxValue /
    /// 4 loads while int.MaxValue is refused, a speed of 1.1 cubed (about 1.331) loads while 1.5 is
    /// refused, and three rainbows load while four are refused.
    /// </summary>
    public static TheoryData<string, object> AtTheEdge => new()
    {
        { "Gold", int.MaxValue },
        { "ChapterIndex", int.MaxValue / 4 },
        { "SpeedMultiplier", 1.1f * 1.1f * 1.1f },
        { "DamageMultiplier", float.MaxValue },
        { "MoveCountSpeedMultiplier", 0.5f },
        { "RainbowCount", 3 },
        { "ArmyDamagePrice", int.MaxValue },
        { "BaseHealthUpgradeLevel", int.MaxValue },
        { "SpeedUpgradeLevel", 4 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange), DisableDiscoveryEnumeration = true)]
    public void AValueOutOfItsRangeKeepsItsDefaultAndIsNamedInTheLog(string key, object saved, object loaded)
    {
        using var runner = LaunchWith(key, saved);

        Assert.Equal(loaded, Loaded(runner, key));
        // The quotes around the key matter: without them a line about MoveCountSpeedMultiplier
        // would also satisfy the row for SpeedMultiplier.
        Assert.Contains(runner.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains($"'{key}'") && l.Line.Contains("outside"));
    }

    [Theory]
    [MemberData(nameof(AtTheEdge), DisableDiscoveryEnumeration = true)]
    public void AValueAtTheEdgeOfItsRangeLoadsAsSaved(string key, object saved)
    {
        using var runner = LaunchWith(key, saved);

        Assert.Equal(saved, Loaded(runner, key));
        // LaunchWith has already shown the boosters, so errors from their late loading are covered
        // here too.
        Assert.DoesNotContain(runner.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// One bad entry must not take the others down with it: the wave falls back to 1 while chapter
    /// 3, two rainbows and the boosters stay. Falling back to wave 1 must not count as a fresh
    /// chapter start that resets them.
    /// </summary>
    [Theory]
    // What the save holds under "WaveIndex": undecodable, a number play never makes, a switch.
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("true")]
    public void ARefusedWaveIndexAloneRevertsAndTheChaptersBoostersStay(string? json)
    {
        var store = new CountingStore();
        var save = GameRunner.SaveStoreOver(store);
        // Null stands for text that can't be decoded. The other two are encrypted properly, so
        // they decode and are refused only for what they hold: a wave of 0, or a true where a
        // number belongs.
        var stored = json is null ? "not base64 at all!" : EncryptHelper.SetEncrypt(json);
        save.SaveDataProcess("ChapterIndex", 3);
        save.SaveDataProcess("RainbowCount", 2);
        save.SaveDataProcess("SpeedMultiplier", 1.1f);
        save.SaveDataProcess("SpeedUpgradeLevel", 2);
        // Written straight to the store, because SaveDataProcess would encode the text again.
        // Clearing the trail afterwards leaves in it only what the game itself does from its
        // start.
        store.SetString("WaveIndex", stored);
        store.Trail.Clear();

        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        var game = GameManager.Instance!;
        Assert.Equal((1, 3), (game.WaveIndex, game.ChapterIndex));
        Assert.Equal((2, 1.1f), (game.RainbowCount, game.SpeedMultiplier));
        // Nothing is written back at the start: the save keeps the others as they were.
        Assert.DoesNotContain(store.Trail, entry => entry.StartsWith("set ", StringComparison.Ordinal));
        // The level sits on a booster card, which reads its save only once shown. This comes after
        // the trail check, so that check covers the start and the first frame alone.
        ShowBoosters(runner);
        Assert.Equal(2, Loaded(runner, "SpeedUpgradeLevel"));
    }

    /// <summary>
    /// A wave past the last is carried over, not refused: chapter 3 becomes 4, the wave becomes 1
    /// and the two rainbows are reset as at any new chapter, with no error logged. The largest int
    /// shows that the size of the excess makes no difference.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void AWaveIndexOfFiveOrMoreGoesOnWithTheFirstWaveOfTheNextChapter(int saved)
    {
        var store = new CountingStore();
        var save = GameRunner.SaveStoreOver(store);
        save.SaveDataProcess("ChapterIndex", 3);
        save.SaveDataProcess("RainbowCount", 2);
        save.SaveDataProcess("WaveIndex", saved);

        using var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        var game = GameManager.Instance!;
        Assert.Equal((1, 4), (game.WaveIndex, game.ChapterIndex));
        Assert.Equal(0, game.RainbowCount);
        Assert.DoesNotContain(runner.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void GoldStopsAtTheLargestAmountInsteadOfWrapping()
    {
        // Ten below the limit plus 50 would wrap to -2147483609 in plain int arithmetic.
        using var runner = LaunchWith("Gold", int.MaxValue - 10);
        GameManager.Instance!.UpdateGold(50, false);
        Assert.Equal(int.MaxValue, GameManager.Instance.Gold);
    }

    // A save at wave 2, so that the first frame resets no booster, with the one value put in.
    private static HeadlessRunner LaunchWith(string key, object value)
    {
        var store = new CountingStore();
        var save = GameRunner.SaveStoreOver(store);
        save.SaveDataProcess("WaveIndex", 2);
        // Written after the wave, so that a test of "WaveIndex" itself replaces the 2.
        save.SaveDataProcess(key, value);
        var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        ShowBoosters(runner);
        return runner;
    }

    // Boosters load when they are first shown on their panel.
    private static void ShowBoosters(HeadlessRunner runner)
    {
        SceneQuery.Find(runner.World, "Wave Completed Panel").SetActive(true);
        foreach (var type in Enum.GetValues<BoosterCardType>())
        {
            SceneQuery.Find(runner.World, type + " Booster").SetActive(true);
        }
    }

    /// <summary>
    /// Finds the live value for a save key. Card keys are built from the enum names, such as
    /// "ArmyDamage" + "Price", and tried first; the remaining keys belong to GameManager. An
    /// unknown key throws, so a mistyped row can't pass unnoticed.
    /// </summary>
    private static object Loaded(HeadlessRunner runner, string key)
    {
        var game = GameManager.Instance!;
        foreach (var type in Enum.GetValues<UpgradeCardType>())
        {
            var card = SceneQuery.Find<UpgradeCardController>(runner.World, type + " Card");
            if (key == type + "Price")
            {
                return card.Price;
            }
            if (key == type + "UpgradeLevel")
            {
                return card.UpgradeLevel;
            }
        }
        foreach (var type in Enum.GetValues<BoosterCardType>())
        {
            if (key == type + "UpgradeLevel")
            {
                return SceneQuery.Find<BoosterCardController>(runner.World, type + " Booster").UpgradeLevel;
            }
        }
        // The cast on the first arm makes the whole switch an object. Without it the arms' common
        // type would be float, and the integers would come back as boxed floats that equal no
        // boxed int.
        return key switch
        {
            "Gold" => (object)game.Gold,
            "WaveIndex" => game.WaveIndex,
            "ChapterIndex" => game.ChapterIndex,
            "SpeedMultiplier" => game.SpeedMultiplier,
            "DamageMultiplier" => game.DamageMultiplier,
            "ArmyHealthMultiplier" => game.ArmyHealthMultiplier,
            "BaseHealthMultiplier" => game.BaseHealthMultiplier,
            "MoveCountSpeedMultiplier" => game.MoveCountSpeedMultiplier,
            "RainbowCount" => game.RainbowCount,
            _ => throw new ArgumentException($"No loaded value is known for '{key}'.", nameof(key)),
        };
    }
}
