using System.Runtime.CompilerServices;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>Wave after wave in one sitting, played through the real controls from a fresh install.</summary>
public class LongSittingTests
{
    private const int WaveStarts = 6;
    private const int MaxTurns = 60 * 60 * 20;
    private const int TurnsBetweenLooks = 30;

    [Fact]
    public void EveryWavesSoldiersAreGoneFromTheSceneAndFromMemoryOnceTheyHaveLeftTheLane()
    {
        using var runner = GameRunner.Start(GameScenes.Game);
        runner.Frame();
        var hand = new PanelHand(runner);
        var seen = new List<WeakReference<Soldier>>();
        var starts = 0;
        void CountStart() => starts++;
        void LookAtTheLane() => Remember(runner.World, seen);
        GameManager.WaveStartAction += CountStart;
        GameManager.WaveEndAction += LookAtTheLane;
        var leftOnTheLane = new List<int>();
        var objects = new List<int>();
        try
        {
            for (var turn = 0; leftOnTheLane.Count < WaveStarts && turn < MaxTurns; turn++)
            {
                var before = starts;
                hand.Turn();
                if (starts > before)
                {
                    // The turn has stepped the frame of the start to its end, where the leavers go.
                    var (lane, all) = Census(runner.World);
                    leftOnTheLane.Add(lane);
                    objects.Add(all);
                }
                else if (turn % TurnsBetweenLooks == 0)
                {
                    LookAtTheLane();
                }
            }
        }
        finally
        {
            GameManager.WaveStartAction -= CountStart;
            GameManager.WaveEndAction -= LookAtTheLane;
        }

        Assert.Equal(WaveStarts, leftOnTheLane.Count);
        Assert.True(seen.Count > 20, $"Only {seen.Count} soldiers were seen on the lane.");
        Assert.All(leftOnTheLane, count => Assert.Equal(0, count));
        // What stays from wave to wave is the board and the screens; a board's tiles differ a little.
        Assert.True(objects.Max() - objects.Min() < objects.Min() / 10, $"Scene objects at the wave starts: {string.Join(", ", objects)}.");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = seen.Count(soldier => soldier.TryGetTarget(out _));
        Assert.True(kept == 0, $"{kept} of the {seen.Count} soldiers seen on the lane are still held in memory.");
    }

    // Not inlined, so that no soldier stays referenced from the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Remember(World world, List<WeakReference<Soldier>> seen)
    {
        foreach (var root in world.ActiveScene!.Roots)
        {
            if (root.GetComponent<Soldier>() is { } soldier && root.ActiveSelf)
            {
                seen.Add(new WeakReference<Soldier>(soldier));
            }
        }
    }

    // Soldiers stand at the scene's root once on the lane: the enemy's are made there, the player's are lifted off their tiles.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (int Lane, int Objects) Census(World world)
    {
        var lane = 0;
        var objects = 0;
        void Count(GameObject node)
        {
            objects++;
            for (var i = 0; i < node.ChildCount; i++)
            {
                Count(node.GetChild(i));
            }
        }
        foreach (var root in world.ActiveScene!.Roots)
        {
            if (root.GetComponent<Soldier>() is not null)
            {
                lane++;
            }
            Count(root);
        }
        return (lane, objects);
    }
}
