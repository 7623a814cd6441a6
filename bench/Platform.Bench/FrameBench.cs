using System.Diagnostics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Bench;

/// <summary>
/// Steps a world at the fixed frame step until it runs steadily, then times each frame of
/// <see cref="World.Step"/> and counts the bytes the stepping thread allocates over all of them.
/// </summary>
public static class FrameBench
{
    public const float Step = 1f / 60f;

    public static FrameStats Run(BenchSceneBuilder builder, Func<World, int> running, int frames, TimeSpan warmUp, int minWarmUpFrames)
    {
        var world = new World(new WorldOptions { BuildList = new ISceneBuilder[] { builder }, Seed = 1 });
        world.Start(0);
        var idle = PointerInput.Idle(new System.Numerics.Vector2(-1f, -1f));

        // Warm-up: long enough for every loop to have turned round a few times and for the JIT to
        // have moved the frame code to its optimised tier.
        var warmUpClock = Stopwatch.StartNew();
        for (var i = 0; i < minWarmUpFrames || warmUpClock.Elapsed < warmUp; i++)
        {
            world.Step(Step, idle);
        }

        var ticks = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0Before = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(Step, idle);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var bytesAfter = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0) - gen0Before;

        Array.Sort(ticks);
        var total = 0L;
        foreach (var t in ticks)
        {
            total += t;
        }
        return new FrameStats(
            builder.Name,
            running(world),
            frames,
            Microseconds(total) / frames,
            Microseconds(ticks[frames / 2]),
            Microseconds(ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)]),
            Microseconds(ticks[^1]),
            (bytesAfter - bytesBefore) / (double)frames,
            gen0);
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
