using System.Numerics;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// The world's bodies. Once a frame, after movement, it takes every collider's shape, finds the
/// pairs that touch and tells both sides of each pair that did not touch at the last step: trigger
/// entry when either is a trigger area, collision entry otherwise. A uniform grid keeps the cost
/// linear in the number of bodies; <see cref="UseGrid"/> off checks every pair instead (for
/// measuring the grid). Circle queries see the shapes of the last step, less the colliders switched
/// off since. A steady frame allocates nothing.
/// </summary>
public sealed class Physics2D
{
    private static readonly Comparison<ContactEntry> ByPair = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly List<Collider2D> _bodies = new();
    private readonly SpatialGrid _grid = new();
    private readonly Log _log;
    private Collider2D?[] _owners = new Collider2D?[16];
    private int[] _ids = new int[16];
    private Shape2D[] _shapes = new Shape2D[16];
    private Bounds2D[] _bounds = new Bounds2D[16];
    private ContactEntry[] _entries = new ContactEntry[16];
    private HashSet<long> _contacts = new(PairKeyComparer.Instance);
    private HashSet<long> _touching = new(PairKeyComparer.Instance);
    private int _shapeCount;
    private int _entryCount;
    private int _nextBodyId;
    private bool _gridBuilt;

    internal Physics2D(Log log) => _log = log;

    /// <summary>Whether the step and the queries use the grid (the default) or check every pair.</summary>
    public bool UseGrid { get; set; } = true;

    /// <summary>The grid's cell edge in world units; it grows by itself when the bodies are spread far apart.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>The colliders taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The pairs that touched at the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders whose shapes overlap the circle (touching
    /// counts), in no particular order, and returns how many; it stops when the buffer is full.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, Collider2D[] results)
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
                if (_owners[i] is { } owner && _shapes[i].Overlaps(centre, radius))
                {
                    results[found++] = owner;
                }
            }
            return found;
        }
        var query = new Bounds2D(centre - new Vector2(radius), centre + new Vector2(radius));
        _grid.CellRange(query, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var i in _grid.ItemsIn(x, y))
                {
                    if (_owners[i] is { } owner && _grid.OwnsMatch(x0, y0, i, x, y) && _shapes[i].Overlaps(centre, radius))
                    {
                        results[found++] = owner;
                        if (found == results.Length)
                        {
                            return found;
                        }
                    }
                }
            }
        }
        return found;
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
        TakeShapes();
        _gridBuilt = UseGrid;
        if (_gridBuilt)
        {
            _grid.Build(_bounds, _shapeCount, CellSize);
            FindPairsInGrid();
        }
        else
        {
            FindPairsByChecking();
        }
        (_contacts, _touching) = (_touching, _contacts);
        _touching.Clear();
        DeliverEntries();
    }

    private void TakeShapes()
    {
        for (var i = 0; i < _shapeCount; i++)
        {
            if (_owners[i] is { } stale)
            {
                stale.ShapeSlot = -1;
            }
        }
        var count = 0;
        EnsureShapeRoom(_bodies.Count);
        for (var i = 0; i < _bodies.Count; i++)
        {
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
            body.ShapeSlot = count;
            count++;
        }
        Array.Clear(_owners, count, Math.Max(0, _shapeCount - count));
        _shapeCount = count;
    }

    private void FindPairsInGrid()
    {
        for (var i = 0; i < _shapeCount; i++)
        {
            var bounds = _bounds[i];
            _grid.CellRange(bounds, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    foreach (var j in _grid.ItemsIn(x, y))
                    {
                        if (j > i && _grid.OwnsPair(i, j, x, y) && bounds.Overlaps(_bounds[j]))
                        {
                            TestPair(i, j);
                        }
                    }
                }
            }
        }
    }

    private void FindPairsByChecking()
    {
        for (var i = 0; i < _shapeCount; i++)
        {
            for (var j = i + 1; j < _shapeCount; j++)
            {
                if (_bounds[i].Overlaps(_bounds[j]))
                {
                    TestPair(i, j);
                }
            }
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
        _touching.Add(key);
        if (_contacts.Contains(key))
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
        Array.Resize(ref _owners, length);
        Array.Resize(ref _ids, length);
        Array.Resize(ref _shapes, length);
        Array.Resize(ref _bounds, length);
    }
}
