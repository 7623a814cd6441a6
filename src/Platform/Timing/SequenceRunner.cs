using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// Runs timed sequences: iterators that yield <see cref="Wait"/>s. The first step runs at once, in
/// the caller's frame; later steps run when their wait is over. A sequence belongs to a component
/// and ends for good when that component's object is deactivated or destroyed.
/// </summary>
public sealed class SequenceRunner
{
    // A step that lands within this much of its due time counts as due, so that a wait of 0.3 s
    // ends after 18 steps of 1/60 s despite the rounding of the steps.
    private const double DueTolerance = 1e-6;

    private readonly GameClock _clock;
    private readonly Stack<int> _free = new();
    private readonly RunOrder _order = new();
    private Slot[] _slots = new Slot[64];
    private int _count;

    internal SequenceRunner(GameClock clock) => _clock = clock;

    /// <summary>How many sequences are running.</summary>
    public int RunningCount { get; private set; }

    public bool IsRunning(SequenceHandle handle) =>
        !handle.IsNone && handle.Slot < _count && _slots[handle.Slot].Generation == handle.Generation && _slots[handle.Slot].Routine is not null;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        var index = _free.Count > 0 ? _free.Pop() : NewSlot();
        ref var slot = ref _slots[index];
        slot.Generation++;
        slot.Owner = owner;
        slot.Routine = routine;
        owner.RunningSequences++;
        RunningCount++;
        var handle = new SequenceHandle(index, slot.Generation);
        _order.Add(index, slot.Generation);
        Advance(index);
        return handle;
    }

    internal void Stop(SequenceHandle handle)
    {
        if (IsRunning(handle))
        {
            Finish(handle.Slot);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningSequences == 0)
        {
            return;
        }
        for (var i = 0; i < _count && owner.RunningSequences > 0; i++)
        {
            if (ReferenceEquals(_slots[i].Owner, owner) && _slots[i].Routine is not null)
            {
                Finish(i);
            }
        }
    }

    // Sequences resume in the order they were started, whatever slots they sit in.
    internal void Update()
    {
        _order.BeginWalk();
        while (_order.Next(out var index, out var generation))
        {
            if (!IsRunning(index, generation))
            {
                continue;
            }
            if (IsDue(ref _slots[index]))
            {
                Advance(index);
            }
            if (IsRunning(index, generation))
            {
                _order.Keep();
            }
        }
    }

    private bool IsRunning(int index, int generation) => _slots[index].Generation == generation && _slots[index].Routine is not null;

    // A step never resumes in the frame that yielded it, whatever it waits for.
    private bool IsDue(ref Slot slot) => _clock.FrameCount > slot.Frame && slot.Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.Seconds => _clock.Time >= slot.DueAt - DueTolerance,
        WaitKind.UnscaledSeconds => _clock.UnscaledTime >= slot.DueAt - DueTolerance,
        WaitKind.Sequence => !IsRunning(slot.WaitedOn),
        _ => true,
    };

    private void Advance(int index)
    {
        var routine = _slots[index].Routine!;
        var generation = _slots[index].Generation;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch
        {
            if (_slots[index].Generation == generation && _slots[index].Routine is not null)
            {
                Finish(index);
            }
            throw;
        }
        // The step may have stopped this very sequence (its object hid itself).
        if (_slots[index].Generation != generation || _slots[index].Routine is null)
        {
            return;
        }
        if (!more)
        {
            Finish(index);
            return;
        }
        var wait = routine.Current;
        ref var slot = ref _slots[index];
        slot.Kind = wait.Kind;
        slot.Frame = _clock.FrameCount;
        slot.WaitedOn = wait.Sequence;
        slot.DueAt = wait.Kind switch
        {
            WaitKind.Seconds => _clock.Time + wait.Seconds,
            WaitKind.UnscaledSeconds => _clock.UnscaledTime + wait.Seconds,
            _ => 0d,
        };
    }

    private void Finish(int index)
    {
        ref var slot = ref _slots[index];
        var routine = slot.Routine;
        slot.Owner!.RunningSequences--;
        slot.Owner = null;
        slot.Routine = null;
        RunningCount--;
        _free.Push(index);
        routine?.Dispose();
    }

    private int NewSlot()
    {
        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        return _count++;
    }

    private struct Slot
    {
        public int Generation;
        public Component? Owner;
        public IEnumerator<Wait>? Routine;
        public WaitKind Kind;
        public long Frame;
        public double DueAt;
        public SequenceHandle WaitedOn;
    }
}
