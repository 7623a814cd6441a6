namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// The pairs of bodies that touch, each keyed by its two ids packed into one long and stamped with
/// the last step it touched at, so that a pair touching now is new exactly when its stamp is not
/// the step before. Open addressing in two arrays that are reused: pairs that stopped touching are
/// dropped when the table is repacked, and a steady step allocates nothing.
/// </summary>
internal sealed class PairTable
{
    private const long Empty = 0;

    private long[] _keys = new long[64];
    private int[] _stamps = new int[64];
    private long[] _spareKeys = new long[64];
    private int[] _spareStamps = new int[64];
    private int _used;
    private int _stamp;

    /// <summary>The pairs touched since the step began.</summary>
    public int Count { get; private set; }

    public void BeginStep()
    {
        _stamp++;
        Count = 0;
    }

    /// <summary>Marks the pair as touching at this step; true when it touched at the step before too.</summary>
    public bool Touch(long key)
    {
        var mask = _keys.Length - 1;
        for (var slot = Slot(key, mask); ; slot = (slot + 1) & mask)
        {
            var found = _keys[slot];
            if (found == key)
            {
                var last = _stamps[slot];
                _stamps[slot] = _stamp;
                Count++;
                return last == _stamp - 1;
            }
            if (found == Empty)
            {
                _keys[slot] = key;
                _stamps[slot] = _stamp;
                Count++;
                if (++_used * 2 > _keys.Length)
                {
                    Repack();
                }
                return false;
            }
        }
    }

    // The default hash of a long folds its halves together with an exclusive or, so pairs of small
    // ids would crowd into a few slots; a multiplicative hash spreads them out.
    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    // Keeps the pairs of this step and the one before, which the rest of the step may still ask
    // about, and doubles the table when they alone would fill a quarter of it.
    private void Repack()
    {
        var live = 0;
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != Empty && _stamps[i] >= _stamp - 1)
            {
                live++;
            }
        }
        var length = live * 4 > _keys.Length ? _keys.Length * 2 : _keys.Length;
        if (_spareKeys.Length != length)
        {
            _spareKeys = new long[length];
            _spareStamps = new int[length];
        }
        else
        {
            Array.Clear(_spareKeys);
        }
        var mask = length - 1;
        for (var i = 0; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (key == Empty || _stamps[i] < _stamp - 1)
            {
                continue;
            }
            var slot = Slot(key, mask);
            while (_spareKeys[slot] != Empty)
            {
                slot = (slot + 1) & mask;
            }
            _spareKeys[slot] = key;
            _spareStamps[slot] = _stamps[i];
        }
        (_keys, _spareKeys) = (_spareKeys, _keys);
        (_stamps, _spareStamps) = (_spareStamps, _stamps);
        _used = live;
    }
}
