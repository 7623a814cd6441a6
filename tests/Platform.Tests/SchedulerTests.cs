/*
 * Checks on which frames delayed and repeating calls fire. Setup runs one frame before handing
 * over the component, so calls are booked on frame 1; each test then steps the runner and compares
 * the frame numbers that Caller recorded. The expected numbers rest on frames of 1/60 s.
 */
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class SchedulerTests
{
    private sealed class Caller : Component
    {
        public readonly List<long> Calls = new();

        public void Once(float delay) => Invoke(Record, delay);

        public void Repeat(float first, float interval) => InvokeRepeating(Record, first, interval);

        public void Cancel() => CancelInvoke();

        private void Record() => Calls.Add(World.Time.FrameCount);
    }

    private static (Platform.Hosting.HeadlessRunner, Caller) Setup()
    {
        Caller? caller = null;
        var runner = TestScene.Run(scene => caller = scene.Create("c").AddComponent<Caller>());
        runner.Frame();
        return (runner, caller!);
    }

    [Fact]
    public void ADelayedCallFiresOnceOnTheFrameThatMakesItDue()
    {
        var (runner, caller) = Setup();
        caller.Once(0.5f);
        runner.Frame(60);
        Assert.Equal([31L], caller.Calls);
    }

    [Fact]
    public void ARepeatingCallFiresAtItsIntervalsUntilCancelled()
    {
        var (runner, caller) = Setup();
        caller.Repeat(first: 0.25f, interval: 1f);
        runner.Frame(150);
        // 0.25 s is 15 frames after frame 1, then one call every 60. The run ends on frame 151, so
        // an uncancelled fourth call would come on 196.
        Assert.Equal([16L, 76L, 136L], caller.Calls);

        caller.Cancel();
        runner.Frame(120);
        Assert.Equal(3, caller.Calls.Count);
        Assert.Equal(0, runner.World.Scheduler.PendingCount);
    }

    [Fact]
    public void PausedTimeHoldsScheduledCalls()
    {
        var (runner, caller) = Setup();
        caller.Once(0.1f);
        runner.World.Time.TimeScale = 0f;
        runner.Frame(60);
        Assert.Empty(caller.Calls);
        runner.World.Time.TimeScale = 1f;
        // 0.1 s is six frames; the seventh leaves room for rounding.
        runner.Frame(7);
        Assert.Single(caller.Calls);
    }
}
