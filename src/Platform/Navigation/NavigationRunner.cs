using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// The world's walkable surface (the union of every enabled <see cref="WalkableSurface"/>'s
/// rectangles) and its agents, which it moves once a frame on game time. Every walking agent
/// picks its velocity by reciprocal collision avoidance against its nearest neighbours, from
/// where everyone stood and how they moved at the start of the frame, so the outcome does not
/// hang on the order the agents were switched on: two walkers share the avoiding, and a walker
/// does all of it for a standing agent, pressing deeper past it once held up. Then everyone
/// moves at once, overlaps are eased apart, standing agents stepping a little out of a walker's
/// way and drifting back to their post, and all are kept on the surface. Neighbours are found on a uniform grid, so the cost stays linear in the number of
/// agents, and a steady frame allocates nothing.
/// </summary>
public sealed class NavigationRunner
{
    // Distances this small count as arrived, so that rounding never leaves an agent a hair short.
    internal const float ArrivalSlack = 1e-4f;

    // How far ahead, in seconds, walkers make sure they will not run into each other. Longer
    // makes them swerve earlier and more widely, which a crowded street has no room for.
    private const float Horizon = 1f;

    // The share of the two radii by which a walker may brush past a standing agent, which gives
    // way. Without it a line of standing soldiers across the street would be a wall.
    private const float Brush = 0.25f;

    // A walker held up this long, making less than half its speed's way, starts to press harder
    // into standing agents, up to this share of the two radii over as long again, and eases back
    // as fast once it gets on. Local avoidance alone finds no way through a line of standing
    // agents that fills the street, as a row of archers at their range does.
    internal const float Patience = 1f;
    internal const float PressedBrush = 0.9f;

    // How far, as a share of its radius, a standing agent gives way, and how fast: its own radius
    // a second, and as fast back once nobody presses on it.
    private const float GiveWay = 1f;

    // The nearest neighbours each agent looks at; beyond them a crowd is too dense to matter.
    private const int MaxNeighbours = 10;

    private readonly List<WalkableSurface> _surfaces = new();
    private readonly List<NavigationAgent> _agents = new();
    private readonly List<ArrivalArea> _arrivalAreas = new();
    private readonly NeighbourGrid _grid = new();
    private readonly NeighbourGrid _partingGrid = new();
    private readonly GameClock _clock;
    private readonly VelocityPlanner _planner = new();
    private readonly ulong[] _nearest = new ulong[MaxNeighbours];
    private Vector2[] _positions = new Vector2[16];
    private Vector2[] _velocities = new Vector2[16];
    private Vector2[] _next = new Vector2[16];
    private float[] _radii = new float[16];
    private bool[] _walking = new bool[16];
    private bool[] _movable = new bool[16];
    private float[] _brush = new float[16];
    private Vector2[] _heading = new Vector2[16];
    private float[] _guess = new float[16];
    private float[] _partingGuess = new float[16];
    private Bounds2D[] _arrivals = new Bounds2D[4];
    private int _arrivalCount;

    internal NavigationRunner(GameClock clock) => _clock = clock;

    public int AgentCount => _agents.Count;

