using System.Numerics;
using CsCheck;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;

namespace SinkholeSiege.Platform.Tests;

// Random crowds on a street as deep as the battle lane's: some agents standing, the rest sent to
// random points, some of them off the street. Frame after frame nobody leaves the street, no
// walker presses into a standing agent past the brush allowed (deeper only once it has been held
// up), and standing agents give way no further than their radius. Crowds may start overlapping,
// so the brush is checked once they had a second to part.
public class CrowdProperties
{
    private static readonly Bounds2D Street = new(new Vector2(-3f, -0.45f), new Vector2(3f, 0.45f));

    // The brush a walker may make past a standing agent, a quarter of the two radii, and what the
    // street's edge may squeeze a walker further in for a frame before the standing one gives way.
    private const float BrushAllowed = 0.25f;
    private const float Slack = 0.05f;
    private const int SettleFrames = 60;

    private sealed record Member(Vector2 Start, Vector2 Goal, float Speed, bool Stands)
    {
        public override string ToString() => $"{(Stands ? "stand" : "walk")} {Start} -> {Goal} at {Speed}";
    }

    private static Gen<Member> Members =>
        Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-0.45f, 0.45f], Gen.Float[-4f, 4f], Gen.Float[-1f, 1f], Gen.Float[0.5f, 2f], Gen.Int[0, 2],
            (x, y, goalX, goalY, speed, kind) => new Member(new Vector2(x, y), new Vector2(goalX, goalY), speed, kind == 0));

    [Fact]
    public void Nobody_leaves_the_street_presses_into_a_standing_agent_or_is_pushed_far_from_where_it_stood()
    {
        Members.Array[2, 14].Sample(crowd =>
        {
            var agents = new NavigationAgent[crowd.Length];
            using var runner = NavigationTests.Crowd(Street, crowd.Select(member => (member.Start, member.Speed)).ToList(), agents);
            var posts = new Vector2[crowd.Length];
            for (var i = 0; i < crowd.Length; i++)
            {
                agents[i].SetDestination(new Vector3(crowd[i].Goal, 0f));
                if (crowd[i].Stands)
                {
                    agents[i].Stop();
                }
                posts[i] = crowd[i].Start;
            }
            // The last frame each walker was held up long enough to press deeper, which it may
            // take a second to be pushed back out of.
            var heldUpAt = Enumerable.Repeat(int.MinValue / 2, crowd.Length).ToArray();
            for (var frame = 0; frame < 240; frame++)
            {
                for (var i = 0; i < crowd.Length; i++)
                {
                    heldUpAt[i] = agents[i].HeldUp > NavigationRunner.Patience ? frame : heldUpAt[i];
                }
                runner.Frame();
                for (var i = 0; i < crowd.Length; i++)
                {
                    Assert.True(agents[i].IsOnSurface, $"Frame {frame}: soldier {i} left the street at {Position(agents[i])}.");
                    if (!crowd[i].Stands)
                    {
                        continue;
                    }
                    Assert.True(Vector2.Distance(Position(agents[i]), posts[i]) <= agents[i].Radius + 1e-4f,
                        $"Frame {frame}: standing soldier {i} was pushed to {Position(agents[i])} from {posts[i]}.");
                    for (var j = 0; j < crowd.Length; j++)
                    {
                        var reach = agents[i].Radius + agents[j].Radius;
                        var brush = frame - heldUpAt[j] <= SettleFrames ? NavigationRunner.PressedBrush : BrushAllowed;
                        Assert.True(crowd[j].Stands || frame < SettleFrames || Vector2.Distance(Position(agents[i]), Position(agents[j])) >= reach * (1f - brush) - Slack,
                            $"Frame {frame}: walker {j} at {Position(agents[j])} pressed into standing soldier {i} at {Position(agents[i])}.");
                    }
                }
            }
        }, iter: 60);
    }

    private static Vector2 Position(NavigationAgent agent) => new(agent.Transform.Position.X, agent.Transform.Position.Y);
}
