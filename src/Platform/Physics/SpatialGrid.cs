using System.Numerics;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// A uniform grid over a set of rectangles, rebuilt in place each step: every rectangle is listed
/// in each cell it covers, cells by a counting sort, so building and searching stay linear in the
/// number of rectangles and a steady step allocates nothing. A pair that shares several cells is
/// looked at only in the cell holding the lower-left corner of their overlap.
/// </summary>
internal sealed class SpatialGrid
{
    // Cells allowed per rectangle before the cell size doubles, so that a few far-flung bodies
    // cannot make the grid huge.
    private const int CellsPerItem = 4;
    private const int MinimumCellBudget = 64;

    private int[] _cellStart = new int[2];
    private int[] _cursor = new int[1];
    private int[] _items = new int[16];
    private int[] _firstColumn = new int[16];
    private int[] _firstRow = new int[16];
    private Vector2 _origin;
    private float _cellSize = 1f;
    private int _columns = 1;
    private int _rows = 1;

    public void Build(Bounds2D[] bounds, int count, float cellSize)
    {
        if (count == 0)
        {
            _columns = _rows = 1;
            _cellStart[0] = _cellStart[1] = 0;
            return;
        }
        var min = bounds[0].Min;
        var max = bounds[0].Max;
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, bounds[i].Min);
            max = Vector2.Max(max, bounds[i].Max);
        }
        var extent = max - min;
        var cell = float.IsFinite(cellSize) && cellSize > 0f ? cellSize : 1f;
        var budget = (long)count * CellsPerItem + MinimumCellBudget;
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
        EnsureLength(ref _firstColumn, count);
        EnsureLength(ref _firstRow, count);
        EnsureLength(ref _cursor, cells);
        Array.Clear(_cellStart, 0, cells + 1);

        var total = 0;
        for (var i = 0; i < count; i++)
        {
            CellRange(bounds[i], out var x0, out var y0, out var x1, out var y1);
            _firstColumn[i] = x0;
            _firstRow[i] = y0;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _cellStart[y * _columns + x + 1]++;
                    total++;
                }
            }
        }
        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }
        EnsureLength(ref _items, total);
        Array.Copy(_cellStart, _cursor, cells);
        for (var i = 0; i < count; i++)
        {
            CellRange(bounds[i], out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _items[_cursor[y * _columns + x]++] = i;
                }
            }
        }
    }

    /// <summary>The cells a rectangle covers, clamped to the grid.</summary>
    public void CellRange(Bounds2D bounds, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Column(bounds.Min.X);
        y0 = Row(bounds.Min.Y);
        x1 = Column(bounds.Max.X);
        y1 = Row(bounds.Max.Y);
    }

    /// <summary>The rectangles listed in a cell, in the order they were given.</summary>
    public ReadOnlySpan<int> ItemsIn(int column, int row)
    {
        var cell = row * _columns + column;
        return _items.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    /// <summary>
    /// Whether the overlap of two listed rectangles starts in this cell, so that the pair is handled
    /// here and nowhere else. Cells grow with the coordinates, so the cell of the larger lower-left
    /// corner is the larger of the two first cells.
    /// </summary>
    public bool OwnsPair(int a, int b, int column, int row) =>
        Math.Max(_firstColumn[a], _firstColumn[b]) == column && Math.Max(_firstRow[a], _firstRow[b]) == row;

    /// <summary>The same for a searched rectangle whose cells start at (<paramref name="firstColumn"/>, <paramref name="firstRow"/>) and a listed one.</summary>
    public bool OwnsMatch(int firstColumn, int firstRow, int item, int column, int row) =>
        Math.Max(_firstColumn[item], firstColumn) == column && Math.Max(_firstRow[item], firstRow) == row;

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
