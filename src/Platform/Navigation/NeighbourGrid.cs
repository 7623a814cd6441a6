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
    private float _perCell = 1f;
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
        _perCell = 1f / cell;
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
    /// so that ordering keys orders by distance, then slot. The search starts with the cells within
    /// <paramref name="guess"/> and widens until nothing farther could get in; a good guess (the
    /// distance of the last one found the frame before) saves cells, a bad one costs a widening,
    /// but what is found depends neither on the guess nor on the cells.
    /// </summary>
    public int Nearest(int self, Vector2 centre, float reach, float guess, Span<ulong> nearest)
    {
        if (_listed == 0 || nearest.Length == 0 || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            return 0;
        }
        var reachSquared = reach * reach;
        // The cells within reach, and those looked at so far: none yet.
        var rx0 = Column(centre.X - reach);
        var rx1 = Column(centre.X + reach);
        var ry0 = Row(centre.Y - reach);
        var ry1 = Row(centre.Y + reach);
        var ax0 = 0;
        var ax1 = -1;
        var ay0 = 0;
        var ay1 = -1;
        var half = guess > 0f ? MathF.Min(guess, reach) : MathF.Min(_cellSize, reach);
        var found = 0;
        while (true)
        {
            var bx0 = Math.Max(rx0, Column(centre.X - half));
            var bx1 = Math.Min(rx1, Column(centre.X + half));
            var by0 = Math.Max(ry0, Row(centre.Y - half));
            var by1 = Math.Min(ry1, Row(centre.Y + half));
            for (var y = by0; y <= by1; y++)
            {
                if (y < ay0 || y > ay1)
                {
                    found = Consider(Run(y, bx0, bx1), self, centre, reachSquared, nearest, found);
                    continue;
                }
                if (bx0 < ax0)
                {
                    found = Consider(Run(y, bx0, ax0 - 1), self, centre, reachSquared, nearest, found);
                }
                if (bx1 > ax1)
                {
                    found = Consider(Run(y, ax1 + 1, bx1), self, centre, reachSquared, nearest, found);
                }
            }
            (ax0, ax1, ay0, ay1) = (bx0, bx1, by0, by1);
            if (ax0 == rx0 && ax1 == rx1 && ay0 == ry0 && ay1 == ry1)
            {
                return found;
            }
            if (found == nearest.Length)
            {
                // How far the cells looked at reach on every side, less a hair for the rounding of
                // the cell edges; the grid's own edges hold nothing beyond them.
                var left = ax0 == 0 ? float.PositiveInfinity : centre.X - (_origin.X + ax0 * _cellSize);
                var right = ax1 == _columns - 1 ? float.PositiveInfinity : _origin.X + (ax1 + 1) * _cellSize - centre.X;
                var below = ay0 == 0 ? float.PositiveInfinity : centre.Y - (_origin.Y + ay0 * _cellSize);
                var above = ay1 == _rows - 1 ? float.PositiveInfinity : _origin.Y + (ay1 + 1) * _cellSize - centre.Y;
                var clear = MathF.Min(MathF.Min(left, right), MathF.Min(below, above)) - _cellSize * 1e-4f;
                if (clear > 0f && DistanceSquaredOf(nearest[found - 1]) < clear * clear)
                {
                    return found;
                }
            }
            half = MathF.Min(2f * half, reach);
        }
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

    // By a product rather than a quotient, as a search works out several cells; the hair the
    // searches leave at the cell edges covers where the two would round apart.
    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _origin.X) * _perCell), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)MathF.Floor((y - _origin.Y) * _perCell), 0, _rows - 1);

    private static void EnsureLength(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[Math.Max(length, array.Length * 2)];
        }
    }
}
