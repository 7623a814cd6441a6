using Tarnwick.Abstracts.Patterns;

/// <summary>
/// The game's sounds and music. The sources and clips come with the sound work; until then the
/// calls are taken and nothing is heard.
/// </summary>
public sealed class AudioManager : SingletonDestroy<AudioManager>
{
    protected override void Awake() => SetSingleton(this);

    public void ToggleSoundtrack(bool enabled)
    {
    }

    public void PlayUpgradeButtonSound()
    {
    }

    public void PlayUiClickSound()
    {
    }
}
