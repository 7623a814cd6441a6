using System.Numerics;
using CsCheck;
using SinkholeSiege.Platform.Physics;

namespace SinkholeSiege.Platform.Tests;

// Random crowds of circles and boxes, some larger than a cell, some switched off before the step
// and some after it, searched with random circles, some with an edge on a cell's edge and some
// just touching a body. Each search must answer what a check of every body answers, in search
// order: by the cell where the body's overlap with the search begins, row by row, then by the
// body's place in the step. A soldier takes the first of equally near enemies, so the order is
// part of the answer.
public class QueryProperties
{
    private const float CellSize = 0.75f;

    // Off: 0 takes part, 1 switched off before the step (its slot goes to another body), 2
    // switched off after it.
    private sealed record Member(Vector2 At, float Size, bool Circle, int Kind, int Off)
    {
        public override string ToString() => $"{(Circle ? "circle" : "box")} {Size} at {At}, kind {Kind}, off {Off}";
    }

    // Snap: 1 puts the circle's left edge on a cell's edge, 2 its bottom edge, 4 sizes it to just
    // touch the member numbered Toward (modulo the crowd).
    private sealed record Probe(Vector2 At, float Radius, int Snap, int Toward, uint Kinds, int Room)
    {
        public override string ToString() => $"circle {Radius} at {At}, snap {Snap} toward {Toward}, kinds {Kinds}, room {Room}";
    }

    private static Gen<Member> Members =>
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-2f, 2f], Gen.Frequency((9, Gen.Float[0.1f, 0.9f]), (1, Gen.Float[1.5f, 4f])), Gen.Bool, Gen.Int[0, 2], Gen.Int[0, 7],
            (x, y, size, circle, kind, off) => new Member(new Vector2(x, y), size, circle, kind, off <= 2 ? off : 0));

    private static Gen<Probe> Probes =>
        Gen.Select(Gen.Float[-7f, 7f], Gen.Float[-4f, 4f], Gen.Frequency((1, Gen.Const(0f)), (8, Gen.Float[0f, 4f]), (1, Gen.Float[4f, 12f])), Gen.Int[0, 7], Gen.Int[0, 99],
            Gen.Select(Gen.Int[1, 7], Gen.Int[1, 70], (kinds, room) => (Kinds: (uint)kinds, Room: room)),
            (x, y, radius, snap, toward, ask) => new Probe(new Vector2(x, y), radius, snap, toward, ask.Kinds, ask.Room));

    [Fact]
    public void A_search_answers_what_a_check_of_every_body_answers_in_search_order() =>
        Gen.Select(Members.Array[1, 60], Probes.Array[1, 8]).Sample((crowd, probes) =>
        {
            var colliders = new Collider2D[crowd.Length];
            using var runner = TestScene.Run(scene =>
            {
                scene.World.Physics.CellSize = CellSize;
                for (var i = 0; i < crowd.Length; i++)
                {
                    var body = scene.Create($"m{i}");
                    body.Transform.Position = new Vector3(crowd[i].At, 0f);
                    var collider = TestShapes.Add(body, crowd[i].Size, crowd[i].Circle);
                    collider.Category = 1u << crowd[i].Kind;
                    colliders[i] = collider;
                }
            });
            runner.Frame();
            for (var i = 0; i < crowd.Length; i++)
            {
                colliders[i].Enabled = crowd[i].Off != 1;
            }
            runner.Frame();

            // The step's shapes in its own order, and a grid over them like the one the physics built.
            var taking = colliders.Where(c => c.ShapeSlot >= 0).OrderBy(c => c.ShapeSlot).ToArray();
            var slots = taking.ToDictionary(c => c, c => c.ShapeSlot);
            var shapes = taking.Select(c => c.WorldShape()).ToArray();
            var grid = new SpatialGrid();
            grid.Build(shapes.Select(s => s.Bounds).ToArray(), shapes.Length, CellSize);
            for (var i = 0; i < crowd.Length; i++)
            {
                colliders[i].Enabled &= crowd[i].Off != 2;
            }

            foreach (var probe in probes)
            {
                var (centre, radius) = Resolve(probe, grid, crowd, colliders);
                grid.CellRange(new Bounds2D(centre - new Vector2(radius), centre + new Vector2(radius)), out var x0, out var y0, out _, out _);
                var expected = taking
                    .Where(c => c.Enabled && (c.Category & probe.Kinds) != 0 && shapes[slots[c]].Overlaps(centre, radius))
                    .OrderBy(c => StartingCell(grid, shapes[slots[c]].Bounds, x0, y0))
                    .ThenBy(c => slots[c])
                    .Take(probe.Room)
                    .ToArray();
                var results = new Collider2D[probe.Room];
                var count = runner.World.Physics.OverlapCircle(centre, radius, results, probe.Kinds);
                Assert.Equal(Names(expected), Names(results.Take(count)));
                // An array of a narrower collider type, which the answers reach by another way, gets the same.
                if (expected.All(c => c is CircleCollider2D))
                {
                    var circles = new CircleCollider2D[probe.Room];
                    count = runner.World.Physics.OverlapCircle(centre, radius, circles, probe.Kinds);
                    Assert.Equal(Names(expected), Names(circles.Take(count)));
                }
            }
        }, iter: 300);

    private static string Names(IEnumerable<Collider2D> found) => string.Join(" ", found.Select(c => c.GameObject.Name));

    private static (Vector2 Centre, float Radius) Resolve(Probe probe, SpatialGrid grid, Member[] crowd, Collider2D[] colliders)
    {
        var centre = probe.At;
        var radius = probe.Radius;
        if ((probe.Snap & 4) != 0)
        {
            var toward = probe.Toward % crowd.Length;
            if (crowd[toward].Circle)
            {
                var target = colliders[toward].WorldShape();
                radius = MathF.Max(0f, Vector2.Distance(centre, target.Centre) - target.Radius);
            }
        }
        if ((probe.Snap & 1) != 0)
        {
            centre.X = grid.Origin.X + MathF.Round((centre.X - radius - grid.Origin.X) / grid.CellSize) * grid.CellSize + radius;
        }
        if ((probe.Snap & 2) != 0)
        {
            centre.Y = grid.Origin.Y + MathF.Round((centre.Y - radius - grid.Origin.Y) / grid.CellSize) * grid.CellSize + radius;
        }
        return (centre, radius);
    }

    // The cell, row by row, in which a body's overlap with a search whose cells start at (x0, y0) begins.
    private static int StartingCell(SpatialGrid grid, Bounds2D bounds, int x0, int y0)
    {
        grid.CellRange(bounds, out var x, out var y, out _, out _);
        return Math.Max(y, y0) * grid.Columns + Math.Max(x, x0);
    }
}
