using System.Numerics;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// The world's bodies. Once a frame, after movement, it takes every collider's shape, finds the
/// pairs that touch and tells both sides of each pair that did not touch at the last step: trigger
/// entry when either is a trigger area, collision entry otherwise. Pairs whose categories do not
/// meet each other's masks are never tested. A uniform grid keeps the cost linear in the number of
/// bodies; <see cref="UseGrid"/> off checks every pair instead (for measuring the grid). Circle
/// queries see the shapes of the last step, less the colliders switched off since. A steady frame
/// allocates nothing.
/// </summary>
public sealed class Physics2D
{
    // Kinds of body paired apart; any more share the last layer.
    private const int MaxLayers = 8;

    private static readonly Comparison<ContactEntry> ByPair = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly List<Collider2D> _bodies = new();
    private readonly SpatialGrid _grid = new();
    private readonly SpatialGrid _pairGrid = new();
    private readonly CircleSearch _search;
    private readonly Log _log;
    private Collider2D?[] _owners = new Collider2D?[16];
    private int[] _ids = new int[16];
    private Shape2D[] _shapes = new Shape2D[16];
    private Bounds2D[] _bounds = new Bounds2D[16];
    private uint[] _categories = new uint[16];
    private uint[] _masks = new uint[16];
    private byte[] _layerOf = new byte[16];
    private readonly uint[] _layerCategories = new uint[MaxLayers];
    private readonly uint[] _layerMasks = new uint[MaxLayers];
    private int _layerCount;
    private ContactEntry[] _entries = new ContactEntry[16];
    private Bounds2D[] _listedBounds = new Bounds2D[16];
    private ulong[] _listedKinds = new ulong[16];
    private int[] _listedSlots = new int[16];
    private readonly PairTable _pairs = new();
    private int _shapeCount;
    private float _extentSum;
    private int _entryCount;
    private int _nextBodyId;
    private bool _gridBuilt;

    internal Physics2D(Log log)
    {
        _log = log;
        _search = new CircleSearch(_grid);
    }

    /// <summary>Whether the step and the queries use the grid (the default) or check every pair.</summary>
    public bool UseGrid { get; set; } = true;

    /// <summary>The grid's cell edge in world units; it grows by itself when the bodies are spread far apart.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>The colliders taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The pairs that touched at the last step.</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>How many steps have been taken; what the queries answer from changes with it alone.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// The world bounds of the bodies as the last step took them, which every query answers from,
    /// in no particular order; bodies switched off since then are among them, though no query
    /// returns them.
    /// </summary>
    public ReadOnlySpan<Bounds2D> StepBounds => _bounds.AsSpan(0, _shapeCount);

