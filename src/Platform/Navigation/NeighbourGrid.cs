using System.Numerics;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// The agents' centres on a uniform grid, rebuilt each frame, for finding an agent's nearest
/// neighbours. The centres are copied in cell order, row by row, so the cells of a row lie one
/// after another and a search reads a few short runs of memory. Only agents that can be anyone's
/// neighbour are listed: a finite centre and a radius above 0. Building and searching allocate
/// nothing once the arrays have grown to the crowd.
/// </summary>
internal sealed class NeighbourGrid
{
    // Cells allowed per listed agent before the cell size doubles, so that a few far-flung agents
    // cannot make the grid huge.
    private const int CellsPerAgent = 4;
    private const int MinimumCells = 64;

    private Vector2[] _centres = new Vector2[16];
    private int[] _slots = new int[16];
    private int[] _cellOf = new int[16];
    private int[] _cellStart = new int[2];
    private Vector2 _origin;
    private float _cellSize = 1f;
    private int _columns = 1;
    private int _rows = 1;
    private int _listed;

    /// <summary>Lists the centres of the first <paramref name="count"/> agents, in cells about <paramref name="cellSize"/> across.</summary>
    public void Build(Vector2[] centres, float[] radii, int count, float cellSize)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        _listed = 0;
        for (var i = 0; i < count; i++)
        {
            if (Listed(centres[i], radii[i]))
            {
                min = Vector2.Min(min, centres[i]);
                max = Vector2.Max(max, centres[i]);
                _listed++;
            }
        }
        if (_listed == 0)
        {
            return;
        }
        var extent = max - min;
        var cell = float.IsFinite(cellSize) && cellSize > 0f ? cellSize : 1f;
        var budget = (long)_listed * CellsPerAgent + MinimumCells;
        while (((long)(extent.X / cell) + 1) * ((long)(extent.Y / cell) + 1) > budget)
        {
            cell *= 2f;
        }
        _origin = min;
        _cellSize = cell;
        _columns = (int)(extent.X / cell) + 1;
        _rows = (int)(extent.Y / cell) + 1;
        var cells = _columns * _rows;
        EnsureLength(ref _cellStart, cells + 1);
        EnsureLength(ref _cellOf, count);
        EnsureLength(ref _slots, _listed);
        if (_centres.Length < _listed)
        {
            _centres = new Vector2[Math.Max(_listed, _centres.Length * 2)];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < count; i++)
        {
            if (!Listed(centres[i], radii[i]))
            {
                _cellOf[i] = -1;
                continue;
            }
            _cellOf[i] = Row(centres[i].Y) * _columns + Column(centres[i].X);
            _cellStart[_cellOf[i] + 1]++;
        }
        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }
        // Filled from the back, so each cell ends up in slot order without a second cursor array.
        for (var i = count - 1; i >= 0; i--)
        {
            var c = _cellOf[i];
            if (c >= 0)
            {
                var at = --_cellStart[c + 1];
                _centres[at] = centres[i];
                _slots[at] = i;
            }
        }
        // The fill moved every cell's end back to its start; the last cell's end is the count.
        for (var c = 0; c < cells; c++)
        {
            _cellStart[c] = _cellStart[c + 1];
        }
        _cellStart[cells] = _listed;
    }

    /// <summary>
    /// Fills <paramref name="nearest"/> with up to its length of the listed agents other than
    /// <paramref name="self"/> whose centres lie closer than <paramref name="reach"/> to
    /// <paramref name="centre"/>, nearest first and ties by slot, and returns how many. Each is a key:
    /// the squared distance's bits above the slot (<see cref="SlotOf"/>, <see cref="DistanceSquaredOf"/>),
    /// so that ordering keys orders by distance, then slot. What is found does not depend on the cells.
    /// </summary>
    public int Nearest(int self, Vector2 centre, float reach, Span<ulong> nearest)
    {
        if (_listed == 0 || nearest.Length == 0 || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            return 0;
        }
        var reachSquared = reach * reach;
        var x0 = Column(centre.X - reach);
        var x1 = Column(centre.X + reach);
        var y0 = Row(centre.Y - reach);
        var y1 = Row(centre.Y + reach);
        var cx = Column(centre.X);
        var cy = Row(centre.Y);
        var rings = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cy - y0, y1 - cy));
        var cell = _cellSize;
        var found = 0;
        // Ring by ring outwards from the agent's own cell: once the list is full and everything
        // beyond the rings looked at is farther than its last, nothing there could get in.
        for (var ring = 0; ring <= rings; ring++)
        {
            var first = cx - ring;
            var last = cx + ring;
            var low = Math.Max(x0, first);
            var high = Math.Min(x1, last);
            if (cy - ring >= y0)
            {
                found = Consider(Run(cy - ring, low, high), self, centre, reachSquared, nearest, found);
            }
            if (ring > 0 && cy + ring <= y1)
            {
                found = Consider(Run(cy + ring, low, high), self, centre, reachSquared, nearest, found);
            }
            for (var y = Math.Max(y0, cy - ring + 1); y <= Math.Min(y1, cy + ring - 1); y++)
            {
                if (first >= x0)
                {
                    found = Consider(Run(y, first, first), self, centre, reachSquared, nearest, found);
                }
                if (last <= x1)
                {
                    found = Consider(Run(y, last, last), self, centre, reachSquared, nearest, found);
                }
            }
            if (found == nearest.Length)
            {
                var left = centre.X - (_origin.X + first * cell);
                var right = _origin.X + (last + 1) * cell - centre.X;
                var below = centre.Y - (_origin.Y + (cy - ring) * cell);
                var above = _origin.Y + (cy + ring + 1) * cell - centre.Y;
                // Less a hair, for the rounding of the cell edges.
                var clear = MathF.Min(MathF.Min(left, right), MathF.Min(below, above)) - cell * 1e-4f;
                if (clear > 0f && DistanceSquaredOf(nearest[found - 1]) < clear * clear)
                {
                    break;
                }
            }
        }
        return found;
    }

    public static int SlotOf(ulong key) => (int)(uint)key;

    public static float DistanceSquaredOf(ulong key) => BitConverter.UInt32BitsToSingle((uint)(key >> 32));

    private static bool Listed(Vector2 centre, float radius) => radius > 0f && float.IsFinite(centre.X) && float.IsFinite(centre.Y);

    // The centres listed in the cells of `row` from column `first` to `last`, and where they start.
    private (int Start, int End) Run(int row, int first, int last) =>
        (_cellStart[row * _columns + first], _cellStart[row * _columns + last + 1]);

    // A squared distance is never negative, so its bits order as the distances do; one no nearer
    // than the last of a full list is passed over before any key is made.
    private int Consider((int Start, int End) run, int self, Vector2 centre, float reachSquared, Span<ulong> nearest, int found)
    {
        var centres = _centres;
        var slots = _slots;
        var worst = found < nearest.Length ? float.PositiveInfinity : DistanceSquaredOf(nearest[^1]);
        for (var k = run.Start; k < run.End; k++)
        {
            var distance = Vector2.DistanceSquared(centre, centres[k]);
            if (distance < reachSquared && distance <= worst && slots[k] != self)
            {
                found = Insert(nearest, found, ((ulong)BitConverter.SingleToUInt32Bits(distance) << 32) | (uint)slots[k]);
                if (found == nearest.Length)
                {
                    worst = DistanceSquaredOf(nearest[^1]);
                }
            }
        }
        return found;
    }

    private static int Insert(Span<ulong> nearest, int found, ulong key)
    {
        var at = found;
        while (at > 0 && nearest[at - 1] > key)
        {
            at--;
        }
        if (at >= nearest.Length)
        {
            return found;
        }
        var last = Math.Min(found, nearest.Length - 1);
        for (var k = last; k > at; k--)
        {
            nearest[k] = nearest[k - 1];
        }
        nearest[at] = key;
        return Math.Min(found + 1, nearest.Length);
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _origin.X) / _cellSize), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)MathF.Floor((y - _origin.Y) / _cellSize), 0, _rows - 1);

    private static void EnsureLength(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[Math.Max(length, array.Length * 2)];
        }
    }
}
