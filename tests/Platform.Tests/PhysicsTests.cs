/*
 * Checks contacts, category filters, switched-off bodies and overlap queries of the 2D physics in
 * headless worlds. AddBody makes an object with a collider and a Body listener, and the listeners
 * of one world write to a shared list, so the list also shows the order in which entries were
 * told. Tests move or switch bodies between frames, clear the list when earlier entries should not
 * count, and compare what is heard after stepping. The last test runs the same crowd with and
 * without the grid and expects equal results.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class PhysicsTests
{
    /// <summary>Writes "kind self<-other" for every entry its object hears, to a list the test shares.</summary>
    private sealed class Body : Component, ITriggerEnterHandler, ICollisionEnterHandler
    {
        /// <summary>
        /// Replaced by AddBody with the list of the whole test, so entries from different bodies
        /// land in one sequence.
        /// </summary>
        public List<string> Heard = new();
        /// <summary>
        /// When set, the object hides itself from inside the entry call, while the physics may
        /// still have contacts of that frame to tell.
        /// </summary>
        public bool HideOnEntry;

        public void OnTriggerEnter(Collider2D other) => Hear("trigger", other);

        public void OnCollisionEnter(Collider2D other) => Hear("collision", other);

        private void Hear(string kind, Collider2D other)
        {
            // Written before the object hides, so the entry that causes the hiding is still in the
            // list.
            Heard.Add($"{kind} {GameObject.Name}<-{other.GameObject.Name}");
            if (HideOnEntry)
            {
                GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Sizes are left at the collider's defaults unless the caller changes them afterwards. The
    /// listener is given the shared list here, before the world steps, so no entry goes to its own
    /// private list.
    /// </summary>
    private static GameObject AddBody(Scene scene, List<string> heard, string name, Vector2 at, bool trigger, bool circle = true)
    {
        var body = scene.Create(name);
        body.Transform.Position = new Vector3(at, 0f);
        Collider2D collider = circle ? body.AddComponent<CircleCollider2D>() : body.AddComponent<BoxCollider2D>();
        collider.IsTrigger = trigger;
        body.AddComponent<Body>().Heard = heard;
        return body;
    }

    /// <summary>
    /// One trigger among the two is enough for both sides to hear a trigger entry; only two solid
    /// bodies hear a collision.
    /// </summary>
    [Theory]
    [InlineData(false, false, "collision")]
    [InlineData(true, false, "trigger")]
    [InlineData(false, true, "trigger")]
    [InlineData(true, true, "trigger")]
    public void A_touch_is_told_to_both_sides_once_and_again_after_parting(bool aTrigger, bool bTrigger, string kind)
    {
        var heard = new List<string>();
        GameObject b = null!;
        using var runner = TestScene.Run(scene =>
        {
            AddBody(scene, heard, "a", Vector2.Zero, aTrigger);
            b = AddBody(scene, heard, "b", new Vector2(0.9f, 0f), bTrigger, circle: false);
        });
        // Three frames of unbroken touch must give a single pair of entries, not one pair per
        // frame.
        runner.Frame(3);
        Assert.Equal(new[] { $"{kind} a<-b", $"{kind} b<-a" }, heard);

        heard.Clear();
        b.Transform.Position = new Vector3(3f, 0f, 0f);
        runner.Frame(2);
        Assert.Empty(heard);
        // After parting, the touch is a new one, so both sides are told again, in the same order.
        b.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        runner.Frame(2);
        Assert.Equal(new[] { $"{kind} a<-b", $"{kind} b<-a" }, heard);
    }

    /// <summary>
    /// Both masks must agree. In the second row a accepts kind 2, but b accepts only 2 and a is
    /// kind 1; in the third b accepts a, but a does not accept kind 2. Both rows stay silent.
    /// </summary>
    [Theory]
    [InlineData(1u, 2u, 2u, 1u, true)]
    [InlineData(1u, 2u, 2u, 2u, false)]
    [InlineData(1u, 1u, 2u, 1u, false)]
    [InlineData(1u, uint.MaxValue, 1u, uint.MaxValue, true)]
    public void Two_bodies_touch_only_when_each_ones_kind_is_among_those_the_other_touches(uint aKind, uint aTouches, uint bKind, uint bTouches, bool told)
    {
        var heard = new List<string>();
        using var runner = TestScene.Run(scene =>
        {
            var a = AddBody(scene, heard, "a", Vector2.Zero, trigger: false).GetComponent<Collider2D>()!;
            var b = AddBody(scene, heard, "b", new Vector2(0.5f, 0f), trigger: false).GetComponent<Collider2D>()!;
            (a.Category, a.CollidesWith, b.Category, b.CollidesWith) = (aKind, aTouches, bKind, bTouches);
        });
        runner.Frame(2);
        // A touch is heard twice, once per side, but counts as one contact.
        Assert.Equal(told ? 2 : 0, heard.Count);
        Assert.Equal(told ? 1 : 0, runner.World.Physics.ContactCount);
        // A search sees a body of a kind it asks for, touching or not.
        var found = new Collider2D[4];
        // The spot is 0.9 from a and 0.4 from b, so the small circle reaches only b even in the
        // last row, where both share a kind.
        Assert.Equal(1, runner.World.Physics.OverlapCircle(new Vector2(0.9f, 0f), 0.05f, found, bKind));
        // The inverted mask asks for every kind except the two present, so nothing may match.
        Assert.Equal(0, runner.World.Physics.OverlapCircle(new Vector2(0.9f, 0f), 0.05f, found, ~(aKind | bKind)));
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("object hidden")]
    [InlineData("object destroyed")]
    public void A_body_switched_off_is_neither_told_nor_found_and_touches_anew_when_back(string how)
    {
        var heard = new List<string>();
        GameObject a = null!;
        using var runner = TestScene.Run(scene =>
        {
            a = AddBody(scene, heard, "a", Vector2.Zero, trigger: true);
            AddBody(scene, heard, "b", new Vector2(0.5f, 0f), trigger: false);
        });
        // Lets the two touch first, so that the switch-off has a standing contact to end.
        runner.Frame();
        heard.Clear();
        var collider = a.GetComponent<Collider2D>()!;
        switch (how)
        {
            case "collider off": collider.Enabled = false; break;
            case "object hidden": a.SetActive(false); break;
            default: runner.World.Destroy(a); break;
        }
        // A destruction takes effect at the end of the frame that asks for it.
        runner.Frame(2);
        var found = new Collider2D[4];
        // Both bodies cover this spot, so a result of 1 shows that a was left out of the search.
        Assert.Equal(1, runner.World.Physics.OverlapCircle(Vector2.Zero, 0.1f, found));
        Assert.Equal("b", found[0].GameObject.Name);
        Assert.Empty(heard);
        Assert.Equal(0, runner.World.Physics.ContactCount);
        // A destroyed object cannot be switched back on, so that case ends here.
        if (how == "object destroyed")
        {
            return;
        }
        // Both switches are turned on whichever one was off, so the two remaining cases share one
        // path.
        collider.Enabled = true;
        a.SetActive(true);
        runner.Frame();
        // Sorted because only who is told matters here, not which side hears first.
        heard.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "trigger a<-b", "trigger b<-a" }, heard);
    }

    [Fact]
    public void A_body_that_hides_itself_on_its_first_entry_takes_no_part_in_a_second_one_that_frame()
    {
        var heard = new List<string>();
        using var runner = TestScene.Run(scene =>
        {
            AddBody(scene, heard, "arrow", Vector2.Zero, trigger: true).GetComponent<Body>()!.HideOnEntry = true;
            // The arrow overlaps both neighbours, which stand 1.2 apart and do not touch each
            // other, so any further entry could only come from the arrow meeting the second.
            AddBody(scene, heard, "first", new Vector2(-0.6f, 0f), trigger: false);
            AddBody(scene, heard, "second", new Vector2(0.6f, 0f), trigger: false);
        });
        runner.Frame();
        // The side it hit first is still told; the other body never hears of it.
        Assert.Equal(new[] { "trigger arrow<-first", "trigger first<-arrow" }, heard);
    }

    [Fact]
    public void The_grid_finds_exactly_the_contacts_and_query_results_of_a_check_of_every_pair()
    {
        const int bodies = 300;
        // The second world, without the grid, supplies the expected results for the first.
        var worlds = new[] { MakeCrowd(bodies, useGrid: true), MakeCrowd(bodies, useGrid: false) };
        var moves = new Random(7);
        // Room for the whole crowd, so a full buffer can never cut a query short.
        var found = new Collider2D[bodies];
        for (var frame = 0; frame < 120; frame++)
        {
            // The same moves, switch-offs and queries in both worlds.
            var steps = new (int Body, Vector3 To, bool Off)[bodies / 4];
            for (var i = 0; i < steps.Length; i++)
            {
                // Drawn once per frame, outside the loop over worlds, so both receive identical
                // steps. A body may be drawn twice; the later step wins in both. About one in ten
                // switches its body off, and it stays off until a later step picks it again.
                steps[i] = (moves.Next(bodies), new Vector3(moves.NextSingle() * 30f - 15f, moves.NextSingle() * 8f - 4f, 0f), moves.Next(10) == 0);
            }
            // The upper bound of Next is exclusive, so the mask runs from 1 to 7: at least one of
            // the three kinds, for instance 5 for kinds 1 and 4.
            var query = (Centre: new Vector2(moves.NextSingle() * 30f - 15f, moves.NextSingle() * 8f - 4f), Radius: moves.NextSingle() * 4f, Kinds: (uint)moves.Next(1, 8));
            var contacts = new List<string>[2];
            var queries = new List<string>[2];
            for (var w = 0; w < 2; w++)
            {
                var (runner, crowd, heard) = worlds[w];
                foreach (var (body, to, off) in steps)
                {
                    crowd[body].Transform.Position = to;
                    crowd[body].GetComponent<Collider2D>()!.Enabled = !off;
                }
                // Cleared per frame, so a mismatch shows up in the very frame that causes it.
                heard.Clear();
                runner.Frame();
                contacts[w] = new List<string>(heard);
                var count = runner.World.Physics.OverlapCircle(query.Centre, query.Radius, found, query.Kinds);
                queries[w] = new List<string>();
                for (var i = 0; i < count; i++)
                {
                    queries[w].Add(found[i].GameObject.Name);
                }
                // Query results are compared as sets of names, since the two searches may return
                // them in different orders. The entries heard are left unsorted: the grid must
                // also tell contacts in the same order.
                queries[w].Sort(StringComparer.Ordinal);
            }
            Assert.Equal(contacts[1], contacts[0]);
            Assert.Equal(queries[1], queries[0]);
        }
        // Guards against a crowd that never touches, where two empty lists would agree on
        // everything.
        Assert.True(worlds[0].Runner.World.Physics.ContactCount > 0);
        foreach (var (runner, _, _) in worlds)
        {
            runner.Dispose();
        }
    }

    // Circles and boxes of mixed sizes, a few large ones spanning many cells, in a field like the
    // lane; each of three kinds, touching some of the kinds and passing through the rest.
    private static (HeadlessRunner Runner, GameObject[] Crowd, List<string> Heard) MakeCrowd(int count, bool useGrid)
    {
        var heard = new List<string>();
        var crowd = new GameObject[count];
        // A fixed seed, and draws that do not depend on useGrid, give both worlds the same crowd.
        var layout = new Random(3);
        var runner = TestScene.Run(scene =>
        {
            scene.World.Physics.UseGrid = useGrid;
            scene.World.Physics.CellSize = 0.75f;
            for (var i = 0; i < count; i++)
            {
                var at = new Vector2(layout.NextSingle() * 30f - 15f, layout.NextSingle() * 8f - 4f);
                // The number is padded to three digits, so sorting names by ordinal also sorts
                // them by index.
                var body = AddBody(scene, heard, $"b{i:000}", at, trigger: layout.Next(3) == 0, circle: i % 2 == 0);
                // One body in 25, so 12 of 300, is 3 units wide, four cells of 0.75; the rest
                // measure from 0.2 up to 0.8.
                var size = i % 25 == 0 ? 3f : 0.2f + layout.NextSingle() * 0.6f;
                if (body.GetComponent<CircleCollider2D>() is { } circle)
                {
                    // The size is a diameter here, so a large circle gets radius 1.5, while a
                    // large box is 3 by 1.8.
                    circle.Radius = size / 2f;
                }
                else
                {
                    body.GetComponent<BoxCollider2D>()!.Size = new Vector2(size, size * 0.6f);
                }
                var collider = body.GetComponent<Collider2D>()!;
                // Kinds go round as bits 1, 2 and 4: body 4 gets 2 because 4 % 3 is 1.
                collider.Category = 1u << (i % 3);
                collider.CollidesWith = (uint)layout.Next(1, 8);
                crowd[i] = body;
            }
        });
        return (runner, crowd, heard);
    }
}
