using System.Globalization;
using SinkholeSiege.Content;

/// <summary>The keys under which the game state is saved, one value each.</summary>
public static class SavedKeys
{
    public const string Gold = "Gold";
    public const string WaveIndex = "WaveIndex";
    public const string ChapterIndex = "ChapterIndex";
    public const string SpeedMultiplier = "SpeedMultiplier";
    public const string DamageMultiplier = "DamageMultiplier";
    public const string ArmyHealthMultiplier = "ArmyHealthMultiplier";
    public const string BaseHealthMultiplier = "BaseHealthMultiplier";
    public const string MoveCountSpeedMultiplier = "MoveCountSpeedMultiplier";
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string RainbowCount = "RainbowCount";
    public const string FirstTutorialCompleted = "FirstTutorialCompleted";
    public const string RainbowTutorialCompleted = "RainbowTutorialCompleted";

    /// <summary>The thirteen keys of the game state, in the order every save writes them.</summary>
    public static readonly string[] GameState =
    [
        Gold, WaveIndex, ChapterIndex, SpeedMultiplier, DamageMultiplier, ArmyHealthMultiplier,
        BaseHealthMultiplier, MoveCountSpeedMultiplier, SoundOn, MusicOn, RainbowCount,
        FirstTutorialCompleted, RainbowTutorialCompleted,
    ];

    /// <summary>
    /// Every key the game saves: the game state, each upgrade card's price and level, each booster
    /// card's level and each tile type's unlock flag. The settings file keeps these alone, so a
    /// value under any other key is not carried from save to save.
    /// </summary>
    public static readonly IReadOnlySet<string> All = GameState
        .Concat(Enum.GetNames<UpgradeCardType>().SelectMany(card => new[] { card + "Price", card + "UpgradeLevel" }))
        .Concat(Enum.GetNames<BoosterCardType>().Select(card => card + "UpgradeLevel"))
        .Concat(Enumerable.Range(1, TileTypes.All.Count).Select(type => type.ToString(CultureInfo.InvariantCulture) + "IsUnlocked"))
        .ToHashSet(StringComparer.Ordinal);
}
