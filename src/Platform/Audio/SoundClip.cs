namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// A recorded sound: 16-bit samples (interleaved when there are two channels) at a sample rate.
/// A missing or unreadable file gives a clip with no samples, which plays as silence.
/// </summary>
public sealed class SoundClip
{
    private short[] _samples;

    public SoundClip(string name, short[] samples, int sampleRate, int channels = 1, bool isMissing = false)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        IsMissing = isMissing;
        Duration = samples.Length / channels / (float)sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, empty once <see cref="GiveUpSamples"/> was called.</summary>
    public ReadOnlyMemory<short> Samples => _samples;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Seconds at the recorded speed.</summary>
    public float Duration { get; }

    /// <summary>True for the silent stand-in of a file that is missing or could not be read.</summary>
    public bool IsMissing { get; }

    /// <summary>
    /// Lets the samples go once a sound output holds a copy of its own (the audio device keeps one), so
    /// the game does not hold every sound twice; the clip keeps its name, rate and duration.
    /// </summary>
    public void GiveUpSamples() => _samples = [];

    internal static SoundClip Silent(string name) => new(name, [], 22050, 1, isMissing: true);
}
