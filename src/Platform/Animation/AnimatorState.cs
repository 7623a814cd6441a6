namespace SinkholeSiege.Platform.Animation;

/// <summary>A state of an animator controller: the clip it plays and the ways out of it, tried in the order they were added.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    internal AnimatorController Controller { get; }

    internal int Index { get; }

    internal IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Where this state's events, then its tracks, begin in an animator's bindings; -1 until laid out.</summary>
    internal int FirstBinding { get; private set; } = -1;

    internal int EventCount { get; private set; }

    internal int TrackCount { get; private set; }

    /// <summary>Whether the layout still fits the clip, which may have been given events or tracks since.</summary>
    internal bool IsLaidOut => FirstBinding >= 0 && EventCount == Clip.Events.Count && TrackCount == Clip.Tracks.Count;

    /// <summary>Places the clip's events and tracks from <paramref name="firstBinding"/> on; gives the place after them.</summary>
    internal int LayOut(int firstBinding)
    {
        FirstBinding = firstBinding;
        EventCount = Clip.Events.Count;
        TrackCount = Clip.Tracks.Count;
        return firstBinding + EventCount + TrackCount;
    }

    internal void Add(AnimatorTransition transition) => _transitions.Add(transition);
}
