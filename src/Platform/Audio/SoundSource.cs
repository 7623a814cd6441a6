using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// A playable sound on a scene object: one clip with its volume, loop setting and pitch. Playing
/// starts the clip from its beginning, cutting off the source's own earlier play, so one sound
/// never layers on itself. Volume, pitch and loop take effect at the next play. A source stops
/// when its object is hidden; it plays by itself whenever it is enabled if asked to.
/// </summary>
public sealed class SoundSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private double _startedAt;
    private float _playedPitch = 1f;

    public SoundClip? Clip { get; set; }

    /// <summary>0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>The playback-rate factor: 1 as recorded, 2 twice as fast and an octave higher. Nonsense is refused.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) && value > 0f ? value : _pitch;
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>True from a play until the clip has run out (at the pitch it was played at) or the source is stopped.</summary>
    public bool IsPlaying =>
        _playing && Clip is { } clip && (Loop || World.Time.UnscaledTime - _startedAt < clip.Duration / _playedPitch);

    internal int Voice { get; private set; } = -1;

    internal SoundCommand Pending { get; set; }

    internal SoundPlay LastPlay { get; private set; }

    public void Play()
    {
        if (Clip is not { } clip || !IsActiveAndEnabled)
        {
            return;
        }
        _playing = true;
        // Sound runs in real time: a paused game still lets a sound ring out.
        _startedAt = World.Time.UnscaledTime;
        _playedPitch = _pitch;
        LastPlay = new SoundPlay(Voice, clip, _volume, _pitch, Loop, 0);
        World.SoundQueue.Ask(this, SoundCommand.Play);
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }
        _playing = false;
        World.SoundQueue.Ask(this, SoundCommand.Stop);
    }

    // A copy of a source is a voice of its own, silent until it plays.
    protected override void Awake()
    {
        Voice = World.SoundQueue.NewVoice();
        _playing = false;
        Pending = SoundCommand.None;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
