using SinkholeSiege.Content;
using Tarnwick.Abstracts.Patterns;
using Tarnwick.Enums;
using Tarnwick.Managers;

/// <summary>
/// The player's progress and the state of play: gold, wave and chapter, the gameplay factors, the
/// rainbow stock, the tutorials and the sound switches. It runs the wave cycle, announces it
/// through the game-wide signals, and saves every change of progress at once.
/// </summary>
public sealed class GameManager : SingletonDestroy<GameManager>
{
    /// <summary>A booster is picked after each won wave of a chapter but the last, and boosters start again with each chapter.</summary>
    public const int BoostersPerChapter = Chapters.WavesPerChapter - 1;
    private const float BoostFactor = 1.1f;
    private const float MoveCountSpeedStep = 0.1f;
    private const float MinimumMoveCountSpeedMultiplier = 0.5f;

    // The campaign's wave number, four a chapter, must fit in an int.
    private const int MaxChapterIndex = int.MaxValue / Chapters.WavesPerChapter;

    // Every speed booster of a chapter picked, multiplied as the game does.
    private static readonly float MaxSpeedMultiplier = BoostFactor * BoostFactor * BoostFactor;

    private UpgradeCardController[] _upgradeCardControllers = null!;
    private MoveCounter _moves = null!;
    private int _gold;
    private int _waveIndex = 1;
    private int _chapterIndex = 1;
    private int _waveEarning;
    private int _rainbowCount;
    private bool _waveEnded = true;
    private bool _soundOn = true;
    private bool _musicOn = true;
    private bool _rainbowActive;
    private bool _firstTutorialCompleted;
    private bool _rainbowTutorialCompleted;
    private bool _rainbowTutorialActive;
    private float _speedMultiplier = 1f;
    private float _damageMultiplier = 1f;
    private float _armyHealthMultiplier = 1f;
    private float _baseHealthMultiplier = 1f;
    private float _moveCountSpeedMultiplier = 1f;
    private SaveLoadManager? _saveLoadManager;
    private EnemySoldierSpawner? _enemySoldierSpawner;

    public static event Action? WaveStartAction;

    public static event Action? WaveEndAction;

    public static event Action? RainbowStartAction;

    public static event Action? RainbowEndAction;

    public static event Action? ChapterUpdateAction;

    public int Gold => _gold;

    // Set directly only by tests that need a wave without playing up to it.
    public int WaveIndex { get => _waveIndex; internal set => _waveIndex = value; }

    public int ChapterIndex => _chapterIndex;

    public int RainbowCount => _rainbowCount;

    public float SpeedMultiplier => _speedMultiplier;

    // Set directly only by tests that need a stronger army without buying it.
    public float DamageMultiplier { get => _damageMultiplier; internal set => _damageMultiplier = value; }

    public float ArmyHealthMultiplier => _armyHealthMultiplier;

    public float BaseHealthMultiplier => _baseHealthMultiplier;

    public float MoveCountSpeedMultiplier => _moveCountSpeedMultiplier;

    public bool WaveEnded => _waveEnded;

    public bool SoundOn => _soundOn;

    public bool MusicOn => _musicOn;

    public bool RainbowActive => _rainbowActive;

    /// <summary>No move is left and no rainbow hole, which spends none, is up: the board takes no path.</summary>
    public bool NoMoveLeft => _moves.Count <= 0 && !_rainbowActive;

    public bool FirstTutorialCompleted => _firstTutorialCompleted;

    public bool RainbowTutorialCompleted => _rainbowTutorialCompleted;

    public bool RainbowTutorialActive => _rainbowTutorialActive;

    /// <summary>The upgrade panel's cards, whose buy controls follow the gold, and the move counter's rule, read for the moves left.</summary>
    internal void Wire(UpgradeCardController[] upgradeCardControllers, MoveCounter moves)
    {
        _upgradeCardControllers = upgradeCardControllers;
        _moves = moves;
    }

    protected override void Awake()
    {
        SetSingleton(this);
        LoadData();
    }

    protected override void Start()
    {
        UIManager.Instance?.UpdateGoldText(_gold, _gold, true);
        CheckUpgradeCardPrice();
        _enemySoldierSpawner = GameObject.Scene.FindComponent<EnemySoldierSpawner>();
        if (_waveIndex == 1)
        {
            ResetBoosters();
        }
    }

    public void UpdateGold(int gold, bool fromStart)
    {
        var current = _gold;
        UIManager.Instance?.UpdateGoldText(current, current + gold, fromStart);
        if (gold >= 1)
        {
            _waveEarning += gold;
        }
        // Stops at the largest amount rather than wrapping round to nothing.
        _gold = (int)Math.Clamp((long)current + gold, 0, int.MaxValue);
        SaveData();
    }

