using System.Collections;

namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// A timed sequence made of one step, called at once and again after every wait it asks for,
/// until it asks for none. One object serves every run, so a component that starts the same
/// loop again and again (a fight, a death) makes no garbage. Starting it while a run is still
/// going hands out a fresh copy instead, so two runs never share their place.
/// </summary>
public sealed class RepeatingSequence : IEnumerator<Wait>
{
    private readonly Func<Wait?> _step;
    private bool _running;

    public RepeatingSequence(Func<Wait?> step) => _step = step;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>The sequence to start: this one when it is free, else a copy with the same step.</summary>
    public IEnumerator<Wait> Run()
    {
        if (_running)
        {
            return new RepeatingSequence(_step).Run();
        }
        _running = true;
        return this;
    }

    public bool MoveNext()
    {
        if (!_running || _step() is not { } wait)
        {
            return false;
        }
        Current = wait;
        return true;
    }

    public void Reset() => throw new NotSupportedException("A repeating sequence starts again through Run.");

    // The runner disposes a sequence when it ends or is stopped; that frees it for the next run.
    public void Dispose() => _running = false;
}
