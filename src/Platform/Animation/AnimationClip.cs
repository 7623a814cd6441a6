namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// A named stretch of animation: its length in seconds, whether it starts over at its end, its
/// tracks and its events. Clips are plain data, built once and shared by every animator that
/// plays them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, float duration, bool looping)
    {
        if (!float.IsFinite(duration) || duration <= 0f)
        {
            throw new ArgumentException($"The clip '{name}' needs a length above 0 seconds, not {duration}.");
        }
        Name = name;
        Duration = duration;
        Looping = looping;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Looping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>A new track of <paramref name="kind"/> for the object at <paramref name="path"/> below the animator's ("" for its own).</summary>
    public AnimationTrack AddTrack(TrackKind kind, string path = "")
    {
        var track = new AnimationTrack(path, kind);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Calls <paramref name="operation"/> each time the clip's play passes <paramref name="time"/> (0 to its length).</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        if (!float.IsFinite(time) || time < 0f || time > Duration)
        {
            throw new ArgumentException($"The event '{operation}' of the clip '{Name}' lies outside its 0 to {Duration} s.");
        }
        _events.Add(new ClipEvent(time, operation));
        return this;
    }
}
