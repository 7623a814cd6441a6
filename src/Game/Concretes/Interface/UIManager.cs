using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;
using Tarnwick.Abstracts.Patterns;

/// <summary>
/// The player interface: the main menu and the fade into a wave, the gold counter, the end panels
/// with the between-wave cards, revive and the win controls, the upgrade panel, pause with the
/// sound and music switches, the rainbow card and its shine, the notification icon, the coin
/// bursts, the tutorial panels, the move counter and whether the castles' bars show. The move
/// counter's rule is <see cref="MoveCounter"/>'s and the offer's draw <see cref="CardOffer"/>'s;
/// this shows them: the badge, the bar and the sounds.
/// </summary>
public sealed class UIManager : SingletonDestroy<UIManager>
{
    private const float GoldCountSeconds = 0.5f;
    private const int MaxMoveCount = 3;
    private const float MoveRefillSeconds = 10f;
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.25f;
    private const int PulseLoops = 4;
    // The wave index after the chapter's last wave is won.
    private const int WinWaveIndex = Chapters.WavesPerChapter + 1;
    private const int RevivePrice = 50;
    private const float BlockerFadeSeconds = 1f;
    private const float ShineSeconds = 2f;
    private const float ShineTurn = 6.28f;
    private const string ShineRotate = "_ShineRotate";

    private UIText _goldText = null!;
    private UIText[] _waveEarningTexts = null!;
    private GameObject _waveCompletedPanel = null!;
    private GameObject _losePanel = null!;
    private GameObject _winPanel = null!;
    private BoosterCardController[] _boosterCards = null!;
    private GameObject _notificationIcon = null!;
    private GameObject _firstTutorialPanel = null!;
    private GameObject _rainbowTutorialPanel = null!;
    private GameObject _rainbowCard = null!;
    private UIText _rainbowCountText = null!;
    private CharacterCardController[] _characterCards = null!;
    private GameObject _mainMenuPanel = null!;
    private GameObject _pausePanel = null!;
    private GameObject _baseCoinParticle = null!;
    private CanvasGroup _upgradePanel = null!;
    private GameObject _cardParent = null!;
    private Button _reviveButton = null!;
    private UIImage _soundImage = null!;
    private UIImage _musicImage = null!;
    private Sprite _onSprite = null!;
    private Sprite _offSprite = null!;
    private UIImage _blockerImage = null!;
    private Color _blockerColor = Color.White;
    private UIImage _rainbowShineImage = null!;
    private UIParticleEffect _coinParticle = null!;
    private UIText _chapterText = null!;
    private UIText _chapterTitleText = null!;
    private UIText _waveCompletedText = null!;
    private UIText _waveReachedText = null!;
    private ProgressBarController _progressBarController = null!;
    private CanvasGroup[] _castleBars = [];
    private Tween _shineAnimation;
    private int _targetCardCount = 3;
    private bool _pausePanelActive;
    private CardOffer _offer = null!;
    private bool[] _unlocked = [];
    private Action? _blockerFaded;
    private Tween _blockerFade;
    private readonly MoveCounter _moves = new(MaxMoveCount, MoveRefillSeconds);
    // Like a timed animation, the fill a wave start begins moves on from the frame after that start.
    private long _movesStartFrame = -1;
    private UIText _moveCountText = null!;
    private UIImage _movesFillImage = null!;
    private UIImage _movesBackgroundImage = null!;
    private Sprite _moveEnableSprite = null!;
    private Sprite _moveDisableSprite = null!;
    private Transform _moveBackgroundTransform = null!;

    /// <summary>The seconds one move takes to refill, with the booster factor of the game state.</summary>
    public float MoveDurationSeconds => _moves.RefillSeconds;

    public int MoveCount => _moves.Count;

    /// <summary>The move counter's rule, which this interface drives and draws; the scene hands it to the game state.</summary>
    internal MoveCounter Moves => _moves;

    public bool PausePanelActive => _pausePanelActive;

