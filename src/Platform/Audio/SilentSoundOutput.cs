namespace SinkholeSiege.Platform.Audio;

/// <summary>The output of a world without speakers: everything is taken, nothing is heard.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public void Play(in SoundPlay play)
    {
    }

    public void Stop(int voice, long frame)
    {
    }
}
