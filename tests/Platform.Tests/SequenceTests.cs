using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Tests;

public class SequenceTests
{
    private sealed class Stepper : Component
    {
        private static readonly Wait Glide = Wait.ForSeconds(0.3f);

        public readonly List<long> Steps = new();

        public SequenceHandle Run(int glides) => StartSequence(Routine(glides));

        public SequenceHandle RunFrames() => StartSequence(Frames());

        public void Stop(SequenceHandle handle) => StopSequence(handle);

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
        var finished = stepper.Run(glides: 0);
        var current = stepper.Run(glides: 1);
        stepper.Stop(finished);
        runner.Frame(30);
        Assert.Equal([1L, 1L, 19L], stepper.Steps);
        Assert.False(runner.World.Sequences.IsRunning(current));
    }
}