    /// <summary>The category of each of <see cref="StepBounds"/>, in the same order.</summary>
    public ReadOnlySpan<uint> StepCategories => _categories.AsSpan(0, _shapeCount);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders whose shapes overlap the circle (touching
    /// counts) and whose category is in <paramref name="categories"/>, and returns how many; it
    /// stops when the buffer is full. The order is no particular one, but the same for the same
    /// bodies in the same places.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, Collider2D[] results, uint categories = uint.MaxValue)
    {
        if (!float.IsFinite(radius) || radius < 0f || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || results.Length == 0)
        {
            return 0;
        }
        var found = 0;
        if (!_gridBuilt)
        {
            for (var i = 0; i < _shapeCount && found < results.Length; i++)
            {
                if (_owners[i] is { } owner && (_categories[i] & categories) != 0 && _shapes[i].Overlaps(centre, radius))
                {
                    results[found++] = owner;
                }
            }
            return found;
        }
        return Answer(_search.Search(centre, radius, categories), results);
    }

    // The search's slots go out as their colliders, less those switched off since the step. A
    // span of colliders takes them without the check each store into an array of a base type
    // makes; an array of a narrower collider type cannot be such a span and is filled store by store.
    private int Answer(ReadOnlySpan<int> found, Collider2D[] results)
    {
        var count = 0;
        if (results.GetType() != typeof(Collider2D[]))
        {
            for (var k = 0; k < found.Length && count < results.Length; k++)
            {
                if (_owners[found[k]] is { } owner)
                {
                    results[count++] = owner;
                }
            }
            return count;
        }
        var answers = results.AsSpan();
        for (var k = 0; k < found.Length && count < answers.Length; k++)
        {
            if (_owners[found[k]] is { } owner)
            {
                answers[count++] = owner;
            }
        }
        return count;
    }

    internal void Add(Collider2D collider)
    {
        if (collider.BodySlot >= 0)
        {
            return;
        }
        collider.BodyId = ++_nextBodyId;
        collider.BodySlot = _bodies.Count;
        _bodies.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        var slot = collider.BodySlot;
        if (slot < 0)
        {
            return;
        }
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.BodySlot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        collider.BodySlot = -1;
        if (collider.ShapeSlot >= 0 && ReferenceEquals(_owners[collider.ShapeSlot], collider))
        {
            _owners[collider.ShapeSlot] = null;
        }
        collider.ShapeSlot = -1;
    }

    internal void Step()
    {
        StepCount++;
        TakeShapes();
        _pairs.BeginStep();
        _gridBuilt = UseGrid;
        if (_gridBuilt)
        {
            _grid.Build(_bounds, _shapeCount, CellSize);
            _search.Take(_shapes, _categories, _shapeCount);
            // The pairs are found on a grid of their own, in cells as wide as a body on average:
            // in a crowd, cells as wide as a search would pair each body with scores of others
            // that cannot touch it. The pairs found do not hang on the cells; the order of a
            // query's answers does, so the queries keep the cells they are given.
            // Each kind of body has a layer of its own, so that the many pairs of one kind that
            // pass through each other, a side's soldiers in a crowd, are turned away a layer at a time.
            _pairGrid.Build(_bounds, _shapeCount, _shapeCount > 0 ? _extentSum / _shapeCount : CellSize, _layerOf, _layerCount);
            FindPairsInGrid();
        }
        else
        {
            FindPairsByChecking();
        }
        DeliverEntries();
    }

    private void TakeShapes()
    {
        // A body left out keeps its old slot, which no longer names it: every reader checks the
        // slot's owner, so the bodies of the last step need not be visited to clear theirs.
        var count = 0;
        _extentSum = 0f;
        _layerCount = 0;
        EnsureShapeRoom(_bodies.Count);
        for (var i = 0; i < _bodies.Count; i++)
        {
            Prefetch.Ahead(_bodies, i);
            var body = _bodies[i];
            var shape = body.WorldShape();
            var bounds = shape.Bounds;
            if (!bounds.IsFinite)
            {
                _log.WarningOnce($"physics:{body.BodyId}", $"The collider on '{body.GameObject.Name}' has no finite position or size; it takes no part until it has.");
                continue;
            }
            _owners[count] = body;
            _ids[count] = body.BodyId;
            _shapes[count] = shape;
            _bounds[count] = bounds;
            _extentSum += MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Y - bounds.Min.Y);
            _categories[count] = body.Category;
            _masks[count] = body.CollidesWith;
            _layerOf[count] = LayerOf(body.Category, body.CollidesWith);
            body.ShapeSlot = count;
            count++;
        }
        Array.Clear(_owners, count, Math.Max(0, _shapeCount - count));
        _shapeCount = count;
        if (_layerCount == 0)
        {
            _layerCount = 1;
        }
    }

    // The layer of the bodies of a category; a layer's kinds and those it touches are those of
    // all its bodies together, so two layers that cannot meet hold no pair that can.
    private byte LayerOf(uint category, uint mask)
    {
        var layer = 0;
        while (layer < _layerCount && _layerCategories[layer] != category && layer < MaxLayers - 1)
        {
            layer++;
        }
        if (layer == _layerCount)
        {
            _layerCategories[layer] = category;
            _layerMasks[layer] = mask;
            _layerCount++;
        }
        else
        {
            _layerCategories[layer] |= category;
            _layerMasks[layer] |= mask;
        }
        return (byte)layer;
    }

