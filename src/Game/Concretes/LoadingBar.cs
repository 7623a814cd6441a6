/*
 * Start runs two tweens of equal length, one filling the bar and one writing the percentage; when
 * the fill completes, the scene at the next build index loads. Wire must supply both widgets
 * before Start.
 */
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>The loading screen: fills the bar and counts to 100% over five seconds, then loads the next scene.</summary>
public sealed class LoadingBar : Component
{
    private const float LoadingSeconds = 5f;

    private UIImage _loadingBar = null!;
    private UIText _loadingBarText = null!;

    internal readonly struct Parts
    {
        public required UIImage LoadingBar { get; init; }

        public required UIText LoadingBarText { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _loadingBar = parts.LoadingBar;
        _loadingBarText = parts.LoadingBarText;
    }

    protected override void Start()
    {
        var targetScene = GameObject.Scene.BuildIndex + 1;
        World.Tweens.Fill(_loadingBar, 1f, LoadingSeconds).OnComplete(() => World.LoadScene(targetScene));
        var text = _loadingBarText;
        // The cast drops the fraction, so 99.9 still reads 99%.
        World.Tweens.Between(this, 0f, 100f, LoadingSeconds, value => text.Text = (int)value + "%");
    }
}
