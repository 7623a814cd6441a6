/*
 * Checks how navigation agents walk, stop, keep apart and make way on walkable surfaces. Lane and
 * Crowd build a surface with agents on it and run a first frame; the tests then give destinations,
 * run frames at sixty to the second and compare positions. The early tests follow one or two
 * agents. The later ones send walkers past standing agents, which may be pushed aside by no more
 * than their radius and must return to their posts, or into an ArrivalArea. The last compares two
 * runs of one crowd made in opposite orders.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;

namespace SinkholeSiege.Platform.Tests;

public class NavigationTests
{
    // A lane ten units long and two high, made of two rectangles that meet in the middle.
    private static (HeadlessRunner Runner, NavigationAgent[] Agents) Lane(params Vector2[] starts)
    {
        var agents = new NavigationAgent[starts.Length];
        var runner = TestScene.Run(scene =>
        {
            var lane = scene.Create("Lane").AddComponent<WalkableSurface>();
            lane.AddArea(new Bounds2D(new Vector2(-5f, -1f), new Vector2(0f, 1f)));
            lane.AddArea(new Bounds2D(new Vector2(0f, -1f), new Vector2(5f, 1f)));
            for (var i = 0; i < starts.Length; i++)
            {
                var soldier = scene.Create($"Soldier {i}");
                soldier.Transform.Position = new Vector3(starts[i], 0f);
                agents[i] = soldier.AddComponent<NavigationAgent>();
                agents[i].Speed = 2f;
            }
        });
        runner.Frame();
        return (runner, agents);
    }

    /// <summary>
    /// Drops the depth, as surfaces and distances are flat.
    /// </summary>
    private static Vector2 At(NavigationAgent agent) => new(agent.Transform.Position.X, agent.Transform.Position.Y);

    /// <summary>
    /// At 2 units a second an agent starting at -4 is at -2 after sixty frames. At half time scale
    /// it gets to -3, and at zero it does not move.
    /// </summary>
    [Theory]
    [InlineData(1f, -2f)]
    [InlineData(0.5f, -3f)]
    [InlineData(0f, -4f)]
    public void An_agent_walks_at_its_speed_on_game_time_and_arrives(float timeScale, float xAfterOneSecond)
    {
        var (runner, agents) = Lane(new Vector2(-4f, 0f));
        using var _ = runner;
        runner.World.Time.TimeScale = timeScale;
        Assert.True(agents[0].SetDestination(new Vector3(4f, 0f, 0f)));
        runner.Frame(60);
        Assert.Equal(xAfterOneSecond, At(agents[0]).X, 3);
        runner.World.Time.TimeScale = 1f;
        // The agent held at scale zero still has all 8 units to go, which at speed 2 takes just
        // these four seconds. The position is compared exactly, so it may neither overshoot nor
        // stop short.
        runner.RunFor(4f);
        Assert.Equal(new Vector2(4f, 0f), At(agents[0]));
        Assert.True(agents[0].HasArrived);
    }

    [Fact]
    public void A_destination_off_the_surface_becomes_its_nearest_point_and_the_agent_never_leaves_the_surface()
    {
        var (runner, agents) = Lane(new Vector2(-4f, 0f));
        using var _ = runner;
        agents[0].SetDestination(new Vector3(9f, 3f, 0f));
        // Each coordinate is brought to the nearest edge: 9 becomes 5 and 3 becomes 1, the lane's
        // upper right corner.
        Assert.Equal(new Vector2(5f, 1f), agents[0].Destination);
        // The way is about 9.06 units, some 4.5 seconds at speed 2, so 300 frames are enough. The
        // surface is checked in each of them because the way crosses the seam between the two
        // rectangles.
        for (var i = 0; i < 300; i++)
        {
            runner.Frame();
            Assert.True(agents[0].IsOnSurface);
        }
        Assert.Equal(new Vector2(5f, 1f), At(agents[0]));
    }

    [Fact]
    public void An_agent_off_the_surface_or_switched_off_takes_no_destination_and_does_not_move()
    {
        // The first agent stands two units above the lane's edge. The second is on the lane and
        // gets a destination before it is switched off, which must halt it and take it off the
        // surface.
        var (runner, agents) = Lane(new Vector2(0f, 3f), new Vector2(-4f, 0f));
        using var _ = runner;
        Assert.False(agents[0].IsOnSurface);
        Assert.False(agents[0].SetDestination(Vector3.Zero));
        agents[1].SetDestination(new Vector3(4f, 0f, 0f));
        agents[1].Enabled = false;
        Assert.False(agents[1].IsOnSurface);
        runner.Frame(30);
        Assert.Equal(new Vector2(0f, 3f), At(agents[0]));
        Assert.Equal(new Vector2(-4f, 0f), At(agents[1]));
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_goes_on_when_resumed()
    {
        var (runner, agents) = Lane(new Vector2(-4f, 0f));
        using var _ = runner;
        agents[0].SetDestination(new Vector3(4f, 0f, 0f));
        runner.Frame(30);
        agents[0].Stop();
        var held = At(agents[0]);
        runner.Frame(30);
        Assert.Equal(held, At(agents[0]));
        agents[0].Resume();
        runner.Frame(30);
        // Half a second at speed 2 is one unit. No new destination was given, so Stop must have
        // kept the old one, and the time spent standing is not made up.
        Assert.Equal(held.X + 1f, At(agents[0]).X, 3);
    }

    /// <summary>
    /// In the second case both start on the very same point, where there is no direction between
    /// them to part along.
    /// </summary>
    [Theory]
    [InlineData(-4f, 4f)]
    [InlineData(2f, 2f)]
    public void Agents_sent_to_one_point_end_apart_instead_of_on_top_of_each_other(float firstX, float secondX)
    {
        var (runner, agents) = Lane(new Vector2(firstX, 0f), new Vector2(secondX, 0f));
        using var _ = runner;
        foreach (var agent in agents)
        {
            agent.Radius = 0.3f;
            agent.SetDestination(Vector3.Zero);
        }
        runner.RunFor(6f);
        // Two radii of 0.3 make 0.6, so an overlap of up to 0.05 is let pass.
        Assert.True(Vector2.Distance(At(agents[0]), At(agents[1])) >= 0.55f);
        Assert.All(agents, agent => Assert.True(agent.IsOnSurface));
    }

    // A street as deep as the battle lane's, ten units long: two standing bodies nearly fill it.
    private static readonly Bounds2D Street = new(new Vector2(-5f, -0.45f), new Vector2(5f, 0.45f));

    /// <summary>Agents at their starts and speeds on one rectangle of walkable surface, after a first frame.</summary>
    internal static HeadlessRunner Crowd(Bounds2D surface, IReadOnlyList<(Vector2 Start, float Speed)> agents, NavigationAgent[] made)
    {
        // The caller's array is filled by index, in the order of the starts, so it needs a place
        // for each agent.
        var runner = TestScene.Run(scene =>
        {
            scene.Create("Street").AddComponent<WalkableSurface>().AddArea(surface);
            for (var i = 0; i < agents.Count; i++)
            {
                var soldier = scene.Create($"Soldier {i}");
                soldier.Transform.Position = new Vector3(agents[i].Start, 0f);
                made[i] = soldier.AddComponent<NavigationAgent>();
                made[i].Speed = agents[i].Speed;
            }
        });
        runner.Frame();
        return runner;
    }

    [Fact]
    public void A_walker_goes_round_a_standing_agent_in_a_narrow_street_which_gives_way_a_little_and_drifts_back()
    {
        var agents = new NavigationAgent[2];
        using var runner = Crowd(Street, [(new Vector2(0f, 0.1f), 1f), (new Vector2(-4f, 0f), 1f)], agents);
        var (stander, walker) = (agents[0], agents[1]);
        // Taken before the walker sets off, as the place the standing agent must later drift back
        // to.
        var post = At(stander);
        stander.SetDestination(new Vector3(post, 0f));
        stander.Stop();
        walker.SetDestination(new Vector3(4f, 0f, 0f));
        var closest = float.PositiveInfinity;
        var furthest = 0f;
        // Eight units at speed 1 take at least eight seconds. The limit of ten leaves two for the
        // way round and keeps a stuck walker from running on for ever.
        for (var frame = 0; frame < 600 && !walker.HasArrived; frame++)
        {
            runner.Frame();
            closest = MathF.Min(closest, Vector2.Distance(At(walker), At(stander)));
            furthest = MathF.Max(furthest, Vector2.Distance(At(stander), post));
        }
        Assert.True(walker.HasArrived, $"The walker stopped at {At(walker)}.");
        // It brushes past, at most a quarter of the two radii into the standing agent.
        Assert.InRange(closest, 0.3f - 1e-3f, 0.4f);
        // The standing agent must be seen to give way, by at least 0.01, but by no more than its
        // own radius.
        Assert.InRange(furthest, 0.01f, stander.Radius + 1e-4f);
        runner.RunFor(2f);
        Assert.True(Vector2.Distance(At(stander), post) < 1e-3f, $"The standing agent stayed at {At(stander)}, away from {post}.");
    }

    [Fact]
    public void A_line_of_standing_agents_across_the_street_steps_aside_for_a_walker_and_closes_behind_it()
    {
        // Three standing agents side by side fill the street's depth: no way round them.
        var agents = new NavigationAgent[4];
        // The centres are 0.4 apart, twice the radius, so the three touch, and the outer two stand
        // 0.05 from the street's edges. The walker comes from the left, nearly level with the
        // middle one.
        using var runner = Crowd(Street, [(new Vector2(0f, -0.4f), 1f), (new Vector2(0f, 0f), 1f), (new Vector2(0f, 0.4f), 1f), (new Vector2(-3f, 0.05f), 1f)], agents);
        var standers = agents.Take(3).ToArray();
        var walker = agents[3];
        // Posts are read after the first frame, so later shifts are measured from where the agents
        // settled.
        var posts = standers.Select(At).ToArray();
        foreach (var stander in standers)
        {
            stander.Stop();
        }
        walker.SetDestination(new Vector3(3f, 0.05f, 0f));
        // The largest shift of any standing agent over the whole walk, kept apart for the walker's
        // way along the street and for the direction across it.
        var along = 0f;
        var across = 0f;
        for (var frame = 0; frame < 10 * 60 && !walker.HasArrived; frame++)
        {
            runner.Frame();
            for (var i = 0; i < standers.Length; i++)
            {
                var moved = At(standers[i]) - posts[i];
                Assert.True(moved.Length() <= standers[i].Radius + 1e-4f, $"Standing agent {i} was pushed to {At(standers[i])}.");
                along = MathF.Max(along, MathF.Abs(moved.X));
                across = MathF.Max(across, MathF.Abs(moved.Y));
            }
        }
        Assert.True(walker.HasArrived, $"The walker stopped at {At(walker)}.");
        // The pocket opens across the walker's way: the line is not driven on ahead of it.
        Assert.True(across > 2f * along, $"The line gave way {across} across the walker's way and {along} along it.");
        // With the walker gone nothing holds the line open, and three seconds are given for each
        // agent to be back within a thousandth of its post.
        runner.RunFor(3f);
        for (var i = 0; i < standers.Length; i++)
        {
            Assert.True(Vector2.Distance(At(standers[i]), posts[i]) < 1e-3f, $"Standing agent {i} stayed at {At(standers[i])}, away from {posts[i]}.");
        }
    }

    [Fact]
    public void Agents_sent_into_an_arrival_area_make_for_its_nearest_face_each_at_its_own_height_then_go_on_inside()
    {
        float[] heights = [-0.8f, -0.3f, 0.3f, 0.8f];
        var agents = new NavigationAgent[heights.Length];
        var runner = TestScene.Run(scene =>
        {
            scene.Create("Lane").AddComponent<WalkableSurface>().AddArea(new Bounds2D(new Vector2(-5f, -1f), new Vector2(5f, 1f)));
            var gate = scene.Create("Gate");
            gate.Transform.Position = new Vector3(4f, 0f, 0f);
            var area = gate.AddComponent<ArrivalArea>();
            // Centred on x 4 and two units wide, the area has its near face at x 3 and covers the
            // lane's full height, so each agent can reach the face straight ahead.
            area.Size = new Vector2(2f, 2f);
            for (var i = 0; i < heights.Length; i++)
            {
                var soldier = scene.Create($"Soldier {i}");
                soldier.Transform.Position = new Vector3(-2f, heights[i], 0f);
                agents[i] = soldier.AddComponent<NavigationAgent>();
                agents[i].Speed = 2f;
            }
        });
        using (runner)
        {
            runner.Frame();
            foreach (var agent in agents)
            {
                agent.SetDestination(new Vector3(4f, 0f, 0f));
            }
            var atFace = new Vector2?[heights.Length];
            // The face is 5 units away, 2.5 seconds at speed 2. The other half of the five seconds
            // is for going on inside.
            for (var frame = 0; frame < 5 * 60; frame++)
            {
                runner.Frame();
                for (var i = 0; i < agents.Length; i++)
                {
                    // Keeps only the first position at or past the face. Later frames leave it
                    // alone, and it stays null for an agent that never gets there.
                    atFace[i] ??= At(agents[i]).X >= 3f - 1e-3f ? At(agents[i]) : null;
                }
            }
            for (var i = 0; i < agents.Length; i++)
            {
                // An agent heading straight for the destination would have left its height by now:
                // from -0.8 at x -2 it would cross the face at about -0.13.
                Assert.True(atFace[i] is { } face && MathF.Abs(face.Y - heights[i]) < 0.02f, $"Agent {i} met the face at {atFace[i]}, not at its own height {heights[i]}.");
                // Four agents share one destination and keep each other off it, so each need only
                // end within 0.6 of the point.
                Assert.True(Vector2.Distance(At(agents[i]), new Vector2(4f, 0f)) < 0.6f, $"Agent {i} stopped at {At(agents[i])}, short of its destination.");
            }
        }
    }

    [Fact]
    public void A_crowd_walks_past_a_standing_group_and_every_walker_arrives_whatever_order_they_came_in()
    {
        // Both results are indexed by the agent's own number, whatever place it was made in, so
        // equal indexes mean the same start and goal.
        var inOrder = PastAStandingGroup(reversed: false);
        var reversed = PastAStandingGroup(reversed: true);
        for (var i = 0; i < inOrder.Length; i++)
        {
            Assert.True(Vector2.Distance(inOrder[i], reversed[i]) < 1e-3f, $"Agent {i} ended at {reversed[i]} switched on in reverse, at {inOrder[i]} in order.");
        }
    }

    // Twelve walkers in a block at the left end of a lane two units deep, each sent to its own
    // point at the right end (the front ones furthest), past four standing across the middle;
    // where everyone ends.
    private static Vector2[] PastAStandingGroup(bool reversed)
    {
        var starts = new List<(Vector2, float)>();
        for (var i = 0; i < 12; i++)
        {
            // Columns of four, half a unit apart, with three speeds taking turns. Agent 5 is in
            // column 1 and row 1, so it starts at (-4, -0.25) with speed 1.4.
            starts.Add((new Vector2(-4.5f + (i / 4) * 0.5f, -0.75f + (i % 4) * 0.5f), 1f + (i % 3) * 0.2f));
        }
        for (var i = 0; i < 4; i++)
        {
            starts.Add((new Vector2(0f, -0.6f + i * 0.4f), 1f));
        }
        // Says which agent is made at each place. Reversed, agent 15 is made first and agent 0
        // last, while their starts and speeds stay the same.
        var order = Enumerable.Range(0, starts.Count).ToArray();
        if (reversed)
        {
            Array.Reverse(order);
        }
        var made = new NavigationAgent[starts.Count];
        using var runner = Crowd(new Bounds2D(new Vector2(-5f, -1f), new Vector2(5f, 1f)), order.Select(i => starts[i]).ToList(), made);
        var agents = new NavigationAgent[starts.Count];
        for (var k = 0; k < order.Length; k++)
        {
            // Puts the agents back under their own numbers: in the reversed run the first one made
            // goes to index 15. Without this the goals below would go to the wrong walkers.
            agents[order[k]] = made[k];
        }
        for (var i = 0; i < 12; i++)
        {
            agents[i].StoppingDistance = 0.3f;
            // The same block moved 8 units to the right, so agent 5 goes from (-4, -0.25) to (4,
            // -0.25) and the front column stays in front, out of the way of those behind.
            agents[i].SetDestination(new Vector3(3.5f + (i / 4) * 0.5f, -0.75f + (i % 4) * 0.5f, 0f));
        }
        foreach (var stander in agents.Skip(12))
        {
            stander.Stop();
        }
        // The slowest walkers need 8 seconds in a straight line, so 20 leave time for the queue
        // past the standing four.
        runner.RunFor(20f);
        Assert.All(agents.Take(12), walker => Assert.True(walker.HasArrived, $"{walker.GameObject.Name} stopped at {At(walker)}."));
        return agents.Select(At).ToArray();
    }
}
