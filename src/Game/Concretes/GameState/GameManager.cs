using Tarnwick.Abstracts.Patterns;
using Tarnwick.Managers;

/// <summary>
/// The player's progress and the state of play: gold, wave and chapter, the gameplay factors, the
/// rainbow stock, the tutorials and the sound switches, whose rules and saved table are
/// <see cref="Progress"/>'s. It runs the wave cycle, announces it through the game-wide signals,
/// and saves every change of progress at once.
/// </summary>
public sealed class GameManager : SingletonDestroy<GameManager>
{
    /// <summary>A booster is picked after each won wave of a chapter but the last, and boosters start again with each chapter.</summary>
    public const int BoostersPerChapter = Progress.BoostersPerChapter;

    private readonly Progress _progress = new();
    private UpgradeCardController[] _upgradeCardControllers = null!;
    private MoveCounter _moves = null!;
    private int _waveEarning;
    private bool _waveEnded = true;
    private bool _rainbowActive;
    private bool _rainbowTutorialActive;
    private bool _paused;
    private SaveLoadManager? _saveLoadManager;
    private EnemySoldierSpawner? _enemySoldierSpawner;

    // Every soldier on the lane joins both and leaves on falling: lists that change without copies.
    private static readonly CallList WaveStarts = new();
    private static readonly CallList WaveEnds = new();

    public static event Action? WaveStartAction
    {
        add => WaveStarts.Add(value);
        remove => WaveStarts.Remove(value);
    }

    public static event Action? WaveEndAction
    {
        add => WaveEnds.Add(value);
        remove => WaveEnds.Remove(value);
    }

    public static event Action? RainbowStartAction;

    public static event Action? RainbowEndAction;

    public static event Action? ChapterUpdateAction;

    public int Gold => _progress.Gold;

    // Set directly only by tests that need a wave without playing up to it.
    public int WaveIndex { get => _progress.WaveIndex; internal set => _progress.WaveIndex = value; }

    public int ChapterIndex => _progress.ChapterIndex;

    public int RainbowCount => _progress.RainbowCount;

    public float SpeedMultiplier => _progress.SpeedMultiplier;

    // Set directly only by tests that need a stronger army without buying it.
    public float DamageMultiplier { get => _progress.DamageMultiplier; internal set => _progress.DamageMultiplier = value; }

    public float ArmyHealthMultiplier => _progress.ArmyHealthMultiplier;

    public float BaseHealthMultiplier => _progress.BaseHealthMultiplier;

    public float MoveCountSpeedMultiplier => _progress.MoveCountSpeedMultiplier;

    public bool WaveEnded => _waveEnded;

    public bool SoundOn => _progress.SoundOn;

    public bool MusicOn => _progress.MusicOn;

    public bool RainbowActive => _rainbowActive;

    /// <summary>The game stands still under the pause panel: the board takes no press and the shortcuts resume rather than pause.</summary>
    public bool Paused => _paused;

    /// <summary>No move is left and no rainbow hole, which spends none, is up: the board takes no path.</summary>
    public bool NoMoveLeft => _moves.Count <= 0 && !_rainbowActive;

    public bool FirstTutorialCompleted => _progress.FirstTutorialCompleted;

    public bool RainbowTutorialCompleted => _progress.RainbowTutorialCompleted;

