namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// Where the world's sounds go: the host's speakers, nowhere, or a test's record. A voice is one
/// sound source; playing a voice that still sounds starts it over, so a source never overlaps
/// itself. The world calls these at the end of a frame, on the main thread; they must not wait.
/// </summary>
public interface ISoundOutput
{
    void Play(in SoundPlay play);

    /// <summary>Silences the voice; a voice that is not sounding stays silent.</summary>
    void Stop(int voice, long frame);
}
