/*
 * Collects ticks and bytes into an array sized up front, so that adding a sample allocates
 * nothing, and works out the statistics only when asked. Adding more samples than the capacity
 * throws, unless Clear is called first.
 */
using System.Diagnostics;

namespace SinkholeSiege.Physics.Bench;

/// <summary>The time and the bytes of one measured operation at each step of a run.</summary>
public sealed class Samples
{
    private readonly long[] _ticks;
    private long _bytes;
    private int _count;

    public Samples(int steps) => _ticks = new long[steps];

    public void Add(long ticks, long bytes)
    {
        _ticks[_count++] = ticks;
        _bytes += bytes;
    }

    public void Clear()
    {
        _count = 0;
        _bytes = 0;
    }

    public double BytesPerStep => _count == 0 ? 0 : _bytes / (double)_count;

    /// <summary>
    /// With an even count this is the upper of the two middle values: of 4 samples, the third
    /// smallest.
    /// </summary>
    public double MedianMicroseconds => Microseconds(Sorted()[_count / 2]);

    public double MeanMicroseconds
    {
        get
        {
            var total = 0L;
            foreach (var t in _ticks.AsSpan(0, _count))
            {
                total += t;
            }
            return Microseconds(total) / _count;
        }
    }

    /// <summary>
    /// Nearest rank, made zero-based: 2,000 samples give rank 1,900 and so index 1,899.
    /// </summary>
    public double P95Microseconds => Microseconds(Sorted()[Math.Min(_count - 1, (int)Math.Ceiling(_count * 0.95) - 1)]);

    private long[] Sorted()
    {
        // The range makes a copy, so sorting leaves the recorded order alone and unused slots stay
        // out.
        var sorted = _ticks[.._count];
        Array.Sort(sorted);
        return sorted;
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