    /// <summary>The progress as the save holds it, one row a key; the tests compare launches by it.</summary>
    internal Progress Progress => _progress;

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
        UIManager.Instance?.UpdateGoldText(Gold, Gold, true);
        CheckUpgradeCardPrice();
        _enemySoldierSpawner = GameObject.Scene.FindComponent<EnemySoldierSpawner>();
        // A chapter begins without boosters; a wave that is the first only because the saved one
        // was damaged keeps the chapter's boosters, and the rest of the save, as they were.
        if (_progress.WaveIndex == 1 && !_progress.WaveIndexRefused)
        {
            ResetBoosters();
        }
    }

    public void UpdateGold(int gold, bool fromStart)
    {
        var current = Gold;
        UIManager.Instance?.UpdateGoldText(current, current + gold, fromStart);
        if (gold >= 1)
        {
            _waveEarning += gold;
        }
        _progress.AddGold(gold);
        SaveData();
    }

    public void StartNewWave()
    {
        UIManager.Instance?.ToggleWaveCompletedPanel(false);
        _waveEnded = false;
        WaveStarts.Invoke();
    }

    public void EndWave()
    {
        _waveEnded = true;
        UIManager.Instance?.SetWaveEarningTexts(_waveEarning);
        _waveEarning = 0;
        WaveEnds.Invoke();
    }

    public void UpdateWaveIndex()
    {
        _progress.NextWave();
        SaveData();
    }

    public void UpdateChapter()
    {
        if (_progress.ChapterWon)
        {
            _progress.FirstWave();
            ResetBoosters();
            _progress.NextChapter();
            ChapterUpdateAction?.Invoke();
        }
        SaveData();
    }

    /// <summary>A lost wave sends the player back to the first wave of the same chapter.</summary>
    public void ResetWave()
    {
        _progress.FirstWave();
        ResetBoosters();
        SaveData();
    }

    public void ResetBoosters()
    {
        _progress.ResetBoosters();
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

    public void UpdateSpeedMultiplier()
    {
        _progress.BoostSpeed();
        SaveData();
    }

    public void UpdateDamageMultiplier()
    {
        _progress.BoostDamage();
        SaveData();
    }

    public void UpdateArmyHealthMultiplier()
    {
        _progress.BoostArmyHealth();
        SaveData();
    }

    public void UpdateBaseHealthMultiplier()
    {
        _progress.BoostBaseHealth();
        SaveData();
    }

    /// <summary>A faster refill, saved at once like every other booster.</summary>
    public void UpdateMoveCountSpeedMultiplier()
    {
        _progress.QuickenMoveRefill();
        UIManager.Instance?.UpdateMoveCountSpeed();
        SaveData();
    }

    public void UpdateRainbowCount(bool increase)
    {
        _progress.AddRainbows(increase ? 1 : -1);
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
        _progress.ToggleSound();
        SaveData();
    }

    public void ToggleMusic()
    {
        _progress.ToggleMusic();
        AudioManager.Instance?.ToggleSoundtrack(MusicOn);
        SaveData();
    }

    /// <summary>Shows the main menu's notification while any upgrade is affordable.</summary>
    public void CheckUpgradeCardPrice()
    {
        var affordable = false;
        foreach (var card in _upgradeCardControllers)
        {
            if (card.Price <= Gold)
            {
                affordable = true;
                break;
            }
        }
        UIManager.Instance?.ToggleNotificationIcon(affordable);
    }

    public void FinishFirstTutorial()
    {
        if (FirstTutorialCompleted)
        {
            return;
        }
        _progress.CompleteFirstTutorial();
        UIManager.Instance?.ToggleFirstTutorialPanel(false);
        _enemySoldierSpawner?.StartEnemySpawnAtFirst();
        SaveData();
    }

    public void SetRainbowTutorialActive() => _rainbowTutorialActive = true;

    /// <summary>Set by the interface's pause and resume, which stop and start time.</summary>
    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>Spends a move on the path the board takes; the counter shows it.</summary>
    public void SpendMove()
    {
        _moves.Spend();
        UIManager.Instance?.ShowMoveSpent();
    }

    /// <summary>The move of a path taken back in the frame it was sent, as the wave ended.</summary>
    public void GiveBackMove()
    {
        _moves.GiveBack();
        UIManager.Instance?.ShowMoveGivenBack();
    }

    public void FinishRainbowTutorial()
    {
        if (RainbowTutorialCompleted)
        {
            return;
        }
        UIManager.Instance?.ToggleRainbowTutorialPanel(false);
        _progress.CompleteRainbowTutorial();
        _rainbowTutorialActive = false;
        SaveData();
    }

    // This world's own save store and log.
    private SaveLoadManager Saves => _saveLoadManager ??= SaveLoadManager.Over(World.Settings, World.Log);

    private void SaveData()
    {
        _progress.Save(Saves);
    }

    private void LoadData()
    {
        _progress.Load(Saves, World.Log);
    }
}
