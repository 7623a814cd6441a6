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

    private static Vector2 At(NavigationAgent agent) => new(agent.Transform.Position.X, agent.Transform.Position.Y);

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
        Assert.Equal(new Vector2(5f, 1f), agents[0].Destination);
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
        Assert.Equal(held.X + 1f, At(agents[0]).X, 3);
    }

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
        Assert.True(Vector2.Distance(At(agents[0]), At(agents[1])) >= 0.55f);
        Assert.All(agents, agent => Assert.True(agent.IsOnSurface));
    }
}
