using System.Globalization;
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;
using Tarnwick.Abstracts.Patterns;

/// <summary>
/// The player interface: the main menu, the gold counter, the end panels' earnings, the
/// between-wave cards, the rainbow card, the notification icon, the tutorial panels and the move
/// counter. Each wave starts with 2 of 3 moves; a move refills every 10 seconds (shortened by the
/// booster factor) while the count is below the maximum, and the refill stops at the wave's end.
/// </summary>
public sealed class UIManager : SingletonDestroy<UIManager>
{
    private const float GoldCountSeconds = 0.5f;
    private const int MovesAtWaveStart = 2;
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.25f;
    private const int PulseLoops = 4;
    // The wave index after the chapter's fourth wave is won.
    private const int WinWaveIndex = 5;

    private UIText? _goldText;
    private UIText[] _waveEarningTexts = [];
    private GameObject? _waveCompletedPanel;
    private GameObject? _losePanel;
    private GameObject? _winPanel;
    private BoosterCardController[] _boosterCards = [];
    private GameObject? _notificationIcon;
    private GameObject? _firstTutorialPanel;
    private GameObject? _rainbowTutorialPanel;
    private GameObject? _rainbowCard;
    private UIText? _rainbowCountText;
    private CharacterCardController[] _characterCards = [];
    private GameObject? _mainMenuPanel;
    private bool _pausePanelActive;
    private int _moveCount = MovesAtWaveStart;
    private int _maxMoveCount = 3;
    private float _moveCountDuration = 10f;
    private float _moveDurationSeconds = 10f;
    private Wait _moveDuration = Wait.ForSeconds(10f);
    private Tween _moveCountAnimation;
    private SequenceHandle? _moveCountSequence;
    private UIText? _moveCountText;
    private UIImage? _movesFillImage;
    private UIImage? _movesBackgroundImage;
    private Sprite? _moveEnableSprite;
    private Sprite? _moveDisableSprite;
    private Transform? _moveBackgroundTransform;
    private Action? _refillMove;

    /// <summary>The seconds one move takes to refill, with the booster factor of the game state.</summary>
    public float MoveDurationSeconds => _moveDurationSeconds;

    public int MoveCount => _moveCount;

    public bool PausePanelActive => _pausePanelActive;

    protected override void Awake()
    {
        SetSingleton(this);
        _refillMove = RefillMove;
        GameManager.WaveEndAction += ResetMoveCount;
        GameManager.WaveStartAction += StartMoveCount;
    }

    protected override void Start() => UpdateMoveCountSpeed();

    protected override void OnDestroy()
    {
        GameManager.WaveEndAction -= ResetMoveCount;
        GameManager.WaveStartAction -= StartMoveCount;
    }

    /// <summary>The play control hides the menu and starts a wave; the end panels show the menu again.</summary>
    public void ToggleMainMenu(bool isEnabled)
    {
        _mainMenuPanel?.SetActive(isEnabled);
        if (isEnabled)
        {
            return;
        }
        GameManager.Instance?.StartNewWave();
        UpdateRainbowCardUI();
    }

    /// <summary>Spends one move; at none left the counter shows its empty picture.</summary>
    public void DecreaseMoveCount()
    {
        _moveCount--;
        ShowMoveCount();
        if (_moveCount == 0)
        {
            ShowMoveBackground(_moveDisableSprite);
        }
    }

