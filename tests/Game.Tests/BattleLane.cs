using System.Numerics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>Puts copies of the scene's real soldier templates on the lane, as the spawners will.</summary>
internal static class BattleLane
{
    /// <summary>
    /// A wave started as the board tests start it, heard by <paramref name="speakers"/>, with the enemy's
    /// spawner taken away so only the soldiers a test places fight.
    /// </summary>
    public static HeadlessRunner StartQuietWave(CountingStore store, ISoundOutput? speakers = null)
    {
        var runner = BoardPlay.StartWave(store, speakers);
        runner.World.Destroy(SceneQuery.Find(runner.World, "Enemy Spawner"));
        runner.Frame();
        return runner;
    }

    public static Base Castle(HeadlessRunner runner, bool player) =>
        SceneQuery.Find<Base>(runner.World, player ? "Player Castle" : "Enemy Castle");

    public static Transform TargetPoint(Base castle)
    {
        var node = castle.GameObject;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Name == "Target Point")
            {
                return node.GetChild(i).Transform;
            }
        }
        throw new InvalidOperationException($"'{node.Name}' has no target point.");
    }

    /// <summary>
    /// A copy of the template at <paramref name="at"/>, aimed at the opposite castle (or the one given)
    /// and set up; <paramref name="walk"/> false leaves it standing with its body on.
    /// </summary>
    public static Soldier Place(HeadlessRunner runner, string template, Vector2 at, bool walk = true, Action<Soldier>? before = null, Base? target = null)
    {
        var copy = runner.World.Instantiate(SceneQuery.Find(runner.World, template), new Vector3(at, 0f), Vector3.Zero);
        var soldier = copy.GetComponent<Soldier>()!;
        before?.Invoke(soldier);
        runner.Frame();
        soldier.SetTargetBase(TargetPoint(target ?? Castle(runner, !soldier.IsPlayerSoldier)));
        soldier.SetAgentSettings();
        if (walk)
        {
            soldier.StartSoldierMovementToEnemy();
        }
        return soldier;
    }

    public static GameObject Child(Component owner, string name)
    {
        var node = owner.GameObject;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Name == name)
            {
                return node.GetChild(i);
            }
        }
        throw new InvalidOperationException($"'{node.Name}' has no child '{name}'.");
    }
}