    // How many cards the between-wave offer shows; changed only by tests of a wider offer.
    internal int TargetCardCount { get => _targetCardCount; set => _targetCardCount = value; }

    /// <summary>The panels, texts, cards and controls of the screens, the rainbow card, the coin bursts and the cover.</summary>
    internal readonly struct Parts
    {
        public required UIText GoldText { get; init; }

        public required UIText[] WaveEarningTexts { get; init; }

        public required GameObject WaveCompletedPanel { get; init; }

        public required GameObject LosePanel { get; init; }

        public required GameObject WinPanel { get; init; }

        public required BoosterCardController[] BoosterCards { get; init; }

        public required GameObject NotificationIcon { get; init; }

        public required GameObject FirstTutorialPanel { get; init; }

        public required GameObject RainbowTutorialPanel { get; init; }

        public required GameObject RainbowCard { get; init; }

        public required UIText RainbowCountText { get; init; }

        public required CharacterCardController[] CharacterCards { get; init; }

        public required GameObject MainMenuPanel { get; init; }

        public required GameObject PausePanel { get; init; }

        public required GameObject BaseCoinParticle { get; init; }

        public required CanvasGroup UpgradePanel { get; init; }

        public required GameObject CardParent { get; init; }

        public required Button ReviveButton { get; init; }

        public required UIImage SoundImage { get; init; }

        public required UIImage MusicImage { get; init; }

        public required Sprite OnSprite { get; init; }

        public required Sprite OffSprite { get; init; }

        public required UIImage BlockerImage { get; init; }

        public required UIImage RainbowShineImage { get; init; }

        public required UIParticleEffect CoinParticle { get; init; }

        public required UIText ChapterText { get; init; }

        public required UIText ChapterTitleText { get; init; }

        public required UIText WaveCompletedText { get; init; }

        public required UIText WaveReachedText { get; init; }

        public required ProgressBarController ProgressBarController { get; init; }

        /// <summary>The castles' bar canvases, hidden while a panel is over the battle.</summary>
        public required CanvasGroup[] CastleBars { get; init; }
    }

