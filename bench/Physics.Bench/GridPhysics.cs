/*
 * Puts the circles into a platform world and answers from that world's physics. The constructor
 * passes this object as the world's only scene builder, and Build records each circle's transform
 * by index. FindContacts writes positions into those same slots, and Query searches the circles
 * where they were last placed.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Physics.Bench;

/// <summary>The engine's own physics: a world whose scene holds one object with a circle collider per circle.</summary>
public sealed class GridPhysics : ICirclePhysics, ISceneBuilder
{
    private readonly int _count;
    private readonly Transform[] _transforms;
    private readonly World _world;
    private Collider2D[] _found;

    public GridPhysics(int count)
    {
        _count = count;
        _transforms = new Transform[count];
        // One collider per circle means this length has room for every hit of a query.
        _found = new Collider2D[count];
        // Build reads the count and the transform array, so both are set before this object is
        // handed over.
        _world = new World(new WorldOptions { BuildList = new ISceneBuilder[] { this }, Seed = 1 });
        _world.Start(0);
    }

    public string Name => "Circles";

    public void Build(Scene scene)
    {
        for (var i = 0; i < _count; i++)
        {
            var body = scene.Create($"Circle {i}");
            body.AddComponent<CircleCollider2D>().Radius = Crowd.Radius;
            _transforms[i] = body.Transform;
        }
    }

    public int FindContacts(ReadOnlySpan<Vector2> positions)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            _transforms[i].Position = new Vector3(positions[i], 0f);
        }
        _world.Physics.Step();
        return _world.Physics.ContactCount;
    }

    public int Query(ReadOnlySpan<Vector2> points, float radius)
    {
        var total = 0;
        foreach (var point in points)
        {
            total += _world.Physics.OverlapCircle(point, radius, _found);
        }
        return total;
    }
}
