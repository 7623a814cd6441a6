namespace SinkholeSiege.Platform.Timing;

/// <summary>
/// The order in which reused slots were filled: a runner walks it instead of its slots, so that
/// what was made first runs first however the slots happen to be reused. Each entry carries the
/// generation its slot had when it was made; an entry whose slot has moved on is stale, and a walk
/// drops it by not keeping it.
/// </summary>
internal sealed class RunOrder
{
    private Entry[] _entries = new Entry[64];
    private int _count;
    // Outside a walk both stand at the end. During one, [0, _write) holds the entries kept so
    // far, in order, and [_read, _count) those not yet read.
    private int _read;
    private int _write;
    private bool _walking;

    /// <summary>Entries in order, the one being handled in a walk included.</summary>
    public int Count => _write + _count - _read;

    public void Add(int slot, int generation)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }
        _entries[_count++] = new Entry(slot, generation);
        if (!_walking)
        {
            _read = _write = _count;
        }
    }

    /// <summary>Starts a walk over every entry, those added during the walk included.</summary>
    public void BeginWalk()
    {
        if (_walking)
        {
            // The last walk was cut short by an exception: what it had not read yet stays, in order.
            Array.Copy(_entries, _read, _entries, _write, _count - _read);
            _count = _write + _count - _read;
        }
        _read = 0;
        _write = 0;
        _walking = true;
    }

    /// <summary>Reads the next entry of the walk; false when the walk is over.</summary>
    public bool Next(out int slot, out int generation)
    {
        if (_read < _count)
        {
            var entry = _entries[_read++];
            slot = entry.Slot;
            generation = entry.Generation;
            return true;
        }
        _count = _write;
        _read = _write;
        _walking = false;
        slot = 0;
        generation = 0;
        return false;
    }

    /// <summary>Keeps the entry just read for the next walk; an entry not kept is dropped.</summary>
    public void Keep() => _entries[_write++] = _entries[_read - 1];

    /// <summary>The entry at a place in the order (0 is the oldest), also in the middle of a walk.</summary>
    public void Get(int index, out int slot, out int generation)
    {
        var entry = index < _write ? _entries[index] : _entries[_read + index - _write];
        slot = entry.Slot;
        generation = entry.Generation;
    }

    private readonly record struct Entry(int Slot, int Generation);
}