    /// <summary>
    /// Tells the player that no move is left: a vibration, the error sound and a pulse of the
    /// counter. A pulse that is still running holds the scale away from 1, so it is not doubled.
    /// </summary>
    public void StartMoveCountScaleAnimation()
    {
        if (_moveBackgroundTransform is not { } badge || Vector3.DistanceSquared(badge.LocalScale, Vector3.One) >= 1e-10f)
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
        if (_goldText is not { } text)
        {
            return;
        }
        var target = Math.Max(0, targetMoney);
        if (fromStart)
        {
            text.Text = NumberFormatter.FormatNumber(target, true);
            return;
        }
        var shown = currentMoney;
        World.Tweens.To(() => shown, value =>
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

    public void ToggleWaveCompletedPanel(bool isEnabled) => _waveCompletedPanel?.SetActive(isEnabled);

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
        if (game?.WaveIndex == WinWaveIndex)
        {
            ToggleWinPanel(true);
        }
        else
        {
            ToggleWaveCompletedPanel(true);
        }
    }

    public void ToggleLosePanel(bool isEnabled) => _losePanel?.SetActive(isEnabled);

    public void ToggleWinPanel(bool isEnabled) => _winPanel?.SetActive(isEnabled);

    /// <summary>The enemy castle's gold arrives with the coin sound.</summary>
    public void PlayBaseCoinParticle() => AudioManager.Instance?.PlayCoinSound();

    public void UpdateMoveCountSpeed()
    {
        var factor = GameManager.Instance?.MoveCountSpeedMultiplier ?? 1f;
        _moveDurationSeconds = _moveCountDuration * factor;
        _moveDuration = Wait.ForSeconds(_moveDurationSeconds);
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

    /// <summary>The rainbow card shows while the player holds a rainbow, with the count on it.</summary>
    public void UpdateRainbowCardUI()
    {
        var count = GameManager.Instance?.RainbowCount ?? 0;
        if (_rainbowCountText is not null)
        {
            _rainbowCountText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        _rainbowCard?.SetActive(count >= 1);
    }

    public void ToggleNotificationIcon(bool enabled) => _notificationIcon?.SetActive(enabled);

    public void ToggleFirstTutorialPanel(bool enabled) => _firstTutorialPanel?.SetActive(enabled);

    public void ToggleRainbowTutorialPanel(bool enabled) => _rainbowTutorialPanel?.SetActive(enabled);

    private void StartMoveCount()
    {
        _moveCount = MovesAtWaveStart;
        ShowMoveCount();
        if (_movesFillImage is not null)
        {
            _movesFillImage.FillAmount = 0f;
        }
        _moveCountSequence = StartSequence(UpdateMoveCount());
        ShowMoveBackground(_moveEnableSprite);
    }

    // The count keeps its value and the bar stays where it was until the next wave start.
    private void ResetMoveCount()
    {
        if (_moveCountSequence is { } sequence)
        {
            StopSequence(sequence);
            _moveCountSequence = null;
        }
        _moveCountAnimation.Kill();
    }

    private IEnumerator<Wait> UpdateMoveCount()
    {
        while (true)
        {
            if (_moveCount < _maxMoveCount && _movesFillImage is not null)
            {
                _moveCountAnimation = World.Tweens.Fill(_movesFillImage, 1f, _moveDurationSeconds)
                    .SetEase(Ease.Linear)
                    .OnComplete(_refillMove!);
                yield return _moveDuration;
                // The wait and the fill end on the same frame, and sequences run before animations:
                // without this the next fill would start before this one has added its move, and
                // the count could pass the maximum.
                while (_moveCountAnimation.IsActive)
                {
                    yield return Wait.NextFrame;
                }
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
    }

    private void RefillMove()
    {
        _moveCount++;
        ShowMoveCount();
        if (_movesFillImage is not null)
        {
            _movesFillImage.FillAmount = 0f;
        }
        if (_moveCount == 1)
        {
            ShowMoveBackground(_moveEnableSprite);
        }
    }

    private void ShowMoveCount()
    {
        if (_moveCountText is not null)
        {
            _moveCountText.Text = _moveCount.ToString(CultureInfo.InvariantCulture) + "/" + _maxMoveCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowMoveBackground(Sprite? sprite)
    {
        if (_movesBackgroundImage is not null)
        {
            _movesBackgroundImage.Sprite = sprite;
        }
    }
}