    public void StartNewWave()
    {
        UIManager.Instance?.ToggleWaveCompletedPanel(false);
        _waveEnded = false;
        WaveStartAction?.Invoke();
    }

    public void EndWave()
    {
        _waveEnded = true;
        UIManager.Instance?.SetWaveEarningTexts(_waveEarning);
        _waveEarning = 0;
        WaveEndAction?.Invoke();
    }

    public void UpdateWaveIndex()
    {
        _waveIndex++;
        SaveData();
    }

    public void UpdateChapter()
    {
        if (_waveIndex > Chapters.WavesPerChapter)
        {
            _waveIndex = 1;
            ResetBoosters();
            _chapterIndex++;
            ChapterUpdateAction?.Invoke();
        }
        SaveData();
    }

    /// <summary>A lost wave sends the player back to the first wave of the same chapter.</summary>
    public void ResetWave()
    {
        _waveIndex = 1;
        ResetBoosters();
        SaveData();
    }

    public void ResetBoosters()
    {
        _rainbowCount = 0;
        _speedMultiplier = 1f;
        _moveCountSpeedMultiplier = 1f;
        // With the rainbows gone the card goes, and the tutorial's tap can never come: it waits for the next rainbow.
        UIManager.Instance?.UpdateRainbowCardUI();
        if (_rainbowTutorialActive)
        {
            _rainbowTutorialActive = false;
            UIManager.Instance?.ToggleRainbowTutorialPanel(false);
        }
        UIManager.Instance?.UpdateMoveCountSpeed();
        UIManager.Instance?.ResetCharacterAndBoosterCards();
        SaveData();
    }

    public void UpdateSpeedMultiplier() => Boost(ref _speedMultiplier);

    public void UpdateDamageMultiplier() => Boost(ref _damageMultiplier);

    public void UpdateArmyHealthMultiplier() => Boost(ref _armyHealthMultiplier);

    public void UpdateBaseHealthMultiplier() => Boost(ref _baseHealthMultiplier);

    private void Boost(ref float factor)
    {
        factor *= BoostFactor;
        SaveData();
    }

    /// <summary>A faster refill, saved at once like every other booster.</summary>
    public void UpdateMoveCountSpeedMultiplier()
    {
        _moveCountSpeedMultiplier = Math.Max(MinimumMoveCountSpeedMultiplier, _moveCountSpeedMultiplier - MoveCountSpeedStep);
        UIManager.Instance?.UpdateMoveCountSpeed();
        SaveData();
    }

    public void UpdateRainbowCount(bool increase)
    {
        _rainbowCount += increase ? 1 : -1;
        SaveData();
        UIManager.Instance?.UpdateRainbowCardUI();
    }

    /// <summary>Spends a rainbow on the hole's next path; every call spends one, even while one is active.</summary>
    public void EnableRainbowHole()
    {
        _rainbowActive = true;
        UpdateRainbowCount(false);
        FinishRainbowTutorial();
        RainbowStartAction?.Invoke();
    }

    public void DisableRainbowHole()
    {
        if (!_rainbowActive)
        {
            return;
        }
        _rainbowActive = false;
        RainbowEndAction?.Invoke();
    }

    public void ToggleSound()
    {
        _soundOn = !_soundOn;
        SaveData();
    }

    public void ToggleMusic()
    {
        _musicOn = !_musicOn;
        AudioManager.Instance?.ToggleSoundtrack(_musicOn);
        SaveData();
    }

    /// <summary>Shows the main menu's notification while any upgrade is affordable.</summary>
    public void CheckUpgradeCardPrice()
    {
        var affordable = false;
        foreach (var card in _upgradeCardControllers)
        {
            if (card.Price <= _gold)
            {
                affordable = true;
                break;
            }
        }
        UIManager.Instance?.ToggleNotificationIcon(affordable);
    }

    public void FinishFirstTutorial()
    {
        if (_firstTutorialCompleted)
        {
            return;
        }
        _firstTutorialCompleted = true;
        UIManager.Instance?.ToggleFirstTutorialPanel(false);
        _enemySoldierSpawner?.StartEnemySpawnAtFirst();
        SaveData();
    }

    public void SetRainbowTutorialActive() => _rainbowTutorialActive = true;

    public void FinishRainbowTutorial()
    {
        if (_rainbowTutorialCompleted)
        {
            return;
        }
        UIManager.Instance?.ToggleRainbowTutorialPanel(false);
        _rainbowTutorialCompleted = true;
        _rainbowTutorialActive = false;
        SaveData();
    }

