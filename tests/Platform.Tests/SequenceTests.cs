/*
 * Checks how sequences of waits start, resume, stop and get reused, by the frames on which their
 * steps run. Setup runs one frame, so a sequence started by a test takes its first step on frame
 * 1, and the runner then moves time on by 1/60 s a frame. Stepper opens the component's sequence
 * calls to the tests and records its own routines' steps; other routines, pooled or repeating, go
 * in through Start.
 */
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Tests;

public class SequenceTests
{
    private sealed class Stepper : Component
    {
        /// <summary>
        /// One Wait shared by every pass and every routine: 0.3 s, or 18 frames.
        /// </summary>
        private static readonly Wait Glide = Wait.ForSeconds(0.3f);

        public readonly List<long> Steps = new();

        public SequenceHandle Run(int glides) => StartSequence(Routine(glides));

        public SequenceHandle RunFrames() => StartSequence(Frames());

        public void Stop(SequenceHandle handle) => StopSequence(handle);

        public SequenceHandle Start(IEnumerator<Wait> routine) => StartSequence(routine);

        private IEnumerator<Wait> Routine(int glides)
        {
            for (var i = 0; i < glides; i++)
            {
                Steps.Add(World.Time.FrameCount);
                yield return Glide;
            }
            Steps.Add(World.Time.FrameCount);
        }

        private IEnumerator<Wait> Frames()
        {
            Steps.Add(World.Time.FrameCount);
            yield return Wait.NextFrame;
            Steps.Add(World.Time.FrameCount);
        }
    }

    private static (Platform.Hosting.HeadlessRunner Runner, Stepper Stepper) Setup()
    {
        Stepper? stepper = null;
        var runner = TestScene.Run(scene => stepper = scene.Create("s").AddComponent<Stepper>());
        runner.Frame();
        return (runner, stepper!);
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndEachWaitOfSecondsEndsOnItsFrame()
    {
        var (runner, stepper) = Setup();
        var handle = stepper.Run(glides: 3);
        // No frame has run since the start, so this step was taken inside the call that started
        // the sequence.
        Assert.Equal([1L], stepper.Steps);

        runner.Frame(60);
        Assert.Equal([1L, 19L, 37L, 55L], stepper.Steps);
        Assert.False(runner.World.Sequences.IsRunning(handle));
    }

    [Fact]
    public void AWaitOfOneFrameResumesOnTheNextFrame()
    {
        var (runner, stepper) = Setup();
        stepper.RunFrames();
        runner.Frame();
        Assert.Equal([1L, 2L], stepper.Steps);
    }

    [Fact]
    public void HidingTheObjectStopsItsSequencesForGood()
    {
        var (runner, stepper) = Setup();
        stepper.Run(glides: 5);
        runner.Frame(20);
        // On frame 21 the sequence is waiting for frame 37. Showing the object again at once must
        // not bring it back, though the 120 frames that follow would cover all its remaining
        // steps.
        stepper.GameObject.SetActive(false);
        stepper.GameObject.SetActive(true);
        runner.Frame(120);
        Assert.Equal([1L, 19L], stepper.Steps);
        Assert.Equal(0, runner.World.Sequences.RunningCount);
    }

    [Fact]
    public void AStaleHandleDoesNotStopTheSequenceThatReusedItsSlot()
    {
        var (runner, stepper) = Setup();
        // With no glides the routine ends within its own start, which frees its slot for the next
        // sequence while this handle is still held.
        var finished = stepper.Run(glides: 0);
        var current = stepper.Run(glides: 1);
        stepper.Stop(finished);
        runner.Frame(30);
        Assert.Equal([1L, 1L, 19L], stepper.Steps);
        Assert.False(runner.World.Sequences.IsRunning(current));
    }

    [Fact]
    public void ADelayedCallLandsAfterItsWaitIsLostWhenItsRunnerHidesAndIsHandedOutAgain()
    {
        var (runner, stepper) = Setup();
        var landed = new List<(int Amount, long Frame)>();
        var pool = new DelayedCallPool(amount => landed.Add((amount, runner.World.Time.FrameCount)), 0.55f);

        var first = pool.Next(7);
        stepper.Start(first);
        stepper.Start(pool.Next(3));
        runner.Frame(40);
        // 0.55 s is 33 frames, so both calls land on frame 34, in the order they were started.
        Assert.Equal([(7, 34L), (3, 34L)], landed);

        // Both came back, so the next two calls reuse them.
        Assert.Contains(first, new[] { pool.Next(1), pool.Next(2) });

        landed.Clear();
        stepper.Start(pool.Next(5));
        runner.Frame(10);
        // Ten frames into a wait of 33, so the call is still pending when its runner hides.
        stepper.GameObject.SetActive(false);
        stepper.GameObject.SetActive(true);
        runner.Frame(60);
        Assert.Empty(landed);
    }

    [Fact]
    public void ARepeatingSequenceRunsItsStepUntilItAsksForNoWaitAndCanRunAgain()
    {
        var (runner, stepper) = Setup();
        var frames = new List<long>();
        var passes = 0;
        var loop = new RepeatingSequence(() =>
        {
            frames.Add(runner.World.Time.FrameCount);
            return ++passes % 3 == 0 ? null : Wait.ForSeconds(0.3f);
        });

        stepper.Start(loop.Run());
        runner.Frame(60);
        Assert.Equal([1L, 19L, 37L], frames);

        // Free again: the same object runs the next loop; a second loop started meanwhile gets a copy.
        Assert.Same(loop, loop.Run());
        loop.Dispose();
        stepper.Start(loop.Run());
        var second = loop.Run();
        Assert.NotSame(loop, second);
        stepper.Start(second);
        runner.Frame(60);
        // Both loops call the same step and so share the count of passes, which goes on from 3.
        // Passes 4 and 5 run at the start, 6 ends one loop, and 7, 8 and 9 belong to the other, 18
        // frames apart: 3 + 6 = 9 steps within the 60 frames.
        Assert.Equal(9, frames.Count);
    }

    [Fact]
    public void SequencesResumeInTheOrderTheyWereStartedWhateverSlotTheyReuse()
    {
        var (runner, stepper) = Setup();
        var order = new List<string>();
        IEnumerator<Wait> Named(string name)
        {
            yield return Wait.NextFrame;
            order.Add(name);
        }
        var first = stepper.Start(Named("first"));
        stepper.Start(Named("second"));
        stepper.Start(Named("third"));
        // Frees the earliest slot before the fourth sequence starts, so resuming by slot would put
        // "fourth" ahead of "second".
        stepper.Stop(first);
        stepper.Start(Named("fourth"));
        runner.Frame();
        Assert.Equal(["second", "third", "fourth"], order);
    }
}