    /// <summary>The move counter: its text, the refill bar and the badge with its two pictures.</summary>
    internal readonly struct MoveCounterParts
    {
        public required UIText MoveCountText { get; init; }

        public required UIImage MovesFillImage { get; init; }

        public required UIImage MovesBackgroundImage { get; init; }

        public required Sprite MoveEnableSprite { get; init; }

        public required Sprite MoveDisableSprite { get; init; }

        public required Transform MoveBackgroundTransform { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _goldText = parts.GoldText;
        _waveEarningTexts = parts.WaveEarningTexts;
        _waveCompletedPanel = parts.WaveCompletedPanel;
        _losePanel = parts.LosePanel;
        _winPanel = parts.WinPanel;
        _boosterCards = parts.BoosterCards;
        _notificationIcon = parts.NotificationIcon;
        _firstTutorialPanel = parts.FirstTutorialPanel;
        _rainbowTutorialPanel = parts.RainbowTutorialPanel;
        _rainbowCard = parts.RainbowCard;
        _rainbowCountText = parts.RainbowCountText;
        _characterCards = parts.CharacterCards;
        _unlocked = new bool[parts.CharacterCards.Length];
        _mainMenuPanel = parts.MainMenuPanel;
        _pausePanel = parts.PausePanel;
        _baseCoinParticle = parts.BaseCoinParticle;
        _upgradePanel = parts.UpgradePanel;
        _cardParent = parts.CardParent;
        _reviveButton = parts.ReviveButton;
        _soundImage = parts.SoundImage;
        _musicImage = parts.MusicImage;
        _onSprite = parts.OnSprite;
        _offSprite = parts.OffSprite;
        _blockerImage = parts.BlockerImage;
        _rainbowShineImage = parts.RainbowShineImage;
        _coinParticle = parts.CoinParticle;
        _chapterText = parts.ChapterText;
        _chapterTitleText = parts.ChapterTitleText;
        _waveCompletedText = parts.WaveCompletedText;
        _waveReachedText = parts.WaveReachedText;
        _castleBars = parts.CastleBars;
        _progressBarController = parts.ProgressBarController;
    }

    internal void Wire(in MoveCounterParts parts)
    {
        _moveCountText = parts.MoveCountText;
        _movesFillImage = parts.MovesFillImage;
        _movesBackgroundImage = parts.MovesBackgroundImage;
        _moveEnableSprite = parts.MoveEnableSprite;
        _moveDisableSprite = parts.MoveDisableSprite;
        _moveBackgroundTransform = parts.MoveBackgroundTransform;
    }

    protected override void Awake()
    {
        SetSingleton(this);
        _offer = new CardOffer(World.Random);
        _blockerFaded = OnBlockerFaded;
        GameManager.WaveEndAction += ResetMoveCount;
        GameManager.WaveStartAction += StartMoveCount;
    }

    protected override void Start()
    {
        SetChapterText();
        _blockerColor = _blockerImage.Color;
        UpdateMoveCountSpeed();
    }

    // The castles' bars and numbers show only while nothing is over the battle: the logo, the
    // tutorials' boxes and the panels' ribbons stand at the bars' height, and a bar reaching out
    // from behind one of them reads as drawn across it.
    protected override void Update()
    {
        // The board checks and spends its moves in its own update, which runs before this one:
        // a move added here is first usable on the next frame.
        if (World.Time.FrameCount != _movesStartFrame)
        {
            AdvanceMoves();
        }
        var alpha = PanelOverBattle ? 0f : 1f;
        foreach (var bar in _castleBars)
        {
            bar.Alpha = alpha;
        }
    }

    protected override void OnDestroy()
    {
        GameManager.WaveEndAction -= ResetMoveCount;
        GameManager.WaveStartAction -= StartMoveCount;
    }

    /// <summary>The play control hides the menu and starts a wave behind a fading cover; the end panels show the menu again.</summary>
    public void ToggleMainMenu(bool isEnabled)
    {
        _mainMenuPanel.SetActive(isEnabled);
        _progressBarController.GameObject.SetActive(!isEnabled);
        if (isEnabled)
        {
            SetChapterText();
            GameManager.Instance?.CheckUpgradeCardPrice();
            return;
        }
        _blockerImage.GameObject.SetActive(true);
        _blockerImage.Color = _blockerColor;
        GameManager.Instance?.StartNewWave();
        UpdateRainbowCardUI();
        // On real time: the rainbow tutorial's hint can hold the lane before the cover has gone.
        _blockerFade = World.Tweens.Fade(_blockerImage, 0f, BlockerFadeSeconds).SetEase(Ease.Linear).SetUnscaledTime().OnComplete(_blockerFaded!);
    }

    /// <summary>Spends one move; at none left the counter shows its empty picture.</summary>
    public void DecreaseMoveCount()
    {
        _moves.Spend();
        ShowMoveSpent();
    }

    /// <summary>Shows a move spent: the count, and at none left the counter's empty picture.</summary>
    public void ShowMoveSpent()
    {
        ShowMoveCount();
        if (_moves.Count == 0)
        {
            ShowMoveBackground(_moveDisableSprite);
        }
    }

    /// <summary>Shows a move given back: the count, on the counter's lit picture.</summary>
    public void ShowMoveGivenBack()
    {
        ShowMoveCount();
        ShowMoveBackground(_moveEnableSprite);
    }

    /// <summary>
    /// Tells the player that no move is left: a vibration, the error sound and a pulse of the
    /// counter. A pulse that is still running holds the scale away from 1, so it is not doubled.
    /// </summary>
    public void StartMoveCountScaleAnimation()
    {
        var badge = _moveBackgroundTransform;
        if (Vector3.DistanceSquared(badge.LocalScale, Vector3.One) >= 1e-10f)
        {
            return;
        }
        World.Haptics.PlayWarning();
        AudioManager.Instance?.PlayCardSelectErrorSound();
        World.Tweens.Scale(badge, PulseScale, PulseSeconds).SetLoops(PulseLoops, LoopType.Yoyo);
    }

    /// <summary>Shows the gold at once, or counting from the old amount to the new one.</summary>
    public void UpdateGoldText(int currentMoney, int targetMoney, bool fromStart)
    {
        var text = _goldText;
        var target = Math.Max(0, targetMoney);
        if (fromStart)
        {
            text.Text = NumberFormatter.FormatNumber(target, true);
            return;
        }
        var shown = currentMoney;
        World.Tweens.To(this, () => shown, value =>
        {
            shown = value;
            text.Text = NumberFormatter.FormatNumber(value, true);
        }, target, GoldCountSeconds);
    }

    public void SetWaveEarningTexts(int waveEarning)
    {
        foreach (var text in _waveEarningTexts)
        {
            text.Text = "+" + NumberFormatter.FormatNumber(waveEarning, true);
        }
    }

    public void ToggleWaveCompletedPanel(bool isEnabled)
    {
        if (isEnabled)
        {
            SetCharacterAndBoosterCards();
            if (GameManager.Instance is { } game)
            {
                _waveCompletedText.Text = "Wave " + NumberTexts.Of(game.WaveIndex - 1) + " Completed!";
            }
        }
        _waveCompletedPanel.SetActive(isEnabled);
    }

    /// <summary>
    /// A castle has sunk: the lose panel for the player's castle; for the enemy's the wave advances
    /// and the wave-completed panel opens, or the win panel after the chapter's fourth wave.
    /// </summary>
    public void EnableEndPanel(bool lose)
    {
        if (lose)
        {
            ToggleLosePanel(true);
            return;
        }
        var game = GameManager.Instance;
        game?.UpdateWaveIndex();
        _progressBarController.UpdateWaveProgressBar();
        if (game?.WaveIndex == WinWaveIndex)
        {
            ToggleWinPanel(true);
        }
        else
        {
            ToggleWaveCompletedPanel(true);
        }
    }

    /// <summary>Shows the between-wave offer that <see cref="CardOffer"/> draws, hiding the cards left out.</summary>
    public void SetCharacterAndBoosterCards()
    {
        for (var i = 0; i < _cardParent.ChildCount; i++)
        {
            _cardParent.GetChild(i).SetActive(false);
        }
        for (var i = 0; i < _characterCards.Length; i++)
        {
            // A card without a tile type has nothing to unlock: it is never offered.
            _unlocked[i] = _characterCards[i].CardDot is not { IsUnlocked: false };
        }
        var chapter = GameManager.Instance?.ChapterIndex ?? 1;
        foreach (var card in _offer.Draw(chapter, _unlocked, _boosterCards.Length, _targetCardCount))
        {
            var shown = card.IsCharacter ? _characterCards[card.Index].GameObject : _boosterCards[card.Index].GameObject;
            shown.SetActive(true);
        }
    }

    /// <summary>Shown: the wave reached and revive usable from 50 gold. Closed: back to wave 1 of the chapter and the menu.</summary>
    public void ToggleLosePanel(bool isEnabled)
    {
        var game = GameManager.Instance;
        if (isEnabled)
        {
            if (game is not null)
            {
                _waveReachedText.Text = "You reached wave " + NumberTexts.Of(game.WaveIndex) + ".";
            }
            _reviveButton.Usable = game is { Gold: >= RevivePrice };
        }
        else
        {
            game?.ResetWave();
            ToggleMainMenu(true);
        }
        _losePanel.SetActive(isEnabled);
    }

    /// <summary>The same wave again, for 50 gold.</summary>
    public void Revive()
    {
        _losePanel.SetActive(false);
        var game = GameManager.Instance;
        game?.UpdateGold(-RevivePrice, false);
        game?.StartNewWave();
    }

    /// <summary>Closing the win panel starts the next chapter from the menu.</summary>
    public void ToggleWinPanel(bool isEnabled)
    {
        _winPanel.SetActive(isEnabled);
        if (isEnabled)
        {
            return;
        }
        GameManager.Instance?.UpdateChapter();
        _progressBarController.UpdateWaveProgressBar();
        ToggleMainMenu(true);
    }

    /// <summary>The win panel's upgrades control: the next chapter's menu with the upgrade panel open over it.</summary>
    public void UpgradesAtWinPanel()
    {
        GameManager.Instance?.UpdateChapter();
        _progressBarController.GameObject.SetActive(false);
        _winPanel.SetActive(false);
        ToggleMainMenu(true);
        ToggleUpgradePanel(true);
    }

    /// <summary>
    /// Open: seen and answering, its cards woken again so they refresh. Closed: only unseen and
    /// unanswering, so the cards keep listening for purchases.
    /// </summary>
    public void ToggleUpgradePanel(bool enabled)
    {
        var panel = _upgradePanel;
        if (enabled)
        {
            panel.Alpha = 1f;
            panel.GameObject.SetActive(false);
            panel.GameObject.SetActive(true);
        }
        else
        {
            panel.Alpha = 0f;
        }
        panel.Interactable = enabled;
        panel.BlocksRaycasts = enabled;
    }

    /// <summary>
    /// Stops time under the pause panel; refused while the rainbow tutorial waits for its tap, and
    /// once the wave has ended, as what is left of it (the fallen castle's sink) leads to its panel.
    /// </summary>
    public void PauseGame()
    {
        if (GameManager.Instance is { RainbowTutorialActive: true } or { WaveEnded: true })
        {
            return;
        }
        // A fade into the wave would stand still under the pause, its cover taking the panel's
        // clicks: the wave shows at once instead.
        _blockerFade.Kill(complete: true);
        AudioManager.Instance?.PlayUiClickSound();
        SetSoundUI();
        SetMusicUI();
        _pausePanel.SetActive(true);
        _pausePanelActive = true;
        GameManager.Instance?.SetPaused(true);
        ApplyTimeScale();
    }

    public void ResumeGame()
    {
        _pausePanel.SetActive(false);
        _pausePanelActive = false;
        GameManager.Instance?.SetPaused(false);
        ApplyTimeScale();
    }

    /// <summary>Ends the wave without a result; the next play starts the same wave again, with its tutorial if it is still pending.</summary>
    public void GoHomeFromPausePanel()
    {
        GameManager.Instance?.EndWave();
        ToggleFirstTutorialPanel(false);
        ToggleMainMenu(true);
        _pausePanel.SetActive(false);
        _pausePanelActive = false;
        GameManager.Instance?.SetPaused(false);
        ApplyTimeScale();
    }

    public void ToggleSoundUI()
    {
        GameManager.Instance?.ToggleSound();
        SetSoundUI();
    }

    public void ToggleMusicUI()
    {
        GameManager.Instance?.ToggleMusic();
        SetMusicUI();
    }

    /// <summary>The rainbow card's tap: the rainbow hole, unless a path is being swallowed or the wave is over.</summary>
    public void EnableRainbow()
    {
        if (GridManager.Instance is { IsPuzzleAnimationActive: true } || GameManager.Instance is not { WaveEnded: false } game)
        {
            return;
        }
        game.EnableRainbowHole();
    }

    /// <summary>The enemy castle's gold bursts out of it with the coin sound.</summary>
    public void PlayBaseCoinParticle()
    {
        _baseCoinParticle.SetActive(true);
        AudioManager.Instance?.PlayCoinSound();
    }

    public void PlayCoinParticle() => _coinParticle.Play();

    public void UpdateMoveCountSpeed()
    {
        var factor = GameManager.Instance?.MoveCountSpeedMultiplier ?? 1f;
        _moves.RefillSeconds = MoveRefillSeconds * factor;
    }

    public void ResetCharacterAndBoosterCards()
    {
        foreach (var card in _characterCards)
        {
            card.ResetCharacter();
        }
        foreach (var card in _boosterCards)
        {
            card.ResetBoosterCard();
        }
    }

    /// <summary>The rainbow card shows while the player holds a rainbow, with the count on it and its shine sweeping round.</summary>
    public void UpdateRainbowCardUI()
    {
        var count = GameManager.Instance?.RainbowCount ?? 0;
        _rainbowCountText.Text = NumberTexts.Of(count);
        var shine = _rainbowShineImage;
        if (count >= 1)
        {
            _rainbowCard.SetActive(true);
            _shineAnimation.Kill();
            shine.Material.SetFloat(ShineRotate, 0f);
            _shineAnimation = World.Tweens.MaterialFloat(shine, ShineRotate, ShineTurn, ShineSeconds)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .SetUnscaledTime();
            return;
        }
        _rainbowCard.SetActive(false);
        _shineAnimation.Kill();
        shine.Material.SetFloat(ShineRotate, 0f);
    }

    public void ToggleNotificationIcon(bool enabled) => _notificationIcon.SetActive(enabled);

    public void ToggleFirstTutorialPanel(bool enabled)
    {
        _firstTutorialPanel.SetActive(enabled);
        ApplyTimeScale();
    }

    public void ToggleRainbowTutorialPanel(bool enabled)
    {
        _rainbowTutorialPanel.SetActive(enabled);
        ApplyTimeScale();
    }

    /// <summary>True while a tutorial's hint is up and waits for the player to follow it.</summary>
    public bool TutorialWaits => Shown(_firstTutorialPanel) || Shown(_rainbowTutorialPanel);

    // The lane stands still under the pause panel, and under a tutorial's hint, which the player
    // may take their time to read: the enemy must not storm while the game waits for the one
    // move it lets them make. The hint's hand, the buttons' pops and the rainbow card's shine run
    // on real time, so the hint stays alive.
    private void ApplyTimeScale() => World.Time.TimeScale = _pausePanelActive || TutorialWaits ? 0f : 1f;

    private bool PanelOverBattle =>
        Shown(_mainMenuPanel) || Shown(_firstTutorialPanel) || Shown(_rainbowTutorialPanel) || Shown(_waveCompletedPanel)
        || Shown(_winPanel) || Shown(_losePanel) || Shown(_pausePanel) || _upgradePanel is { Alpha: > 0f };

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private void SetChapterText()
    {
        var chapter = GameManager.Instance?.ChapterIndex ?? 1;
        _chapterText.Text = "CHAPTER " + NumberTexts.Of(chapter);
        _chapterTitleText.Text = Chapters.SceneryOf(chapter).Title;
    }

    private void SetSoundUI()
    {
        _soundImage.Sprite = GameManager.Instance is { SoundOn: true } ? _onSprite : _offSprite;
    }

    private void SetMusicUI()
    {
        _musicImage.Sprite = GameManager.Instance is { MusicOn: true } ? _onSprite : _offSprite;
    }

    // The cover has faded: time runs, and a first game shows how to draw a path.
    private void OnBlockerFaded()
    {
        _blockerImage.GameObject.SetActive(false);
        if (GameManager.Instance is { FirstTutorialCompleted: false })
        {
            ToggleFirstTutorialPanel(true);
        }
        ApplyTimeScale();
    }

    private void StartMoveCount()
    {
        _moves.StartWave();
        _movesStartFrame = World.Time.FrameCount;
        ShowMoveCount();
        _movesFillImage.FillAmount = 0f;
        ShowMoveBackground(_moveEnableSprite);
    }

    // The count keeps its value and the bar stays where it was until the next wave start.
    private void ResetMoveCount() => _moves.EndWave();

    private void AdvanceMoves()
    {
        var added = _moves.Advance(World.Time.DeltaTime);
        _movesFillImage.FillAmount = _moves.Fill;
        if (!added)
        {
            return;
        }
        ShowMoveCount();
        if (_moves.Count == 1)
        {
            ShowMoveBackground(_moveEnableSprite);
        }
    }

    private void ShowMoveCount()
    {
        _moveCountText.Text = NumberTexts.Of(_moves.Count) + "/" + NumberTexts.Of(_moves.MaxCount);
    }

    private void ShowMoveBackground(Sprite sprite) => _movesBackgroundImage.Sprite = sprite;
}
