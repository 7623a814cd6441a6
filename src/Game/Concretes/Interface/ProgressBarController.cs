/*
 * Draws the chapter's progress from GameManager's WaveIndex in two independent parts, the icons
 * with their lines and the wave text. Enabling the object refreshes both, so Wire must have run by
 * then. While it stays enabled, a wave start refreshes only the text; the icons change when
 * UIManager calls UpdateWaveProgressBar after it moves the wave or chapter on.
 */
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The chapter's wave progress bar shown during play: a wave icon lit for every wave won, the
/// lines between the lit icons lit too, the boss icon lit once the fourth wave is won, and
/// "Wave " with the wave being played.
/// </summary>
public sealed class ProgressBarController : Component
{
    /// <summary>
    /// WaveIndex is the wave being played, so 5 means that four are won.
    /// </summary>
    private const int BossWaveIndex = 5;

    private UIImage[] _progressIcons = null!;
    private UIImage[] _progressLines = null!;
    private UIImage _bossImage = null!;
    private Sprite _enableIcon = null!;
    private Sprite _disableIcon = null!;
    private Sprite _enableBossIcon = null!;
    private Sprite _disableBossIcon = null!;
    private Sprite _enableLine = null!;
    private Sprite _disableLine = null!;
    private UIText _waveText = null!;
    /// <summary>
    /// Made once in Awake, so that OnEnable and OnDisable add and remove the same delegate.
    /// </summary>
    private Action? _updateWaveText;

    internal readonly struct Parts
    {
        public required UIImage[] ProgressIcons { get; init; }

        public required UIImage[] ProgressLines { get; init; }

        public required UIImage BossImage { get; init; }

        public required Sprite EnableIcon { get; init; }

        public required Sprite DisableIcon { get; init; }

        public required Sprite EnableBossIcon { get; init; }

        public required Sprite DisableBossIcon { get; init; }

        public required Sprite EnableLine { get; init; }

        public required Sprite DisableLine { get; init; }

        public required UIText WaveText { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _progressIcons = parts.ProgressIcons;
        _progressLines = parts.ProgressLines;
        _bossImage = parts.BossImage;
        _enableIcon = parts.EnableIcon;
        _disableIcon = parts.DisableIcon;
        _enableBossIcon = parts.EnableBossIcon;
        _disableBossIcon = parts.DisableBossIcon;
        _enableLine = parts.EnableLine;
        _disableLine = parts.DisableLine;
        _waveText = parts.WaveText;
    }

    public void UpdateWaveProgressBar()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        var wave = game.WaveIndex;
        // All pictures go dark first, because the index can also fall, as when a lost chapter
        // restarts, and no icon may stay lit from before.
        for (var i = 0; i < _progressIcons.Length; i++)
        {
            _progressIcons[i].Sprite = _disableIcon;
            if (i < _progressLines.Length)
            {
                _progressLines[i].Sprite = _disableLine;
            }
        }
        _bossImage.Sprite = _disableBossIcon;
        if (wave <= 1)
        {
            return;
        }
        for (var i = 0; i <= wave - 2; i++)
        {
            if (i < _progressIcons.Length)
            {
                _progressIcons[i].Sprite = _enableIcon;
            }
            if (i >= 1 && i - 1 < _progressLines.Length)
            {
                _progressLines[i - 1].Sprite = _enableLine;
            }
        }
        if (wave >= BossWaveIndex)
        {
            _bossImage.Sprite = _enableBossIcon;
        }
    }

    protected override void Awake() => _updateWaveText = UpdateWaveText;

    protected override void OnEnable()
    {
        UpdateWaveProgressBar();
        UpdateWaveText();
        GameManager.WaveStartAction += _updateWaveText;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling this component while it is hidden.
    /// </summary>
    protected override void OnDisable() => GameManager.WaveStartAction -= _updateWaveText;

    private void UpdateWaveText()
    {
        if (GameManager.Instance is { } game)
        {
            _waveText.Text = "Wave " + NumberTexts.Of(game.WaveIndex);
        }
    }
}
