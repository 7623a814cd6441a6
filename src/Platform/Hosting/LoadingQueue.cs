using System.Diagnostics;

namespace SinkholeSiege.Platform.Hosting;

/// <summary>
/// Work the host leaves for the loading screen (reading files, handing them to the speakers, the
/// clean-up after it), done a slice a frame so that the screen keeps moving while it loads. Steps
/// run once each, in the order they were added.
/// </summary>
public sealed class LoadingQueue
{
    private readonly Queue<Action> _steps = new();

    /// <summary>Whether every step added so far has run.</summary>
    public bool IsDone => _steps.Count == 0;

    public void Add(Action step) => _steps.Enqueue(step);

    /// <summary>
    /// Runs steps until <paramref name="budget"/> of real time is spent or none is left, at least one
    /// when any is left. A step added by a step waits for the next call.
    /// </summary>
    public void RunFor(TimeSpan budget)
    {
        var start = Stopwatch.GetTimestamp();
        for (var due = _steps.Count; due > 0; due--)
        {
            _steps.Dequeue()();
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                return;
            }
        }
    }
}
