using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// Calls operations of components later: once after a delay, or again and again at an interval
/// after a first delay, on scaled game time. A call that is due fires in the frame whose step
/// makes it due, as often as the step covers.
/// </summary>
public sealed class Scheduler
{
    private const double DueTolerance = 1e-6;

    private readonly GameClock _clock;
    private readonly List<Entry> _entries = new();
    private int _cancelled;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int PendingCount => _entries.Count - _cancelled;

    internal void Schedule(Component owner, Action call, float delay, float interval, bool repeating)
    {
        _entries.Add(new Entry
        {
            Owner = owner,
            Call = call,
            DueAt = _clock.Time + Math.Max(0f, delay),
            Interval = interval,
            Repeating = repeating,
            Frame = _clock.FrameCount,
        });
        owner.PendingCalls++;
    }

    internal void CancelAll(Component owner)
    {
        if (owner.PendingCalls == 0)
        {
            return;
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Owner, owner) && _entries[i].Call is not null)
            {
                Cancel(i);
            }
        }
    }

    internal void Update()
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            // Calls made in this frame wait for the next one, like every other timed thing.
            while (_entries[i].Call is { } call && _clock.FrameCount > _entries[i].Frame && _clock.Time >= _entries[i].DueAt - DueTolerance)
            {
                var entry = _entries[i];
                if (entry.Repeating)
                {
                    // An interval of 0 fires once a frame rather than forever.
                    entry.DueAt = entry.Interval > 0f ? entry.DueAt + entry.Interval : _clock.Time + 1e-3;
                    _entries[i] = entry;
                    call();
                }
                else
                {
                    Cancel(i);
                    call();
                }
            }
        }
        if (_cancelled > 32 && _cancelled > _entries.Count / 2)
        {
            _entries.RemoveAll(static e => e.Call is null);
            _cancelled = 0;
        }
    }

    private void Cancel(int index)
    {
        var entry = _entries[index];
        entry.Owner!.PendingCalls--;
        entry.Owner = null;
        entry.Call = null;
        _entries[index] = entry;
        _cancelled++;
    }

    private struct Entry
    {
        public Component? Owner;
        public Action? Call;
        public double DueAt;
        public float Interval;
        public bool Repeating;
        public long Frame;
    }
}