    // Each cell is paired with itself and with the four neighbours after it (right, and the three
    // above), so every two neighbouring cells meet once; the large bodies meet every cell they reach.
    // The bounds and kinds are first copied in the order the grid lists the bodies, so that a cell
    // and the one to its right are one run of memory, and so are the three cells above: in a crowd
    // most pairs are turned away by their kinds or bounds, and each of those is then a read of
    // memory that is already at hand. Which pairs touch does not hang on the order they are found
    // in, since the entries are told in the order of their keys.
    private void FindPairsInGrid()
    {
        TakeListedOrder();
        for (var g = 0; g < _pairGrid.Layers; g++)
        {
            for (var h = g; h < _pairGrid.Layers; h++)
            {
                if ((_layerCategories[g] & _layerMasks[h]) == 0 || (_layerCategories[h] & _layerMasks[g]) == 0)
                {
                    continue;
                }
                if (g == h)
                {
                    PairWithin(g);
                }
                else
                {
                    PairAcross(g, h);
                }
            }
        }
        var large = _pairGrid.Large;
        for (var a = 0; a < large.Length; a++)
        {
            var i = large[a];
            for (var b = a + 1; b < large.Length; b++)
            {
                ConsiderPair(i, large[b]);
            }
            _pairGrid.CellRange(_bounds[i], out var x0, out var y0, out var x1, out var y1);
            for (var y = Math.Max(0, y0 - 1); y <= y1; y++)
            {
                for (var x = Math.Max(0, x0 - 1); x <= x1; x++)
                {
                    for (var layer = 0; layer < _pairGrid.Layers; layer++)
                    {
                        foreach (var j in _pairGrid.ItemsIn(x, y, layer))
                        {
                            ConsiderPair(i, j);
                        }
                    }
                }
            }
        }
    }

