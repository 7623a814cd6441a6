/*
 * Paints the icons, lines and boss picture from the game's wave index and writes that index into
 * the wave text. Enabling the component refreshes both and subscribes the text to WaveStartAction,
 * and disabling it unsubscribes. That subscription updates the text alone; the pictures change on
 * enabling or through a call to UpdateWaveProgressBar.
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
    private const int BossWaveIndex = 5;

    private UIImage[] _progressIcons = [];
    private UIImage[] _progressLines = [];
    private UIImage? _bossImage;
    private Sprite? _enableIcon;
    private Sprite? _disableIcon;
    private Sprite? _enableBossIcon;
    private Sprite? _disableBossIcon;
    private Sprite? _enableLine;
    private Sprite? _disableLine;
    private UIText? _waveText;
    private Action? _updateWaveText;

    public void UpdateWaveProgressBar()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        var wave = game.WaveIndex;
        // Everything is unlit first, so a wave index lower than the last one painted leaves no
        // stale icon lit.
        for (var i = 0; i < _progressIcons.Length; i++)
        {
            _progressIcons[i].Sprite = _disableIcon;
            if (i < _progressLines.Length)
            {
                _progressLines[i].Sprite = _disableLine;
            }
        }
        if (_bossImage is not null)
        {
            _bossImage.Sprite = _disableBossIcon;
        }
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
            // Line i - 1 joins icons i - 1 and i, so the first icon lights no line.
            if (i >= 1 && i - 1 < _progressLines.Length)
            {
                _progressLines[i - 1].Sprite = _enableLine;
            }
        }
        if (_bossImage is not null && wave >= BossWaveIndex)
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

    protected override void OnDisable() => GameManager.WaveStartAction -= _updateWaveText;

    private void UpdateWaveText()
    {
        if (_waveText is not null && GameManager.Instance is { } game)
        {
            _waveText.Text = "Wave " + NumberTexts.Of(game.WaveIndex);
        }
    }
}
