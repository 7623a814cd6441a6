using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>The loading screen: fills the bar and counts to 100% over five seconds, then loads the next scene.</summary>
public sealed class LoadingBar : Component
{
    private const float LoadingSeconds = 5f;

    private UIImage? _loadingBar;
    private UIText? _loadingBarText;

    protected override void Start()
    {
        var targetScene = GameObject.Scene.BuildIndex + 1;
        if (_loadingBar is null || _loadingBarText is null)
        {
            World.Log.Error("The loading screen has no bar or no percentage text; it moves on without them.");
            World.LoadScene(targetScene);
            return;
        }
        World.Tweens.Fill(_loadingBar, 1f, LoadingSeconds).OnComplete(() => World.LoadScene(targetScene));
        var text = _loadingBarText;
        World.Tweens.Between(this, 0f, 100f, LoadingSeconds, value => text.Text = (int)value + "%");
    }
}
