using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The loading screen: fills the bar and counts to 100% over five seconds while the host's loading
/// work is done a slice a frame, then loads the next scene; a load that takes longer keeps the full
/// bar up until it is done.
/// </summary>
public sealed class LoadingBar : Component
{
    private const float LoadingSeconds = 5f;

    // Of a 60 Hz frame's 16.7 ms, so that the bar keeps moving while the files are read.
    private static readonly TimeSpan LoadingSlice = TimeSpan.FromMilliseconds(6);

    private UIImage _loadingBar = null!;
    private UIText _loadingBarText = null!;
    private bool _barFull;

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
        World.Tweens.Fill(_loadingBar, 1f, LoadingSeconds).OnComplete(() =>
        {
            _barFull = true;
            LoadNextWhenDone();
        });
        var text = _loadingBarText;
        World.Tweens.Between(this, 0f, 100f, LoadingSeconds, value => text.Text = (int)value + "%");
    }

    protected override void Update()
    {
        if (World.Loading.IsDone)
        {
            return;
        }
        World.Loading.RunFor(LoadingSlice);
        LoadNextWhenDone();
    }

    private void LoadNextWhenDone()
    {
        if (_barFull && World.Loading.IsDone)
        {
            World.LoadScene(GameObject.Scene.BuildIndex + 1);
        }
    }
}