    private void PairWithin(int layer)
    {
        var columns = _pairGrid.Columns;
        var rows = _pairGrid.Rows;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var start = _pairGrid.CellStart(x, y, layer);
                var end = _pairGrid.CellStart(x + 1, y, layer);
                if (start == end)
                {
                    continue;
                }
                var rightEnd = x + 1 < columns ? _pairGrid.CellStart(x + 2, y, layer) : end;
                var aboveStart = 0;
                var aboveEnd = 0;
                if (y + 1 < rows)
                {
                    aboveStart = _pairGrid.CellStart(Math.Max(0, x - 1), y + 1, layer);
                    aboveEnd = _pairGrid.CellStart(Math.Min(columns, x + 2), y + 1, layer);
                }
                for (var a = start; a < end; a++)
                {
                    PairRun(a, a + 1, rightEnd);
                    PairRun(a, aboveStart, aboveEnd);
                }
            }
        }
    }

    // Two layers' cells do not meet the other way round, so each cell of the first meets all nine
    // cells around it in the second: three runs, one a row.
    private void PairAcross(int first, int second)
    {
        var columns = _pairGrid.Columns;
        var rows = _pairGrid.Rows;
        for (var y = 0; y < rows; y++)
        {
            var y0 = Math.Max(0, y - 1);
            var y1 = Math.Min(rows - 1, y + 1);
            for (var x = 0; x < columns; x++)
            {
                var start = _pairGrid.CellStart(x, y, first);
                var end = _pairGrid.CellStart(x + 1, y, first);
                if (start == end)
                {
                    continue;
                }
                var x0 = Math.Max(0, x - 1);
                var x1 = Math.Min(columns, x + 2);
                for (var row = y0; row <= y1; row++)
                {
                    var runStart = _pairGrid.CellStart(x0, row, second);
                    var runEnd = _pairGrid.CellStart(x1, row, second);
                    if (runStart == runEnd)
                    {
                        continue;
                    }
                    for (var a = start; a < end; a++)
                    {
                        PairRun(a, runStart, runEnd);
                    }
                }
            }
        }
    }

    private void TakeListedOrder()
    {
        var listed = _pairGrid.Listed;
        if (_listedBounds.Length < listed.Length)
        {
            var length = Math.Max(listed.Length, _listedBounds.Length * 2);
            _listedBounds = new Bounds2D[length];
            _listedKinds = new ulong[length];
            _listedSlots = new int[length];
        }
        for (var k = 0; k < listed.Length; k++)
        {
            var i = listed[k];
            _listedBounds[k] = _bounds[i];
            _listedKinds[k] = ((ulong)_masks[i] << 32) | _categories[i];
            _listedSlots[k] = i;
        }
    }

    // Pairs listed body `a` with the listed bodies from `first` up to `last`.
    private void PairRun(int a, int first, int last)
    {
        var kinds = _listedKinds;
        var bounds = _listedBounds;
        var kind = kinds[a];
        var category = (uint)kind;
        var mask = (uint)(kind >> 32);
        var box = bounds[a];
        for (var b = first; b < last; b++)
        {
            var other = kinds[b];
            if ((category & (uint)(other >> 32)) == 0 || ((uint)other & mask) == 0 || !box.Overlaps(bounds[b]))
            {
                continue;
            }
            var i = _listedSlots[a];
            var j = _listedSlots[b];
            if (i < j)
            {
                TestPair(i, j);
            }
            else
            {
                TestPair(j, i);
            }
        }
    }

    private void FindPairsByChecking()
    {
        for (var i = 0; i < _shapeCount; i++)
        {
            for (var j = i + 1; j < _shapeCount; j++)
            {
                ConsiderPair(i, j);
            }
        }
    }

    // The pair is told lower slot first, whichever way round it was found.
    private void ConsiderPair(int i, int j)
    {
        if ((_categories[i] & _masks[j]) == 0 || (_categories[j] & _masks[i]) == 0 || !_bounds[i].Overlaps(_bounds[j]))
        {
            return;
        }
        if (i < j)
        {
            TestPair(i, j);
        }
        else
        {
            TestPair(j, i);
        }
    }

    private void TestPair(int i, int j)
    {
        if (!_shapes[i].Overlaps(_shapes[j]))
        {
            return;
        }
        var a = _ids[i];
        var b = _ids[j];
        var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        if (_pairs.Touch(key))
        {
            return;
        }
        if (_entryCount == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }
        var first = _owners[i]!;
        var second = _owners[j]!;
        _entries[_entryCount++] = new ContactEntry(key, first, a, second, b, first.IsTrigger || second.IsTrigger);
    }

    // Entries go out in the order of the pairs' keys, so that the grid and the check of every pair
    // tell the same story. A handler may switch colliders off: a pair with a side gone by its turn
    // is dropped, and the second side of a pair is told as long as it itself still takes part (an
    // arrow that hides on its hit still reaches the soldier it hit).
    private void DeliverEntries()
    {
        if (_entryCount == 0)
        {
            return;
        }
        _entries.AsSpan(0, _entryCount).Sort(ByPair);
        for (var k = 0; k < _entryCount; k++)
        {
            var entry = _entries[k];
            if (!entry.BothTakePart())
            {
                continue;
            }
            Tell(entry.First, entry.Second, entry.IsTrigger);
            if (entry.SecondTakesPart())
            {
                Tell(entry.Second, entry.First, entry.IsTrigger);
            }
        }
        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
    }

    private static void Tell(Collider2D self, Collider2D other, bool trigger)
    {
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            if (trigger && component is ITriggerEnterHandler triggerHandler)
            {
                triggerHandler.OnTriggerEnter(other);
            }
            else if (!trigger && component is ICollisionEnterHandler collisionHandler)
            {
                collisionHandler.OnCollisionEnter(other);
            }
        }
    }

    private void EnsureShapeRoom(int count)
    {
        if (_owners.Length >= count)
        {
            return;
        }
        var length = Math.Max(count, _owners.Length * 2);
        Array.Resize(ref _layerOf, length);
        Array.Resize(ref _owners, length);
        Array.Resize(ref _ids, length);
        Array.Resize(ref _shapes, length);
        Array.Resize(ref _bounds, length);
        Array.Resize(ref _categories, length);
        Array.Resize(ref _masks, length);
    }
}