    /// <summary>Counts every change of the walkable surface, so that a point worked out on it can be kept while this stands.</summary>
    public int SurfaceChanges { get; private set; }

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
        SurfaceChanges++;
        if (!_surfaces.Contains(surface))
        {
            _surfaces.Add(surface);
        }
    }

    internal void Remove(WalkableSurface surface)
    {
        SurfaceChanges++;
        _surfaces.Remove(surface);
    }

    internal void SurfaceChanged() => SurfaceChanges++;

    internal void Add(ArrivalArea area)
    {
        if (!_arrivalAreas.Contains(area))
        {
            _arrivalAreas.Add(area);
        }
    }

    internal void Remove(ArrivalArea area) => _arrivalAreas.Remove(area);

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
            Array.Resize(ref _velocities, length);
            Array.Resize(ref _next, length);
            Array.Resize(ref _radii, length);
            Array.Resize(ref _walking, length);
            Array.Resize(ref _movable, length);
            Array.Resize(ref _brush, length);
            Array.Resize(ref _heading, length);
            Array.Resize(ref _guess, length);
            Array.Resize(ref _partingGuess, length);
        }
        if (_arrivals.Length < _arrivalAreas.Count)
        {
            Array.Resize(ref _arrivals, Math.Max(_arrivalAreas.Count, _arrivals.Length * 2));
        }
        _arrivalCount = 0;
        for (var a = 0; a < _arrivalAreas.Count; a++)
        {
            var area = _arrivalAreas[a].WorldArea;
            if (area.IsFinite)
            {
                _arrivals[_arrivalCount++] = area;
            }
        }
        var widest = 0f;
        var fastest = 0f;
        for (var i = 0; i < count; i++)
        {
            Prefetch.Ahead(_agents, i);
            var agent = _agents[i];
            var position = agent.Position2D;
            var radius = agent.Radius;
            var isFinite = float.IsFinite(position.X) && float.IsFinite(position.Y);
            _positions[i] = position;
            _radii[i] = radius;
            // An agent that lost its position or stands off the surface is set aside: nobody moves it.
            _movable[i] = isFinite && IsOnSurface(position);
            _walking[i] = _movable[i] && agent.WantsToMove;
            _velocities[i] = _walking[i] ? agent.Velocity : Vector2.Zero;
            _heading[i] = Vector2.Zero;
            if (_walking[i])
            {
                agent.HasPost = false;
                _brush[i] = Brush + (PressedBrush - Brush) * Math.Clamp(agent.HeldUp / Patience - 1f, 0f, 1f);
            }
            else if (_movable[i] && (!agent.HasPost || agent.Placed != position))
            {
                agent.Post = position;
                agent.HasPost = true;
            }
            widest = MathF.Max(widest, radius);
            fastest = MathF.Max(fastest, agent.Speed);
        }
        var planningReach = 2f * widest + 2f * fastest * Horizon;
        // Cells an eighth of the reach across: a walker's ten nearest lie well within its reach,
        // and a search that starts near them looks at a few cells more than it keeps.
        _grid.Build(_positions, _radii, count, MathF.Max(planningReach / 8f, 0.05f));
        for (var i = 0; i < count; i++)
        {
            _next[i] = _walking[i] ? Walk(i, deltaTime, widest, fastest) : _positions[i];
        }
        // Parting looks only as far as two radii, where everyone stands after moving: a grid of
        // where they ended, in cells half that across, holds a handful of agents a cell even in a
        // crowd pressed together.
        _partingGrid.Build(_next, _radii, count, MathF.Max(widest, 0.05f));
        for (var i = 0; i < count; i++)
        {
            Prefetch.Ahead(_agents, i);
            if (!_movable[i])
            {
                continue;
            }
            var agent = _agents[i];
            var push = _radii[i] > 0f ? Parting(i, widest, fastest, deltaTime) : Vector2.Zero;
            var position = _walking[i] ? Limit(push, 2f * agent.Speed * deltaTime) + _next[i] : GiveWayTo(agent, push, deltaTime);
            position = ClosestPoint(position);
            agent.Velocity = _walking[i] ? (position - _positions[i]) / deltaTime : Vector2.Zero;
            agent.HeldUp = _walking[i] ? HeldUp(agent, i, deltaTime) : 0f;
            if (position != _positions[i])
            {
                agent.MoveTo(position);
            }
        }
    }

    // How long walker `index` has been held up, counting this frame: up while it made less than
    // half its speed's way along its heading, down as fast while it got on.
    private float HeldUp(NavigationAgent agent, int index, float deltaTime)
    {
        var progress = Vector2.Dot(agent.Velocity, _heading[index]);
        var heldUp = agent.HeldUp + (progress < 0.5f * agent.Speed ? deltaTime : -deltaTime);
        return Math.Clamp(heldUp, 0f, 2f * Patience);
    }

    private static Vector2 Limit(Vector2 vector, float length)
    {
        var squared = vector.LengthSquared();
        return squared > length * length ? vector * (length / MathF.Sqrt(squared)) : vector;
    }

    // Where walker `self` ends this frame's step: the velocity nearest the straight way to its
    // destination that keeps it clear of its neighbours.
    private Vector2 Walk(int self, float deltaTime, float widest, float fastest)
    {
        var agent = _agents[self];
        var position = _positions[self];
        var radius = _radii[self];
        var distance = Vector2.Distance(agent.Destination, position);
        var toAim = Aim(agent.Destination, position) - position;
        var aimDistance = toAim.Length();
        var step = agent.Speed * deltaTime;
        _heading[self] = aimDistance > 0f ? toAim / aimDistance : Vector2.Zero;
        var preferred = _heading[self] * (MathF.Min(step, distance) / deltaTime);
        var velocity = preferred;
        if (radius > 0f)
        {
            _planner.Clear();
            var velocityNow = _velocities[self];
            var found = _grid.Nearest(self, position, radius + widest + (agent.Speed + fastest) * Horizon, _guess[self], _nearest);
            // Next frame's search starts a little beyond this frame's last neighbour: a step's walk
            // of both sides.
            _guess[self] = found == MaxNeighbours ? MathF.Sqrt(NeighbourGrid.DistanceSquaredOf(_nearest[found - 1])) + 2f * fastest * deltaTime : float.PositiveInfinity;
            for (var n = 0; n < found; n++)
            {
                var other = NeighbourGrid.SlotOf(_nearest[n]);
                var offset = _positions[other] - position;
                var reach = radius + _radii[other];
                var apart = new Vector2(0f, self > other ? 1f : -1f);
                if (_walking[other])
                {
                    _planner.Avoid(offset, velocityNow, _velocities[other], reach, 0.5f, Horizon, deltaTime, apart);
                }
                else
                {
                    _planner.Avoid(offset, velocityNow, Vector2.Zero, reach * (1f - BrushPast(self, other)), 1f, Horizon, deltaTime, apart);
                }
            }
            velocity = _planner.Solve(preferred, agent.Speed);
        }
        // Nothing in the way and the destination within a step: land on it exactly.
        return velocity == preferred && distance <= step + ArrivalSlack ? agent.Destination : position + velocity * deltaTime;
    }

    // Where a walker at `position` heads for `destination`: the nearest point of the arrival area
    // holding the destination while outside it, else the destination itself.
    private Vector2 Aim(Vector2 destination, Vector2 position)
    {
        for (var a = 0; a < _arrivalCount; a++)
        {
            var area = _arrivals[a];
            if (area.Contains(destination) && !area.Contains(position))
            {
                return area.ClosestPoint(position);
            }
        }
        return destination;
    }

    // The push that eases agent `self` out of the agents it overlaps after everyone moved. Two
    // walkers or two standing agents share it; a walker is pushed only out of a standing agent it
    // pressed into past the brush, and a standing agent takes all of the rest.
    private Vector2 Parting(int self, float widest, float fastest, float deltaTime)
    {
        var position = _next[self];
        var found = _partingGrid.Nearest(self, position, _radii[self] + widest, _partingGuess[self], _nearest);
        _partingGuess[self] = found == MaxNeighbours ? MathF.Sqrt(NeighbourGrid.DistanceSquaredOf(_nearest[found - 1])) + fastest * deltaTime : float.PositiveInfinity;
        var push = Vector2.Zero;
        for (var n = 0; n < found; n++)
        {
            var other = NeighbourGrid.SlotOf(_nearest[n]);
            var reach = _radii[self] + _radii[other];
            var share = _movable[other] && _walking[self] == _walking[other] ? 0.5f : 1f;
            if (_walking[self] && !_walking[other])
            {
                reach *= 1f - BrushPast(self, other);
            }
            var away = position - _next[other];
            var distance = away.Length();
            if (distance >= reach)
            {
                continue;
            }
            // Two agents on the very same spot part sideways, the later one upwards.
            var direction = distance > 1e-6f ? away / distance : new Vector2(0f, self > other ? 1f : -1f);
            if (!_walking[self] && _walking[other])
            {
                direction = Aside(direction, _heading[other], self > other);
            }

            push += direction * ((reach - distance) * share);
        }
        return push;
    }

    // How deep, as a share of their two radii, walker `self` may brush past standing agent
    // `other`: deeper once held up, but never into one that stands on its destination, which it
    // could only push off its place.
    private float BrushPast(int self, int other)
    {
        var reach = _radii[self] + _radii[other];
        return Vector2.DistanceSquared(_positions[other], _agents[self].Destination) < reach * reach ? Brush : _brush[self];
    }

    // The way a standing agent pushed along `direction` by a walker heading along `heading` steps:
    // one in front of the walker steps across its heading, to the side it already stands on,
    // so that a pocket opens for the walker instead of the standing agent being driven on ahead.
    private static Vector2 Aside(Vector2 direction, Vector2 heading, bool upwards)
    {
        var ahead = Vector2.Dot(direction, heading);
        if (ahead <= 0f)
        {
            return direction;
        }
        var across = direction - ahead * heading;
        var length = across.Length();
        if (length > 1e-3f)
        {
            return across / length;
        }
        var side = new Vector2(-heading.Y, heading.X);
        return upwards ? side : -side;
    }

    // A standing agent moves with the push on it, at its own radius a second and no further than
    // it may give way from its post; left alone, it walks back at the same pace.
    private Vector2 GiveWayTo(NavigationAgent agent, Vector2 push, float deltaTime)
    {
        var position = _next[agent.Slot];
        var pace = agent.Radius * deltaTime;
        var moved = push != Vector2.Zero ? position + Limit(push, pace) : position + Limit(agent.Post - position, pace);
        return agent.Post + Limit(moved - agent.Post, GiveWay * agent.Radius);
    }
}
