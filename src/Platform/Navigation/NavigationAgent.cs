using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// Walks its object over the world's walkable surface towards a destination, at up to
/// <see cref="Speed"/> world units per second of game time, kept on the surface, steering round
/// the other agents so that none comes closer than their two <see cref="Radius"/>es. Walking
/// agents go round stopped and arrived ones, which give way a little when brushed and drift back
/// to where they stood. It never turns its object. A switched-off agent is left alone.
/// </summary>
public sealed class NavigationAgent : Component
{
    // How far off the surface a position may lie and still count as on it.
    internal const float SurfaceTolerance = 0.01f;

    private float _speed = 1f;
    private float _radius = 0.2f;
    private float _stoppingDistance;
    private Vector2 _destination;
    private bool _hasPath;
    private bool _isStopped;

    internal int Slot { get; set; } = -1;

    /// <summary>How the agent moved over the last frame, which its neighbours plan around.</summary>
    internal Vector2 Velocity { get; set; }

    /// <summary>Where a standing agent stood before anyone brushed it, while <see cref="HasPost"/>.</summary>
    internal Vector2 Post { get; set; }

    internal bool HasPost { get; set; }

    /// <summary>How long, in seconds of game time, the walking agent has been held up by others, less the time it has got on since.</summary>
    internal float HeldUp { get; set; }

    /// <summary>Where the navigation last put the agent; any other position was given by someone else.</summary>
    internal Vector2 Placed { get; set; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : _speed;
    }

    /// <summary>How close, centre to centre with another agent's radius added, this agent lets walking agents come.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value >= 0f ? value : _radius;
    }

    /// <summary>The distance from the destination at which the agent counts as arrived.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = float.IsFinite(value) && value >= 0f ? value : _stoppingDistance;
    }

    public bool IsStopped => _isStopped;

    public bool HasPath => _hasPath;

    /// <summary>Where the agent is going: the point of the surface nearest to what it was sent to.</summary>
    public Vector2 Destination => _destination;

    /// <summary>Whether the agent is switched on and stands on the walkable surface.</summary>
    public bool IsOnSurface => IsActiveAndEnabled && World.Navigation.IsOnSurface(Position2D);

    public float RemainingDistance => _hasPath ? Vector2.Distance(Position2D, _destination) : 0f;

    public bool HasArrived => _hasPath && RemainingDistance <= _stoppingDistance + NavigationRunner.ArrivalSlack;

    internal bool WantsToMove => _hasPath && !_isStopped && _speed > 0f && RemainingDistance > _stoppingDistance + NavigationRunner.ArrivalSlack;

    internal Vector2 Position2D
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    /// <summary>
    /// Sends the agent to the point of the surface nearest to <paramref name="target"/>. False, and
    /// nothing changes, when the agent is not on the surface or the target is not a finite point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !IsOnSurface)
        {
            return false;
        }
        _destination = World.Navigation.ClosestPoint(new Vector2(target.X, target.Y));
        _hasPath = true;
        return true;
    }

    /// <summary>Holds the agent where it is; its destination stays for <see cref="Resume"/>.</summary>
    public void Stop() => _isStopped = true;

    public void Resume() => _isStopped = false;

    /// <summary>Forgets the destination.</summary>
    public void ResetPath() => _hasPath = false;

    internal void MoveTo(Vector2 point)
    {
        Placed = point;
        var position = Transform.Position;
        Transform.Position = new Vector3(point.X, point.Y, position.Z);
    }

    protected override void OnEnable()
    {
        Velocity = Vector2.Zero;
        HasPost = false;
        HeldUp = 0f;
        World.Navigation.Add(this);
    }

    protected override void OnDisable() => World.Navigation.Remove(this);
}
