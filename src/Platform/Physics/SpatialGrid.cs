using System.Numerics;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// A uniform grid over a set of rectangles, rebuilt in place each step. A rectangle that spans at
/// most two cells each way is listed once, in the cell of its lower-left corner, so whatever it
/// overlaps is listed in that cell or one of the eight around it; the few larger ones are kept
/// apart in a list of their own. The rectangles may be given in layers, each a whole grid of the
/// same cells listed after the one before, so that kinds of body that never meet are never in the
/// same cell. Cells are filled by a counting sort, so building and searching stay linear in the
/// number of rectangles and a steady step allocates nothing.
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
    private int[] _large = new int[4];
    private int[] _firstColumn = new int[16];
    private int[] _firstRow = new int[16];
    private int[] _cellOf = new int[16];
    private Vector2 _origin;
    private float _cellSize = 1f;
    private int _columns = 1;
    private int _rows = 1;
    private int _layers = 1;
    private int _largeCount;

    public int Columns => _columns;

    public float CellSize => _cellSize;

    /// <summary>The lower-left corner of the first cell.</summary>
    public Vector2 Origin => _origin;

    public int Rows => _rows;

    public int Layers => _layers;

    /// <summary>The rectangles too large to be listed in one cell, in the order they were given.</summary>
    public ReadOnlySpan<int> Large => _large.AsSpan(0, _largeCount);

    public void Build(Bounds2D[] bounds, int count, float cellSize) => Build(bounds, count, cellSize, ReadOnlySpan<byte>.Empty, 1);

    /// <summary>Lists rectangle i in layer <paramref name="layerOf"/>[i], of <paramref name="layers"/>.</summary>
    public void Build(Bounds2D[] bounds, int count, float cellSize, ReadOnlySpan<byte> layerOf, int layers)
    {
        _largeCount = 0;
        if (count == 0)
        {
            _columns = _rows = _layers = 1;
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
        _layers = layers;
        var cells = _columns * _rows * layers;
        EnsureLength(ref _cellStart, cells + 1);
        EnsureLength(ref _firstColumn, count);
        EnsureLength(ref _firstRow, count);
        EnsureLength(ref _cellOf, count);
        EnsureLength(ref _cursor, cells);
        EnsureLength(ref _items, count);
        Array.Clear(_cellStart, 0, cells + 1);

        for (var i = 0; i < count; i++)
        {
            CellRange(bounds[i], out var x0, out var y0, out var x1, out var y1);
            _firstColumn[i] = x0;
            _firstRow[i] = y0;
            if (x1 - x0 > 1 || y1 - y0 > 1)
            {
                if (_largeCount == _large.Length)
                {
                    Array.Resize(ref _large, _largeCount * 2);
                }
                _large[_largeCount++] = i;
                _cellOf[i] = -1;
                continue;
            }
            _cellOf[i] = ((layers == 1 ? 0 : layerOf[i]) * _rows + y0) * _columns + x0;
            _cellStart[_cellOf[i] + 1]++;
        }
        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }
        Array.Copy(_cellStart, _cursor, cells);
        for (var i = 0; i < count; i++)
        {
            if (_cellOf[i] >= 0)
            {
                _items[_cursor[_cellOf[i]]++] = i;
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
    public ReadOnlySpan<int> ItemsIn(int column, int row, int layer = 0)
    {
        var cell = (layer * _rows + row) * _columns + column;
        return _items.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    /// <summary>
    /// The rectangles listed in the cells of <paramref name="row"/> from column
    /// <paramref name="first"/> to <paramref name="last"/>, cell by cell; none when
    /// <paramref name="last"/> comes before <paramref name="first"/>.
    /// </summary>
    public ReadOnlySpan<int> ItemsInRow(int row, int first, int last)
    {
        if (last < first)
        {
            return ReadOnlySpan<int>.Empty;
        }
        var start = _cellStart[row * _columns + first];
        return _items.AsSpan(start, _cellStart[row * _columns + last + 1] - start);
    }

    /// <summary>Every rectangle listed in a cell, cell by cell, row by row and layer by layer; a cell's items are a slice of it.</summary>
    public ReadOnlySpan<int> Listed => _items.AsSpan(0, _cellStart[_columns * _rows * _layers]);

    /// <summary>
    /// Where the items of a cell begin in <see cref="Listed"/>; a row's items end where its cell
    /// <see cref="Columns"/> would begin.
    /// </summary>
    public int CellStart(int column, int row, int layer = 0) => _cellStart[(layer * _rows + row) * _columns + column];

    /// <summary>
    /// Where a found rectangle comes in the order of a search whose cells start at
    /// (<paramref name="firstColumn"/>, <paramref name="firstRow"/>): by the cell its overlap with
    /// the search starts in, row by row, then in the order the rectangles were given.
    /// </summary>
    public long SearchOrder(int firstColumn, int firstRow, int item)
    {
        var cell = (long)Math.Max(_firstRow[item], firstRow) * _columns + Math.Max(_firstColumn[item], firstColumn);
        return (cell << 32) | (uint)item;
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
