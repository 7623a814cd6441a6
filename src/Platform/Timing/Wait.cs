namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// What a timed sequence waits for before its next step. A small value: a sequence can keep one
/// in a field and yield it again and again without making garbage.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, SequenceHandle sequence)
    {
        Kind = kind;
        Seconds = seconds;
        Sequence = sequence;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frame, 0f, default);

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal SequenceHandle Sequence { get; }

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, default);

    /// <summary>Resume once this many seconds of real time have passed, paused or not.</summary>
    public static Wait ForUnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds, default);

    /// <summary>Resume once another sequence has finished.</summary>
    public static Wait ForSequence(SequenceHandle sequence) => new(WaitKind.Sequence, 0f, sequence);
}
