using System.Globalization;
using Tarnwick.Enums;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// The player's progress value by value, as the game holds it or as the save store holds it, in
/// one text form so that the two can be compared key by key.
/// </summary>
public sealed class SavedGame
{
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>What the game holds now: the game state and every upgrade card.</summary>
    public static SavedGame Held(MonkeyScreen screen)
    {
        var game = GameManager.Instance!;
        var held = new SavedGame();
        held.Put(SavedKeys.Gold, game.Gold);
        held.Put(SavedKeys.WaveIndex, game.WaveIndex);
        held.Put(SavedKeys.ChapterIndex, game.ChapterIndex);
        held.Put(SavedKeys.SpeedMultiplier, game.SpeedMultiplier);
        held.Put(SavedKeys.DamageMultiplier, game.DamageMultiplier);
        held.Put(SavedKeys.ArmyHealthMultiplier, game.ArmyHealthMultiplier);
        held.Put(SavedKeys.BaseHealthMultiplier, game.BaseHealthMultiplier);
        held.Put(SavedKeys.MoveCountSpeedMultiplier, game.MoveCountSpeedMultiplier);
        held.Put(SavedKeys.SoundOn, game.SoundOn);
        held.Put(SavedKeys.MusicOn, game.MusicOn);
        held.Put(SavedKeys.RainbowCount, game.RainbowCount);
        held.Put(SavedKeys.FirstTutorialCompleted, game.FirstTutorialCompleted);
        held.Put(SavedKeys.RainbowTutorialCompleted, game.RainbowTutorialCompleted);
        foreach (var card in screen.Upgrades)
        {
            held.Put(card.UpgradeCardType + "Price", card.Price);
            held.Put(card.UpgradeCardType + "UpgradeLevel", card.UpgradeLevel);
        }
        return held;
    }

    /// <summary>What the save store holds under the same keys, with the game's defaults for keys it lacks.</summary>
    public static SavedGame Stored()
    {
        var store = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        var stored = new SavedGame();
        stored.Put(SavedKeys.Gold, Load(store, SavedKeys.Gold, 0));
        stored.Put(SavedKeys.WaveIndex, Load(store, SavedKeys.WaveIndex, 1));
        stored.Put(SavedKeys.ChapterIndex, Load(store, SavedKeys.ChapterIndex, 1));
        foreach (var key in new[] { SavedKeys.SpeedMultiplier, SavedKeys.DamageMultiplier, SavedKeys.ArmyHealthMultiplier, SavedKeys.BaseHealthMultiplier, SavedKeys.MoveCountSpeedMultiplier })
        {
            stored.Put(key, Load(store, key, 1f));
        }
        stored.Put(SavedKeys.SoundOn, Load(store, SavedKeys.SoundOn, true));
        stored.Put(SavedKeys.MusicOn, Load(store, SavedKeys.MusicOn, true));
        stored.Put(SavedKeys.RainbowCount, Load(store, SavedKeys.RainbowCount, 0));
        stored.Put(SavedKeys.FirstTutorialCompleted, Load(store, SavedKeys.FirstTutorialCompleted, false));
        stored.Put(SavedKeys.RainbowTutorialCompleted, Load(store, SavedKeys.RainbowTutorialCompleted, false));
        foreach (var type in Enum.GetValues<UpgradeCardType>())
        {
            stored.Put(type + "Price", Load(store, type + "Price", UpgradeCardController.StartPrice(type)));
            stored.Put(type + "UpgradeLevel", Load(store, type + "UpgradeLevel", 1));
        }
        return stored;
    }

    /// <summary>
    /// What a launch over this save shows: a save made on the win panel (wave 5) opens the next
    /// chapter, and a launch at a chapter's first wave starts without boosters.
    /// </summary>
    public SavedGame AsLaunched()
    {
        var launched = new SavedGame();
        foreach (var (key, value) in _values)
        {
            launched._values[key] = value;
        }
        if (int.Parse(_values[SavedKeys.WaveIndex], CultureInfo.InvariantCulture) >= 5)
        {
            launched.Put(SavedKeys.WaveIndex, 1);
            launched.Put(SavedKeys.ChapterIndex, int.Parse(_values[SavedKeys.ChapterIndex], CultureInfo.InvariantCulture) + 1);
        }
        if (launched._values[SavedKeys.WaveIndex] == "1")
        {
            launched.Put(SavedKeys.RainbowCount, 0);
            launched.Put(SavedKeys.SpeedMultiplier, 1f);
            launched.Put(SavedKeys.MoveCountSpeedMultiplier, 1f);
        }
        return launched;
    }

    /// <summary>The keys whose values differ, each as "key: this, other"; empty when they agree.</summary>
    public string Differences(SavedGame other, string mine, string theirs)
    {
        var lines = new List<string>();
        foreach (var (key, value) in _values)
        {
            var their = other._values.GetValueOrDefault(key, "(none)");
            if (value != their)
            {
                lines.Add($"{key}: {mine} {value}, {theirs} {their}");
            }
        }
        return string.Join("; ", lines);
    }

    private static T Load<T>(SaveLoadManager store, string key, T fallback) => store.HasKeyAvailable(key) ? store.LoadDataProcess<T>(key)! : fallback;

    private void Put(string key, int value) => _values[key] = value.ToString(CultureInfo.InvariantCulture);

    private void Put(string key, float value) => _values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    private void Put(string key, bool value) => _values[key] = value ? "true" : "false";
}
