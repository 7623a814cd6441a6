using System.Diagnostics;
using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// Lets a battle settle into its steady fight, then times each frame alone and counts the bytes
/// the stepping thread allocates over all of them.
/// </summary>
public static class BattleBench
{
    /// <param name="kept">Soldiers with their own health, each replaced when it falls, and no enemy spawner: a battle that keeps its size.</param>
    public static FrameStats Run(string scenario, int soldiers, SpriteCatalog sprites, int frames, float settleSeconds, TimeSpan warmUp, float stretch = 1f, LaneLayout layout = LaneLayout.Halves, bool kept = false)
    {
        using var battle = new LaneBattle(soldiers, sprites, stretch, layout, hardy: !kept, alone: kept, kept);
        var runner = battle.Runner;

        // Settling: the armies walk into each other, the ranged ones find targets or the castle,
        // and the JIT moves the frame code to its optimised tier. The battle is fingerprinted at the
        // end of the settling, before the warm-up's frames, whose number depends on the machine.
        var warmUpClock = Stopwatch.StartNew();
        runner.RunFor(settleSeconds);
        var fingerprint = battle.Fingerprint();
        while (warmUpClock.Elapsed < warmUp)
        {
            runner.Frame();
        }

        var ticks = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0Before = GC.CollectionCount(0);
        var reinforcementsBefore = battle.Reinforcements;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runner.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var bytesAfter = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0) - gen0Before;
        if (!battle.WaveRunning)
        {
            throw new InvalidOperationException($"{scenario}: the wave ended while it was measured; the castles must stand.");
        }

        Array.Sort(ticks);
        var total = 0L;
        foreach (var t in ticks)
        {
            total += t;
        }
        return new FrameStats(
            scenario,
            battle.Soldiers,
            battle.Standing,
            frames,
            Microseconds(total) / frames,
            Microseconds(ticks[frames / 2]),
            Microseconds(ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)]),
            Microseconds(ticks[^1]),
            (bytesAfter - bytesBefore) / (double)frames,
            gen0,
            fingerprint,
            battle.Reinforcements - reinforcementsBefore);
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
