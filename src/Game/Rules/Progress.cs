using SinkholeSiege.Content;
using SinkholeSiege.Platform.Logging;
using Tarnwick.Managers;

/// <summary>
/// The player's progress as the save holds it: gold, wave and chapter, the five factors, the sound
/// switches, the rainbow stock and the tutorials. Each is a row of <see cref="Saved"/> with its key,
/// its default and the range play can make of it; a save writes every row in that order and a load
/// reads every row on its own.
/// </summary>
public sealed class Progress
{
    /// <summary>A booster is picked after each won wave of a chapter but the last, and boosters start again with each chapter.</summary>
    public const int BoostersPerChapter = Chapters.WavesPerChapter - 1;

    // The campaign's wave number, four a chapter, must fit in an int.
    public const int MaxChapterIndex = int.MaxValue / Chapters.WavesPerChapter;

    private const float BoostFactor = 1.1f;
    private const float MoveCountSpeedStep = 0.1f;
    private const float MinimumMoveCountSpeedMultiplier = 0.5f;

    // Every speed booster of a chapter picked, multiplied as the game does.
    private static readonly float MaxSpeedMultiplier = BoostFactor * BoostFactor * BoostFactor;

    private readonly SavedRow _waveRow;
    private int _gold;
    private int _waveIndex;
    private int _chapterIndex;
    private float _speedMultiplier;
    private float _damageMultiplier;
    private float _armyHealthMultiplier;
    private float _baseHealthMultiplier;
    private float _moveCountSpeedMultiplier;
    private bool _soundOn;
    private bool _musicOn;
    private int _rainbowCount;
    private bool _firstTutorialCompleted;
    private bool _rainbowTutorialCompleted;

    public Progress()
    {
        Saved = new SavedTable(
            SavedRow.Number(SavedKeys.Gold, 0, 0, int.MaxValue, () => _gold, v => _gold = v),
            // Wave 5 is a chapter won with the win panel still open; any later wave is taken the same way.
            _waveRow = SavedRow.Number(SavedKeys.WaveIndex, 1, 1, int.MaxValue, () => _waveIndex, v => _waveIndex = v),
            SavedRow.Number(SavedKeys.ChapterIndex, 1, 1, MaxChapterIndex, () => _chapterIndex, v => _chapterIndex = v),
            SavedRow.Number(SavedKeys.SpeedMultiplier, 1f, 1f, MaxSpeedMultiplier, () => _speedMultiplier, v => _speedMultiplier = v),
            SavedRow.Number(SavedKeys.DamageMultiplier, 1f, 1f, float.MaxValue, () => _damageMultiplier, v => _damageMultiplier = v),
            SavedRow.Number(SavedKeys.ArmyHealthMultiplier, 1f, 1f, float.MaxValue, () => _armyHealthMultiplier, v => _armyHealthMultiplier = v),
            SavedRow.Number(SavedKeys.BaseHealthMultiplier, 1f, 1f, float.MaxValue, () => _baseHealthMultiplier, v => _baseHealthMultiplier = v),
            SavedRow.Number(SavedKeys.MoveCountSpeedMultiplier, 1f, MinimumMoveCountSpeedMultiplier, 1f,
                () => _moveCountSpeedMultiplier, v => _moveCountSpeedMultiplier = v),
            SavedRow.Flag(SavedKeys.SoundOn, true, () => _soundOn, v => _soundOn = v),
            SavedRow.Flag(SavedKeys.MusicOn, true, () => _musicOn, v => _musicOn = v),
            SavedRow.Number(SavedKeys.RainbowCount, 0, 0, BoostersPerChapter, () => _rainbowCount, v => _rainbowCount = v),
            SavedRow.Flag(SavedKeys.FirstTutorialCompleted, false, () => _firstTutorialCompleted, v => _firstTutorialCompleted = v),
            SavedRow.Flag(SavedKeys.RainbowTutorialCompleted, false, () => _rainbowTutorialCompleted, v => _rainbowTutorialCompleted = v));
        Saved.Reset();
    }

    /// <summary>The saved values, one row each, in the order every save writes them.</summary>
    public SavedTable Saved { get; }

    public int Gold => _gold;

    // Set directly only by tests that need a wave without playing up to it.
    public int WaveIndex { get => _waveIndex; internal set => _waveIndex = value; }

    public int ChapterIndex => _chapterIndex;

    public float SpeedMultiplier => _speedMultiplier;

    // Set directly only by tests that need a stronger army without buying it.
    public float DamageMultiplier { get => _damageMultiplier; internal set => _damageMultiplier = value; }

    public float ArmyHealthMultiplier => _armyHealthMultiplier;

    public float BaseHealthMultiplier => _baseHealthMultiplier;

    public float MoveCountSpeedMultiplier => _moveCountSpeedMultiplier;

    public bool SoundOn => _soundOn;

    public bool MusicOn => _musicOn;

    public int RainbowCount => _rainbowCount;

    public bool FirstTutorialCompleted => _firstTutorialCompleted;

    public bool RainbowTutorialCompleted => _rainbowTutorialCompleted;

    /// <summary>
    /// Whether the last load found a saved wave it could not take, so that the wave is the first
    /// only because the saved one was damaged, not because the chapter begins.
    /// </summary>
    public bool WaveIndexRefused => _waveRow.Refused;

    /// <summary>Whether the chapter's last wave has been won, which the next chapter follows.</summary>
    public bool ChapterWon => _waveIndex > Chapters.WavesPerChapter;

    public void Save(SaveLoadManager store) => Saved.Write(store);

    /// <summary>Reads every row; a game closed on the win panel goes on with the next chapter.</summary>
    public void Load(SaveLoadManager store, Log log)
    {
        Saved.Read(store, log);
        if (ChapterWon)
        {
            _waveIndex = 1;
            _chapterIndex = Math.Min(_chapterIndex + 1, MaxChapterIndex);
        }
    }

    /// <summary>Adds (or, negative, spends) gold; it stops at none and at the largest amount rather than wrapping round.</summary>
    public void AddGold(int amount) => _gold = (int)Math.Clamp((long)_gold + amount, 0, int.MaxValue);

    public void NextWave() => _waveIndex++;

    public void FirstWave() => _waveIndex = 1;

    public void NextChapter() => _chapterIndex++;

    /// <summary>This chapter's boosters gone: no rainbows, the speed and the refill back to normal.</summary>
    public void ResetBoosters()
    {
        _rainbowCount = 0;
        _speedMultiplier = 1f;
        _moveCountSpeedMultiplier = 1f;
    }

    public void BoostSpeed() => _speedMultiplier *= BoostFactor;

    public void BoostDamage() => _damageMultiplier *= BoostFactor;

    public void BoostArmyHealth() => _armyHealthMultiplier *= BoostFactor;

    public void BoostBaseHealth() => _baseHealthMultiplier *= BoostFactor;

    /// <summary>A tenth off the refill time, down to half of it.</summary>
    public void QuickenMoveRefill() =>
        _moveCountSpeedMultiplier = Math.Max(MinimumMoveCountSpeedMultiplier, _moveCountSpeedMultiplier - MoveCountSpeedStep);

    public void AddRainbows(int count) => _rainbowCount += count;

    public void ToggleSound() => _soundOn = !_soundOn;

    public void ToggleMusic() => _musicOn = !_musicOn;

    public void CompleteFirstTutorial() => _firstTutorialCompleted = true;

    public void CompleteRainbowTutorial() => _rainbowTutorialCompleted = true;
}
