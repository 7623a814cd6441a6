using SinkholeSiege.Platform.Audio;
using Tarnwick.Abstracts.Patterns;

/// <summary>
/// The game's sounds and music: one source per effect and one for the soundtrack. Every effect
/// asks the sound switch first; the music follows only <see cref="ToggleSoundtrack"/>. The path
/// note plays a tenth faster with every tile, up to twice its speed, so a long path is heard growing.
/// </summary>
public sealed class AudioManager : SingletonDestroy<AudioManager>
{
    private const float FirstDotPitch = 1f;
    private const float PitchStep = 0.1f;
    private const float HighestPitch = 2f;
    // Four semitones up: the same fanfare, brighter.
    private const float AmazingPitch = 1.2599211f;

    private SoundSource _soundtrack = null!;
    private SoundSource _archerShootSound = null!;
    private SoundSource _bomberHitSound = null!;
    private SoundSource _cardSelectAscendSound = null!;
    private SoundSource _castleDestroySound = null!;
    private SoundSource _characterSpawnSound = null!;
    private SoundSource _coinSound = null!;
    private SoundSource _hitSound = null!;
    private SoundSource _lasermanShootSound = null!;
    private SoundSource _spawnVFXSound = null!;
    private SoundSource _uiClickSound = null!;
    private SoundSource _upgradeButtonSound = null!;
    private SoundSource _cardSelectErrorSound = null!;
    private SoundSource _holeSwallowSound = null!;
    private SoundSource _gunSound = null!;
    private SoundSource _longPathSound = null!;
    private float _pitch = FirstDotPitch;

    internal readonly struct Parts
    {
        public required SoundSource Soundtrack { get; init; }

        public required SoundSource ArcherShootSound { get; init; }

        public required SoundSource BomberHitSound { get; init; }

        public required SoundSource CardSelectAscendSound { get; init; }

        public required SoundSource CastleDestroySound { get; init; }

        public required SoundSource CharacterSpawnSound { get; init; }

        public required SoundSource CoinSound { get; init; }

        public required SoundSource HitSound { get; init; }

        public required SoundSource LasermanShootSound { get; init; }

        public required SoundSource SpawnVFXSound { get; init; }

        public required SoundSource UiClickSound { get; init; }

        public required SoundSource UpgradeButtonSound { get; init; }

        public required SoundSource CardSelectErrorSound { get; init; }

        public required SoundSource HoleSwallowSound { get; init; }

        public required SoundSource GunSound { get; init; }

        public required SoundSource LongPathSound { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _soundtrack = parts.Soundtrack;
        _archerShootSound = parts.ArcherShootSound;
        _bomberHitSound = parts.BomberHitSound;
        _cardSelectAscendSound = parts.CardSelectAscendSound;
        _castleDestroySound = parts.CastleDestroySound;
        _characterSpawnSound = parts.CharacterSpawnSound;
        _coinSound = parts.CoinSound;
        _hitSound = parts.HitSound;
        _lasermanShootSound = parts.LasermanShootSound;
        _spawnVFXSound = parts.SpawnVFXSound;
        _uiClickSound = parts.UiClickSound;
        _upgradeButtonSound = parts.UpgradeButtonSound;
        _cardSelectErrorSound = parts.CardSelectErrorSound;
        _holeSwallowSound = parts.HoleSwallowSound;
        _gunSound = parts.GunSound;
        _longPathSound = parts.LongPathSound;
    }

    protected override void Awake() => SetSingleton(this);

    // The saved music switch is loaded by the game state when it is created, before any first frame.
    protected override void Start() => ToggleSoundtrack(GameManager.Instance!.MusicOn);

    /// <summary>Starts the music from its beginning or stops it; it does not look at either switch.</summary>
    public void ToggleSoundtrack(bool enabled)
    {
        if (enabled)
        {
            _soundtrack.Play();
        }
        else
        {
            _soundtrack.Stop();
        }
    }

    public void PlayUpgradeButtonSound() => PlayEffect(_upgradeButtonSound);

    public void PlayUiClickSound() => PlayEffect(_uiClickSound);

    /// <summary>The plucked path note: <paramref name="firstDot"/> when a hole starts a path, the pitch rising with every tile after.</summary>
    public void PlayCardSelectAscendSound(bool firstDot)
    {
        if (!SoundOn)
        {
            return;
        }
        var pitch = firstDot ? FirstDotPitch : _pitch + PitchStep;
        if (pitch >= HighestPitch)
        {
            pitch = HighestPitch;
        }
        _pitch = pitch;
        _cardSelectAscendSound.Pitch = pitch;
        _cardSelectAscendSound.Play();
    }

    public void PlayCardSelectErrorSound() => PlayEffect(_cardSelectErrorSound);

    public void PlayHitSound() => PlayEffect(_hitSound);

    public void PlayCastleDestroySound() => PlayEffect(_castleDestroySound);

    public void PlayCoinSound() => PlayEffect(_coinSound);

    public void PlayArcherShootSound() => PlayEffect(_archerShootSound);

    public void PlayLasermanShootSound() => PlayEffect(_lasermanShootSound);

    public void PlayGunSound() => PlayEffect(_gunSound);

    /// <summary>The low whoosh of a bomb leaving the thrower's hand.</summary>
    public void PlayBomberHitSound() => PlayEffect(_bomberHitSound);

    public void PlaySpawnVFXSound() => PlayEffect(_spawnVFXSound);

    public void PlayCharacterSpawnSound() => PlayEffect(_characterSpawnSound);

    public void PlayHoleSwallowSound() => PlayEffect(_holeSwallowSound);

    /// <summary>The fanfare of a long path let go, a major third higher for an amazing one.</summary>
    public void PlayLongPathSound(bool amazing)
    {
        _longPathSound.Pitch = amazing ? AmazingPitch : 1f;
        PlayEffect(_longPathSound);
    }

    /// <summary>Silences what the release of a path asked for, when the path is taken back in that frame.</summary>
    public void StopPathSounds()
    {
        _holeSwallowSound.Stop();
        _longPathSound.Stop();
    }

    private static bool SoundOn => GameManager.Instance!.SoundOn;

    private static void PlayEffect(SoundSource source)
    {
        if (SoundOn)
        {
            source.Play();
        }
    }
}