    private void SaveData()
    {
        _saveLoadManager ??= SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        _saveLoadManager.SaveDataProcess(SavedKeys.Gold, _gold);
        _saveLoadManager.SaveDataProcess(SavedKeys.WaveIndex, _waveIndex);
        _saveLoadManager.SaveDataProcess(SavedKeys.ChapterIndex, _chapterIndex);
        _saveLoadManager.SaveDataProcess(SavedKeys.SpeedMultiplier, _speedMultiplier);
        _saveLoadManager.SaveDataProcess(SavedKeys.DamageMultiplier, _damageMultiplier);
        _saveLoadManager.SaveDataProcess(SavedKeys.ArmyHealthMultiplier, _armyHealthMultiplier);
        _saveLoadManager.SaveDataProcess(SavedKeys.BaseHealthMultiplier, _baseHealthMultiplier);
        _saveLoadManager.SaveDataProcess(SavedKeys.MoveCountSpeedMultiplier, _moveCountSpeedMultiplier);
        _saveLoadManager.SaveDataProcess(SavedKeys.SoundOn, _soundOn);
        _saveLoadManager.SaveDataProcess(SavedKeys.MusicOn, _musicOn);
        _saveLoadManager.SaveDataProcess(SavedKeys.RainbowCount, _rainbowCount);
        _saveLoadManager.SaveDataProcess(SavedKeys.FirstTutorialCompleted, _firstTutorialCompleted);
        _saveLoadManager.SaveDataProcess(SavedKeys.RainbowTutorialCompleted, _rainbowTutorialCompleted);
    }

    // Each key is read on its own: a damaged value keeps its default and the others still load.
    // Numbers are held to what play can make of them: a wave below 1, say, would leave the enemy
    // spawner counting down from below zero for ever.
    private void LoadData()
    {
        _saveLoadManager = SaveLoadManager.CreateInstance(SaveLoadType.LocalStore);
        var log = World.Log;
        _gold = SavedValueReader.Read(_saveLoadManager, SavedKeys.Gold, _gold, 0, int.MaxValue, log);
        _chapterIndex = SavedValueReader.Read(_saveLoadManager, SavedKeys.ChapterIndex, _chapterIndex, 1, MaxChapterIndex, log);
        // Wave 5 is a chapter won with the win panel still open.
        _waveIndex = SavedValueReader.Read(_saveLoadManager, SavedKeys.WaveIndex, _waveIndex, 1, Chapters.WavesPerChapter + 1, log);
        // The game was closed on the win panel: it goes on with the next chapter.
        if (_waveIndex > Chapters.WavesPerChapter)
        {
            _waveIndex = 1;
            _chapterIndex = Math.Min(_chapterIndex + 1, MaxChapterIndex);
        }
        _speedMultiplier = SavedValueReader.Read(_saveLoadManager, SavedKeys.SpeedMultiplier, _speedMultiplier, 1f, MaxSpeedMultiplier, log);
        _damageMultiplier = SavedValueReader.Read(_saveLoadManager, SavedKeys.DamageMultiplier, _damageMultiplier, 1f, float.MaxValue, log);
        _armyHealthMultiplier = SavedValueReader.Read(_saveLoadManager, SavedKeys.ArmyHealthMultiplier, _armyHealthMultiplier, 1f, float.MaxValue, log);
        _baseHealthMultiplier = SavedValueReader.Read(_saveLoadManager, SavedKeys.BaseHealthMultiplier, _baseHealthMultiplier, 1f, float.MaxValue, log);
        _moveCountSpeedMultiplier = SavedValueReader.Read(_saveLoadManager, SavedKeys.MoveCountSpeedMultiplier, _moveCountSpeedMultiplier,
            MinimumMoveCountSpeedMultiplier, 1f, log);
        _soundOn = SavedValueReader.Read(_saveLoadManager, SavedKeys.SoundOn, _soundOn, log);
        _musicOn = SavedValueReader.Read(_saveLoadManager, SavedKeys.MusicOn, _musicOn, log);
        _rainbowCount = SavedValueReader.Read(_saveLoadManager, SavedKeys.RainbowCount, _rainbowCount, 0, BoostersPerChapter, log);
        _firstTutorialCompleted = SavedValueReader.Read(_saveLoadManager, SavedKeys.FirstTutorialCompleted, _firstTutorialCompleted, log);
        _rainbowTutorialCompleted = SavedValueReader.Read(_saveLoadManager, SavedKeys.RainbowTutorialCompleted, _rainbowTutorialCompleted, log);
    }
}
