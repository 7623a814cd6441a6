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
}
