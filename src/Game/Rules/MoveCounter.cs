/// <summary>
/// The moves a wave gives: each wave starts with 2 of 3, and while the count is below the most a
/// move fills over the refill time and is added when the fill is full. One clock runs the fill,
/// so the fill shown and the move added never part. A fill begun within a step (the step after
/// the one that added a move, or the first step with room for one) counts time from the next step;
/// the fill a wave start begins counts from the next step it is told. Between waves nothing runs
/// and the count and the fill stay as they were.
/// </summary>
public sealed class MoveCounter
{
    private const int MovesAtWaveStart = 2;
    // A fill that lands within this much of its length is full, as a timed animation of that length would be.
    private const float DueTolerance = 1e-5f;

    private int _count = MovesAtWaveStart;
    private float _fillSeconds;
    private float _elapsed;
    private float _fill;
    private bool _filling;
    private bool _running;

    public MoveCounter(int maxCount, float refillSeconds)
    {
        MaxCount = maxCount;
        RefillSeconds = refillSeconds;
    }

    public int Count => _count;

    public int MaxCount { get; }

    /// <summary>How far the move being refilled has filled, 0 to 1.</summary>
    public float Fill => _fill;

    /// <summary>The seconds a fill takes; a fill already running keeps the length it began with.</summary>
    public float RefillSeconds { get; set; }

    /// <summary>A wave starts: 2 moves, an empty fill, and the first fill begun.</summary>
    public void StartWave()
    {
        _count = MovesAtWaveStart;
        _running = true;
        _fill = 0f;
        _filling = false;
        BeginFillIfShort();
    }

    /// <summary>The wave is over: the fill stops where it is and no move is added.</summary>
    public void EndWave()
    {
        _filling = false;
        _running = false;
    }

    public void Spend() => _count--;

    /// <summary>A move spent on a path that was taken back comes back, never above the most.</summary>
    public void GiveBack() => _count = Math.Min(_count + 1, MaxCount);

    /// <summary>Moves the clock on by a step of game time; true when the step added a move.</summary>
    public bool Advance(float step)
    {
        if (!_running)
        {
            return false;
        }
        if (!_filling)
        {
            BeginFillIfShort();
            return false;
        }
        _elapsed += step;
        if (_elapsed < _fillSeconds - DueTolerance)
        {
            _fill = Math.Clamp(_elapsed / _fillSeconds, 0f, 1f);
            return false;
        }
        _count++;
        _filling = false;
        _fill = 0f;
        return true;
    }

    private void BeginFillIfShort()
    {
        if (_count >= MaxCount)
        {
            return;
        }
        _filling = true;
        _elapsed = 0f;
        _fillSeconds = RefillSeconds;
    }
}
