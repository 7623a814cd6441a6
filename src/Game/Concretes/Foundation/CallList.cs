/// <summary>
/// The calls behind an event that thousands of soldiers join and leave: called in the order they
/// were added, as a delegate's calls are, but a call added or taken out costs no new list. A
/// delegate copies its whole list on every <c>+=</c> and <c>-=</c>, so each soldier that fell left
/// the army's copy of every soldier's call for the garbage collector.
/// </summary>
/// <remarks>
/// As with a delegate, a call added while the list is being called waits for the next time, a
/// call taken out meanwhile still gets its turn this time, and taking out takes the latest copy
/// of a call added twice.
/// </remarks>
public sealed class CallList
{
    private readonly List<(int Place, Action Call)> _due = [];
    private Action?[] _calls = new Action?[16];
    private int _count;
    private int _holes;
    private int _calling;
    // While the list is being called: the place reached and how many calls this time holds.
    private int _place;
    private int _calledNow;

    public void Add(Action? call)
    {
        if (call is null)
        {
            return;
        }
        if (_count == _calls.Length)
        {
            Array.Resize(ref _calls, _calls.Length * 2);
        }
        _calls[_count++] = call;
    }

    public void Remove(Action? call)
    {
        if (call is null)
        {
            return;
        }
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_calls[i] is { } kept && kept.Equals(call))
            {
                _calls[i] = null;
                _holes++;
                if (_calling > 0 && i > _place && i < _calledNow)
                {
                    _due.Add((i, kept));
                }
                break;
            }
        }
        CloseUp();
    }

    public void Invoke()
    {
        if (_calling > 0)
        {
            // Called again from one of its own calls: the list as it stands.
            var count = _count;
            for (var i = 0; i < count; i++)
            {
                _calls[i]?.Invoke();
            }
            return;
        }
        _calling++;
        _calledNow = _count;
        try
        {
            for (_place = 0; _place < _calledNow; _place++)
            {
                (_calls[_place] ?? Due(_place))?.Invoke();
            }
        }
        finally
        {
            _calling--;
            _due.Clear();
            CloseUp();
        }
    }

    private Action? Due(int place)
    {
        foreach (var (at, call) in _due)
        {
            if (at == place)
            {
                return call;
            }
        }
        return null;
    }

    // Moves the calls left together over the holes, in their order, once holes are half the list;
    // never while it is being called, whose places must stay where they are.
    private void CloseUp()
    {
        if (_calling > 0 || _holes <= 16 || _holes * 2 <= _count)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_calls[i] is { } call)
            {
                _calls[kept++] = call;
            }
        }
        Array.Clear(_calls, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }
}
