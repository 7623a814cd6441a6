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

    /// <summary>The plucked path note: <paramref name="firstDot"/> when a hole starts a path, the pitch rising with every tile after.</summary>
    public void PlayCardSelectAscendSound(bool firstDot)
    {
    }

    public void PlayCardSelectErrorSound()
    {
    }

    public void PlayHitSound()
    {
    }

    public void PlayCastleDestroySound()
    {
    }

    public void PlayCoinSound()
    {
    }

    public void PlayArcherShootSound()
    {
    }

    public void PlayLasermanShootSound()
    {
    }

    public void PlayGunSound()
    {
    }

    /// <summary>The low whoosh of a bomb leaving the thrower's hand.</summary>
    public void PlayBomberHitSound()
    {
    }

    public void PlaySpawnVFXSound()
    {
    }

    public void PlayCharacterSpawnSound()
    {
    }

    public void PlayHoleSwallowSound()
    {
    }
}
