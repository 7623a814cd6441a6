using System.Numerics;
using CsCheck;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

// Random crowds of circles and boxes of a few kinds (now and then more kinds than the physics
// pairs apart), each touching some kinds and passing through the rest, on fields from a thin
// strip (a grid of one row or one column) to a wide square, a few bodies larger than a cell. Moved about for a few steps, the grid must tell exactly the entries a
// check of every pair tells, in the same order.
public class ContactProperties
{
    private sealed record Member(Vector2 At, float Size, bool Circle, int Kind, uint Touches, bool Trigger)
    {
        public override string ToString() => $"{(Circle ? "circle" : "box")} {Size} at {At}, kind {Kind} touching {Touches}{(Trigger ? ", trigger" : "")}";
    }

    private sealed class Listener : Component, ITriggerEnterHandler, ICollisionEnterHandler
    {
        public List<string> Heard = new();

        public void OnTriggerEnter(Collider2D other) => Heard.Add($"trigger {GameObject.Name}<-{other.GameObject.Name}");

        public void OnCollisionEnter(Collider2D other) => Heard.Add($"collision {GameObject.Name}<-{other.GameObject.Name}");
    }

    private static Gen<Member> Members =>
        Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Frequency((9, Gen.Float[0.05f, 0.9f]), (1, Gen.Float[1.5f, 4f])), Gen.Bool, Gen.Frequency((4, Gen.Int[0, 2]), (1, Gen.Int[3, 10])),
            Gen.Select(Gen.Frequency((4, Gen.Int[1, 7]), (1, Gen.Int[1, 2047])), Gen.Int[0, 3], (touches, trigger) => (Touches: (uint)touches, Trigger: trigger == 0)),
            (x, y, size, circle, kind, rest) => new Member(new Vector2(x, y), size, circle, kind, rest.Touches, rest.Trigger));

    private static Gen<Vector2> Fields =>
        Gen.Frequency((1, Gen.Select(Gen.Float[0.01f, 0.3f], Gen.Float[1f, 20f], (w, h) => new Vector2(w, h))),
            (1, Gen.Select(Gen.Float[1f, 20f], Gen.Float[0.01f, 0.3f], (w, h) => new Vector2(w, h))),
            (3, Gen.Select(Gen.Float[0.5f, 12f], Gen.Float[0.5f, 12f], (w, h) => new Vector2(w, h))));

    [Fact]
    public void The_grid_tells_the_entries_a_check_of_every_pair_tells() =>
        Gen.Select(Members.Array[1, 50], Fields, Gen.Int[0, 1000]).Sample((crowd, field, seed) =>
        {
            var grid = Tell(crowd, field, seed, useGrid: true);
            var every = Tell(crowd, field, seed, useGrid: false);
            Assert.Equal(every, grid);
        }, iter: 300);

    // The entries told over four steps, the crowd moving by the same seeded moves between them.
    private static List<string> Tell(Member[] crowd, Vector2 field, int seed, bool useGrid)
    {
        var heard = new List<string>();
        var bodies = new GameObject[crowd.Length];
        using var runner = TestScene.Run(scene =>
        {
            scene.World.Physics.UseGrid = useGrid;
            for (var i = 0; i < crowd.Length; i++)
            {
                var body = scene.Create($"m{i}");
                body.Transform.Position = new Vector3(crowd[i].At * field, 0f);
                var collider = TestShapes.Add(body, crowd[i].Size, crowd[i].Circle);
                collider.Category = 1u << crowd[i].Kind;
                collider.CollidesWith = crowd[i].Touches;
                collider.IsTrigger = crowd[i].Trigger;
                body.AddComponent<Listener>().Heard = heard;
                bodies[i] = body;
            }
        });
        var moves = new Random(seed);
        for (var step = 0; step < 4; step++)
        {
            runner.Frame();
            heard.Add($"step {step}");
            foreach (var body in bodies)
            {
                var to = new Vector2(moves.NextSingle(), moves.NextSingle()) * field;
                if (moves.Next(3) == 0)
                {
                    body.Transform.Position = new Vector3(to, 0f);
                }
            }
        }
        return heard;
    }
}
