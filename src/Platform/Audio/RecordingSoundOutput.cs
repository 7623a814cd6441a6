namespace SinkholeSiege.Platform.Audio;

/// <summary>
/// An output that writes down every start and stop, so a test can check what a player would
/// have heard and when.
/// </summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    private readonly List<SoundEvent> _events = new();
    private readonly Dictionary<int, SoundPlay> _lastPlays = new();

    public IReadOnlyList<SoundEvent> Events => _events;

    public void Play(in SoundPlay play)
    {
        _lastPlays[play.Voice] = play;
        _events.Add(new SoundEvent(SoundEventKind.Play, play.Voice, play.Clip.Name, play.Volume, play.Pitch, play.Loop, play.Frame));
    }

    public void Stop(int voice, long frame)
    {
        var last = _lastPlays.GetValueOrDefault(voice);
        _events.Add(new SoundEvent(SoundEventKind.Stop, voice, last.Clip?.Name ?? "", last.Volume, last.Pitch, last.Loop, frame));
    }

    public void Clear() => _events.Clear();
}
