/*
 * Checks how key and focus reports reach game code. A Watcher component writes down what it reads
 * in each Update and each focus change it is told of, and the tests compare those lines with the
 * reports they made. Setup runs the first frame and clears the list, so what a test sees begins
 * with frame 2. The last test steps a bare World by hand, because it needs the state before any
 * focus was ever reported.
 */
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class KeyboardAndFocusTests
{
    // Writes what it sees each frame, so a test can check what game code would have read.
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Taken up in Awake and dropped again in OnDestroy, since the world's focus outlives the
        /// component and would go on calling it.
        /// </summary>
        protected override void Awake() => World.Focus.Changed += OnFocus;

        protected override void OnDestroy() => World.Focus.Changed -= OnFocus;

        protected override void Update()
        {
            var keys = World.Keys;
            Seen.Add($"update pressed={keys.WasPressed(Key.P)} down={keys.IsDown(Key.P)} focus={World.Focus.HasFocus}");
        }

        private void OnFocus(bool hasFocus) => Seen.Add($"changed {hasFocus} during frame {World.Time.FrameCount}");
    }

    private static (Hosting.HeadlessRunner Runner, Watcher Watcher) Setup()
    {
        Watcher? watcher = null;
        var runner = TestScene.Run(scene => watcher = scene.Create("Watcher").AddComponent<Watcher>());
        runner.Frame();
        watcher!.Seen.Clear();
        return (runner, watcher);
    }

    [Fact]
    public void AKeyIsPressedOnlyInTheFrameItWentDownAndDownUntilItComesUp()
    {
        var (runner, watcher) = Setup();
        using var _ = runner;
        var keys = runner.World.Keys;

        keys.Report(Key.P, true);
        runner.Frame();
        // The key is reported down again while it is still held, as a repeating keyboard does.
        // That must not count as a new press.
        keys.Report(Key.P, true);
        runner.Frame();
        keys.Report(Key.P, false);
        runner.Frame();

        Assert.Equal([
            "update pressed=True down=True focus=True",
            "update pressed=False down=True focus=True",
            "update pressed=False down=False focus=True",
        ], watcher.Seen);
    }

    [Fact]
    public void ATapBetweenTwoFramesCountsAsPressedAndDownForOneFrame()
    {
        var (runner, watcher) = Setup();
        using var _ = runner;

        // PressKey runs a frame of its own, in which the key is both pressed and down. The Frame
        // after it is the second update, with the key up again.
        runner.PressKey(Key.P);
        runner.Frame();

        Assert.Equal(["update pressed=True down=True focus=True", "update pressed=False down=False focus=True"], watcher.Seen);
        Assert.False(runner.World.Keys.WasPressed(Key.Escape));
    }

    [Fact]
    public void KeysTheGameDoesNotKnowAreIgnored()
    {
        var (runner, _) = Setup();
        using var __ = runner;
        // The numbers lie outside the known keys, one far above and one below zero. Reporting or
        // asking for them must give false and not throw.
        runner.World.Keys.Report((Key)999, true);
        runner.Frame();

        Assert.False(runner.World.Keys.IsDown((Key)999));
        Assert.False(runner.World.Keys.WasPressed((Key)(-1)));
    }

    [Fact]
    public void LosingAndRegainingTheFocusIsToldOnceEachBeforeTheUpdatesOfThatFrame()
    {
        var (runner, watcher) = Setup();
        using var _ = runner;

        // Each SetFocus runs a frame, so three calls give three updates, in frames 2 to 4. The
        // second call repeats what is already known and raises no change.
        runner.SetFocus(false);
        runner.SetFocus(false);
        runner.SetFocus(true);

        Assert.Equal([
            "changed False during frame 2",
            "update pressed=False down=False focus=False",
            "update pressed=False down=False focus=False",
            "changed True during frame 4",
            "update pressed=False down=False focus=True",
        ], watcher.Seen);
    }

    // Some display servers never give a new window the focus; a game that pauses on losing it
    // must not start paused there.
    [Fact]
    public void AWindowThatNeverHadTheFocusCountsAsFocusedUntilItLosesFocusItOnceHeld()
    {
        var changes = new List<bool>();
        var world = new Hosting.World(new Hosting.WorldOptions { BuildList = [new TestScene(_ => { })] });
        world.Focus.Changed += changes.Add;
        world.Start(0);

        // No focus was held yet, so this report changes nothing.
        world.Focus.Report(false);
        world.Step(1f / 60f, PointerInput.Idle(default));
        var atStart = world.Focus.HasFocus;
        // The window already counted as focused, so gaining the focus is no change either. It only
        // makes the next loss count, which is the single change expected.
        world.Focus.Report(true);
        world.Step(1f / 60f, PointerInput.Idle(default));
        world.Focus.Report(false);
        world.Step(1f / 60f, PointerInput.Idle(default));

        Assert.True(atStart);
        Assert.Equal([false], changes);
        Assert.False(world.Focus.HasFocus);
    }
}
