using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace SinkholeSiege.Physics.Bench;

/// <summary>
/// The peer: Aether.Physics2D's world with one dynamic circle body per circle and no gravity. Each
/// body is placed by setting its transform, which updates its proxy in the dynamic tree, the last
/// one so that the broad phase then looks for new contacts among all of them, and a step of zero seconds then updates
/// every contact's manifold without integrating or solving anything, so what is timed is the broad
/// phase and the circle-circle narrow phase alone. Queries ask the tree for the circle's box and
/// test each fixture found against the circle exactly.
/// </summary>
public sealed class AetherPhysics : ICirclePhysics
{
    private readonly World _world;
    private readonly Body[] _bodies;
    private readonly QueryReportFixtureDelegate _report;
    private AetherVector2 _centre;
    private float _radius;
    private int _found;

    public AetherPhysics(int count)
    {
        _world = new World(AetherVector2.Zero);
        // The game steps its physics on one thread, so the peer does too.
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _bodies = new Body[count];
        for (var i = 0; i < count; i++)
        {
            _bodies[i] = _world.CreateCircle(Crowd.Radius, 1f, AetherVector2.Zero, BodyType.Dynamic);
        }
        _report = Report;
    }

    public int FindContacts(ReadOnlySpan<Vector2> positions)
    {
        // Moving the last body the ordinary way looks for new contacts once, for every proxy moved.
        for (var i = 0; i < positions.Length - 1; i++)
        {
            var position = new AetherVector2(positions[i].X, positions[i].Y);
            _bodies[i].SetTransformIgnoreContacts(ref position, 0f);
        }
        _bodies[^1].SetTransform(new AetherVector2(positions[^1].X, positions[^1].Y), 0f);
        _world.Step(0f);
        var touching = 0;
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (contact.IsTouching)
            {
                touching++;
            }
        }
        return touching;
    }

    public int Query(ReadOnlySpan<Vector2> points, float radius)
    {
        var total = 0;
        foreach (var point in points)
        {
            _centre = new AetherVector2(point.X, point.Y);
            _radius = radius;
            _found = 0;
            var box = new AABB(new AetherVector2(point.X - radius, point.Y - radius), new AetherVector2(point.X + radius, point.Y + radius));
            _world.QueryAABB(_report, ref box);
            total += _found;
        }
        return total;
    }

    private bool Report(Fixture fixture)
    {
        var reach = _radius + fixture.Shape.Radius;
        var position = fixture.Body.Position;
        AetherVector2.DistanceSquared(ref position, ref _centre, out var distanceSquared);
        if (distanceSquared <= reach * reach)
        {
            _found++;
        }
        return true;
    }
}
