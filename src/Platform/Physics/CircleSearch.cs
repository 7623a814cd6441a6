using System.Numerics;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// Circle searches on the step's grid. After each step the bodies' shapes and kinds are copied in
/// the order the grid lists them, so that a search reads each row of its cells as one run of
/// memory instead of looking every body up by its slot. The answers are slots in search order: by
/// the cell each body's overlap with the search starts in, row by row, then by slot.
/// </summary>
internal sealed class CircleSearch
{
    private readonly SpatialGrid _grid;
    private Shape2D[] _shapes = new Shape2D[16];
    private uint[] _categories = new uint[16];
    private int[] _slots = new int[16];
    private Shape2D[] _shapesBySlot = [];
    private uint[] _categoriesBySlot = [];
    private int[] _found = new int[16];

    public CircleSearch(SpatialGrid grid) => _grid = grid;

    /// <summary>Takes the step's shapes and kinds, by slot, once the grid is built over them.</summary>
    public void Take(Shape2D[] shapes, uint[] categories, int count)
    {
        _shapesBySlot = shapes;
        _categoriesBySlot = categories;
        var listed = _grid.Listed;
        EnsureLength(ref _shapes, listed.Length);
        EnsureLength(ref _categories, listed.Length);
        EnsureLength(ref _slots, listed.Length);
        EnsureLength(ref _found, count);
        for (var p = 0; p < listed.Length; p++)
        {
            var slot = listed[p];
            _slots[p] = slot;
            _shapes[p] = shapes[slot];
            _categories[p] = categories[slot];
        }
    }

    /// <summary>The slots of the shapes that overlap the circle and whose kind is among <paramref name="categories"/>.</summary>
    public ReadOnlySpan<int> Search(Vector2 centre, float radius, uint categories)
    {
        var query = new Bounds2D(centre - new Vector2(radius), centre + new Vector2(radius));
        _grid.CellRange(query, out var x0, out var y0, out var x1, out var y1);
        // A body listed one cell to the left of the search or below it may still reach into the
        // circle; it counts as found in the search's first column or row. So each cell of the first
        // row is gathered with the one below it, the first column's with the one to their left, and
        // put in slot order; every other cell's list is in slot order already, and the rest of a
        // row after its first cell is one run.
        var fromColumn = Math.Max(0, x0 - 1);
        var found = 0;
        for (var x = x0; x <= x1; x++)
        {
            var from = x == x0 ? fromColumn : x;
            var first = found;
            if (y0 > 0)
            {
                found = Gather(y0 - 1, from, x, centre, radius, categories, found);
            }
            found = Gather(y0, from, x, centre, radius, categories, found);
            if (y0 > 0 || from < x)
            {
                SortSlots(first, found);
            }
        }
        for (var y = y0 + 1; y <= y1; y++)
        {
            var first = found;
            found = Gather(y, fromColumn, x0, centre, radius, categories, found);
            if (fromColumn < x0)
            {
                SortSlots(first, found);
            }
            found = Gather(y, x0 + 1, x1, centre, radius, categories, found);
        }
        foreach (var slot in _grid.Large)
        {
            if ((_categoriesBySlot[slot] & categories) != 0 && _shapesBySlot[slot].Overlaps(centre, radius))
            {
                _found[found] = slot;
                PlaceInSearchOrder(found++, x0, y0);
            }
        }
        return _found.AsSpan(0, found);
    }

    // The bodies listed in the cells of a row from column first to last.
    private int Gather(int row, int first, int last, Vector2 centre, float radius, uint categories, int found)
    {
        var end = _grid.CellStart(last + 1, row);
        for (var p = _grid.CellStart(first, row); p < end; p++)
        {
            if ((_categories[p] & categories) != 0 && _shapes[p].Overlaps(centre, radius))
            {
                _found[found++] = _slots[p];
            }
        }
        return found;
    }

    // A handful at most, each cell's share already in order.
    private void SortSlots(int first, int end)
    {
        for (var k = first + 1; k < end; k++)
        {
            var slot = _found[k];
            var j = k;
            while (j > first && _found[j - 1] > slot)
            {
                _found[j] = _found[j - 1];
                j--;
            }
            _found[j] = slot;
        }
    }

    // A large body counts as found in the cell where its overlap with the search starts, which
    // may be anywhere in the search, so it moves back past everything that comes after it.
    private void PlaceInSearchOrder(int last, int x0, int y0)
    {
        var item = _found[last];
        var order = _grid.SearchOrder(x0, y0, item);
        var k = last;
        while (k > 0 && _grid.SearchOrder(x0, y0, _found[k - 1]) > order)
        {
            _found[k] = _found[k - 1];
            k--;
        }
        _found[k] = item;
    }

    private static void EnsureLength<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }
}
