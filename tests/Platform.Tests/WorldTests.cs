/*
 * Tests the world as a whole: repeatable runs, the clock's limits and the flushing of settings.
 * Each test builds its own headless runner and steps it, so no state passes between them.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Tests;

public class WorldTests
{
    private sealed class Wanderer : Component
    {
        public readonly List<string> Frames = new();

        protected override void Start() => World.Tweens.ShakeScale(Transform, 2f, 0.5f).SetLoops(-1);

        protected override void Update()
        {
            var roll = World.Random.Range(0, 100);
            // The line joins the frame count, a random roll, the shaken scale and the pointer, so
            // a difference in any of them shows. R prints the float without losing digits.
            Frames.Add($"{World.Time.FrameCount} {roll} {Transform.LocalScale.X:R} {World.Pointer.Position}");
        }
    }

    private static List<string> Play(int seed)
    {
        Wanderer? wanderer = null;
        var runner = TestScene.Run(scene => wanderer = scene.Create("w").AddComponent<Wanderer>(), seed);
        runner.Drag(5, new Vector2(10f, 10f), new Vector2(500f, 900f));
        runner.Frame(30);
        return wanderer!.Frames;
    }

    [Fact]
    public void TwoRunsWithTheSameSeedAndInputsGiveTheSameFrames()
    {
        Assert.Equal(Play(7), Play(7));
        Assert.NotEqual(Play(7), Play(8));
    }

    /// <summary>
    /// A step of 5 s is cut to 1/3 s, while NaN and negative steps count as 0. A time scale of 0
    /// gives 0 for a valid step.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(0.016f, 0f, 0f)]
    [InlineData(5f, 1f, 1f / 3f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    public void TheClockScalesItsStepAndRefusesNonsense(float step, float timeScale, float expectedScaled)
    {
        var runner = TestScene.Run(_ => { });
        runner.World.Time.TimeScale = timeScale;
        runner.World.Step(step, default);
        Assert.Equal(expectedScaled, runner.World.Time.DeltaTime, 1e-6f);
    }

    /// <summary>
    /// The first frame changes nothing and must not flush; of the three after the change, only one
    /// may.
    /// </summary>
    [Fact]
    public void TheSettingsStoreIsFlushedAtTheEndOfAFrameThatChangedIt()
    {
        var store = new MemorySettingsStore();
        var runner = new HeadlessRunner([new TestScene(_ => { })], settings: store);
        runner.Frame();
        Assert.Equal(0, store.FlushCount);
        runner.World.Settings.SetString("Gold", "x");
        runner.Frame(3);
        Assert.Equal(1, store.FlushCount);
    }
}
