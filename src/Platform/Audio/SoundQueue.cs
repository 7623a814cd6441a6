namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// Holds what the sources asked for during a frame and hands it to the output at the end of it,
/// the last request of each source winning. So a soundtrack that starts by itself when its scene
/// loads and is stopped on the first frame is never heard at all.
/// </summary>
internal sealed class SoundQueue(ISoundOutput output)
{
    private readonly List<SoundSource> _asking = new();
    private int _voices;

    public int NewVoice() => _voices++;

    public void Ask(SoundSource source, SoundCommand command)
    {
        if (source.Pending == SoundCommand.None)
        {
            _asking.Add(source);
        }
        source.Pending = command;
    }

    public void Flush(long frame)
    {
        for (var i = 0; i < _asking.Count; i++)
        {
            var source = _asking[i];
            if (source.Pending == SoundCommand.Play)
            {
                output.Play(source.LastPlay with { Frame = frame });
            }
            else
            {
                output.Stop(source.Voice, frame);
            }
            source.Pending = SoundCommand.None;
        }
        _asking.Clear();
    }
}
