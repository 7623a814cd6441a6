using System.Collections;

namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// Timed sequences that wait a fixed time and then make one call with an amount, like a blow that
/// lands a moment after the swing. Each comes back to the pool when its run ends or is stopped
/// (the object that ran it hid itself), so once the pool holds as many as ever run at once, no
/// further call makes garbage.
/// </summary>
public sealed class DelayedCallPool
{
    private readonly Action<int> _call;
    private readonly Wait _wait;
    private readonly Stack<Entry> _free = new();

    public DelayedCallPool(Action<int> call, float seconds)
    {
        _call = call;
        _wait = Wait.ForSeconds(seconds);
    }

    /// <summary>A sequence that waits, then calls with <paramref name="amount"/>; start it on the component it should die with.</summary>
    public IEnumerator<Wait> Next(int amount)
    {
        var entry = _free.Count > 0 ? _free.Pop() : new Entry(this);
        entry.Begin(amount);
        return entry;
    }

    private sealed class Entry : IEnumerator<Wait>
    {
        private readonly DelayedCallPool _pool;
        private int _amount;
        private int _step;
        private bool _out;

        public Entry(DelayedCallPool pool) => _pool = pool;

        public Wait Current => _pool._wait;

        object IEnumerator.Current => Current;

        public void Begin(int amount)
        {
            _amount = amount;
            _step = 0;
            _out = true;
        }

        public bool MoveNext()
        {
            if (!_out)
            {
                return false;
            }
            _step++;
            if (_step == 1)
            {
                return true;
            }
            if (_step == 2)
            {
                _pool._call(_amount);
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException("A delayed call is taken anew from its pool.");

        public void Dispose()
        {
            if (_out)
            {
                _out = false;
                _pool._free.Push(this);
            }
        }
    }
}
