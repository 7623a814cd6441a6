using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// The world's walkable surface (the union of every enabled <see cref="WalkableSurface"/>'s
/// rectangles) and its agents, which it moves once a frame on game time: each moving agent, in the
/// order the agents were switched on, steps towards its destination, is pushed clear of the agents
/// around it and is kept on the surface. Neighbours are found on a uniform grid, so the cost stays
/// linear in the number of agents, and a steady frame allocates nothing.
/// </summary>
public sealed class NavigationRunner
{
    // Distances this small count as arrived, so that rounding never leaves an agent a hair short.
    internal const float ArrivalSlack = 1e-4f;

    private readonly List<WalkableSurface> _surfaces = new();
    private readonly List<NavigationAgent> _agents = new();
    private readonly SpatialGrid _grid = new();
    private readonly GameClock _clock;
    private Vector2[] _positions = new Vector2[16];
    private Bounds2D[] _bounds = new Bounds2D[16];

    internal NavigationRunner(GameClock clock) => _clock = clock;

    public int AgentCount => _agents.Count;

    public bool HasSurface
    {
        get
        {
            for (var i = 0; i < _surfaces.Count; i++)
            {
                if (_surfaces[i].Areas.Count > 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsOnSurface(Vector2 point) =>
        HasSurface && Vector2.DistanceSquared(ClosestPoint(point), point) <= NavigationAgent.SurfaceTolerance * NavigationAgent.SurfaceTolerance;

    /// <summary>The point of the surface nearest to <paramref name="point"/>; the point itself when there is no surface.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var best = point;
        var bestDistance = float.PositiveInfinity;
        for (var s = 0; s < _surfaces.Count; s++)
        {
            var areas = _surfaces[s].Areas;
            for (var a = 0; a < areas.Count; a++)
            {
                var candidate = areas[a].ClosestPoint(point);
                var distance = Vector2.DistanceSquared(candidate, point);
                if (distance < bestDistance)
                {
                    if (distance == 0f)
                    {
                        return candidate;
                    }
                    best = candidate;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    internal void Add(WalkableSurface surface)
    {
        if (!_surfaces.Contains(surface))
        {
            _surfaces.Add(surface);
        }
    }

    internal void Remove(WalkableSurface surface) => _surfaces.Remove(surface);

    internal void Add(NavigationAgent agent)
    {
        if (agent.Slot >= 0)
        {
            return;
        }
        agent.Slot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Remove(NavigationAgent agent)
    {
        var slot = agent.Slot;
        if (slot < 0)
        {
            return;
        }
        // Shifting keeps the agents in the order they joined, which decides who gives way to whom.
        _agents.RemoveAt(slot);
        for (var i = slot; i < _agents.Count; i++)
        {
            _agents[i].Slot = i;
        }
        agent.Slot = -1;
    }

    internal void Step()
    {
        var deltaTime = _clock.DeltaTime;
        var count = _agents.Count;
        if (deltaTime <= 0f || count == 0 || !HasSurface)
        {
            return;
        }
        if (_positions.Length < count)
        {
            var length = Math.Max(count, _positions.Length * 2);
            Array.Resize(ref _positions, length);
            Array.Resize(ref _bounds, length);
        }
        var widest = 0f;
        var fastest = 0f;
        for (var i = 0; i < count; i++)
        {
            var agent = _agents[i];
            var position = agent.Position2D;
            _positions[i] = position;
            _bounds[i] = new Bounds2D(position - new Vector2(agent.Radius), position + new Vector2(agent.Radius));
            widest = MathF.Max(widest, agent.Radius);
            fastest = MathF.Max(fastest, agent.Speed);
        }
        for (var i = 0; i < count; i++)
        {
            // The grid needs finite corners; an agent that lost its position is set aside below.
            if (!_bounds[i].IsFinite)
            {
                _bounds[i] = default;
            }
        }
        _grid.Build(_bounds, count, MathF.Max(4f * widest, 0.5f));
        // Neighbours may have moved by up to a step since the grid was built.
        var searchMargin = widest + fastest * deltaTime;
        for (var i = 0; i < count; i++)
        {
            var agent = _agents[i];
            var position = _positions[i];
            if (!agent.WantsToMove || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !IsOnSurface(position))
            {
                continue;
            }
            var step = agent.Speed * deltaTime;
            var toTarget = agent.Destination - position;
            var distance = toTarget.Length();
            position = distance <= step + ArrivalSlack ? agent.Destination : position + toTarget / distance * step;
            if (agent.Radius > 0f)
            {
                position += Separation(i, position, agent.Radius, searchMargin, 2f * step);
            }
            position = ClosestPoint(position);
            _positions[i] = position;
            agent.MoveTo(position);
        }
    }

    // The push that takes an agent clear of its neighbours, at most `limit` long, so that a crowd
    // eases apart over a few frames instead of throwing anyone across the lane.
    private Vector2 Separation(int self, Vector2 position, float radius, float searchMargin, float limit)
    {
        var push = Vector2.Zero;
        var reachAll = new Vector2(radius + searchMargin);
        var search = new Bounds2D(position - reachAll, position + reachAll);
        _grid.CellRange(search, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var other in _grid.ItemsIn(x, y))
                {
                    if (other == self || !_grid.OwnsMatch(x0, y0, other, x, y))
                    {
                        continue;
                    }
                    var otherRadius = _agents[other].Radius;
                    var reach = radius + otherRadius;
                    var away = position - _positions[other];
                    var distanceSquared = away.LengthSquared();
                    if (otherRadius <= 0f || !(distanceSquared < reach * reach))
                    {
                        continue;
                    }
                    var distance = MathF.Sqrt(distanceSquared);
                    // Two agents on the very same spot part sideways, the later one upwards.
                    var direction = distance > 1e-6f ? away / distance : new Vector2(0f, self > other ? 1f : -1f);
                    push += direction * (reach - distance);
                }
            }
        }
        var length = push.Length();
        return length > limit ? push * (limit / length) : push;
    }
}
