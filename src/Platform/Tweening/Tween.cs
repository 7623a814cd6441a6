namespace SinkholeSiege.Platform.Tweening;

/// <summary>
/// A handle to one running value animation, for setting it up and stopping it. The handle holds a
/// generation, so once its animation has ended it refers to nothing, even when the slot is reused.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRunner? _runner;
    private readonly int _slot;
    private readonly int _generation;

    internal Tween(TweenRunner runner, int slot, int generation)
    {
        _runner = runner;
        _slot = slot;
        _generation = generation;
    }

    internal int SlotIndex => _slot;

    /// <summary>Whether the animation is still running.</summary>
    public bool IsActive => _runner is not null && _runner.IsActive(_slot, _generation);

    public Tween SetEase(Ease ease)
    {
        _runner?.SetEase(_slot, _generation, ease);
        return this;
    }

    /// <summary>Plays the animation <paramref name="loops"/> times; -1 repeats it for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _runner?.SetLoops(_slot, _generation, loops, loopType);
        return this;
    }

    /// <summary>Reads the duration as a speed in units per second and times the animation by its distance.</summary>
    public Tween SetSpeedBased()
    {
        _runner?.SetSpeedBased(_slot, _generation);
        return this;
    }

    /// <summary>Runs on real time, so that a paused game (time scale 0) does not stop it.</summary>
    public Tween SetUnscaledTime()
    {
        _runner?.SetUnscaledTime(_slot, _generation);
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _runner?.SetDelay(_slot, _generation, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the animation has reached its end.</summary>
    public Tween OnComplete(Action callback)
    {
        _runner?.SetOnComplete(_slot, _generation, callback);
        return this;
    }

    /// <summary>Stops the animation; with <paramref name="complete"/> it first jumps to the end and reports completion.</summary>
    public void Kill(bool complete = false) => _runner?.Kill(_slot, _generation, complete);
}
