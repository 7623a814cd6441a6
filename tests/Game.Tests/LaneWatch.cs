using System.Numerics;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Watches the lane frame by frame the way a player watches it: every enemy soldier that appears,
/// grouped by the frame it appeared in, with where it stood and what kind it was.
/// </summary>
internal sealed class LaneWatch
{
    private readonly HashSet<Soldier> _seen = [];

    public List<(double Time, List<(SoldierType Kind, Vector3 At)> Members)> Groups { get; } = [];

    /// <summary>Steps the runner a frame at a time for <paramref name="seconds"/>, noting each new group.</summary>
    public void Watch(HeadlessRunner runner, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / runner.Step);
        for (var i = 0; i < frames; i++)
        {
            runner.Frame();
            Look(runner);
        }
    }

    public void Look(HeadlessRunner runner)
    {
        List<(SoldierType, Vector3)>? group = null;
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            if (root.GetComponent<Soldier>() is { IsPlayerSoldier: false } soldier && _seen.Add(soldier))
            {
                group ??= [];
                group.Add((soldier.SoldierType, soldier.Transform.Position));
            }
        }
        if (group is not null)
        {
            Groups.Add((runner.World.Time.Time, group));
        }
    }
}
