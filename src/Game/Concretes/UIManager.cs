using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;
using Tarnwick.Abstracts.Patterns;

/// <summary>
/// The player interface: the gold counter, the end panels' earnings, the between-wave cards,
/// the rainbow card, the notification icon and the tutorial panels.
/// </summary>
public sealed class UIManager : SingletonDestroy<UIManager>
{
    private const float GoldCountSeconds = 0.5f;

    private UIText? _goldText;
    private UIText[] _waveEarningTexts = [];
    private GameObject? _waveCompletedPanel;
    private BoosterCardController[] _boosterCards = [];
    private GameObject? _notificationIcon;
    private GameObject? _firstTutorialPanel;
    private GameObject? _rainbowTutorialPanel;
    private GameObject? _rainbowCard;
    private UIText? _rainbowCountText;
    private float _moveCountDuration = 10f;
    private float _moveDurationSeconds = 10f;

    /// <summary>The seconds one move takes to refill, with the booster factor of the game state.</summary>
    public float MoveDurationSeconds => _moveDurationSeconds;

    protected override void Awake() => SetSingleton(this);

    protected override void Start() => UpdateMoveCountSpeed();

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

    public void UpdateMoveCountSpeed()
    {
        var factor = GameManager.Instance?.MoveCountSpeedMultiplier ?? 1f;
        _moveDurationSeconds = _moveCountDuration * factor;
    }

    public void ResetCharacterAndBoosterCards()
    {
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
}
