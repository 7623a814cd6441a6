/*
 * Runs single animations in a headless world and checks their values after a known number of
 * frames, at 60 frames to the second. Most tests take a runner and a bare Transform from Setup,
 * start an animation, step the frames and compare with a value worked out by hand. Where no ease
 * is set the expected numbers follow OutQuad. The last test instead goes through the AnimationsOf
 * table, so an entry added there becomes a test case through Kinds.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tests;

public class TweenTests
{
    // On its first update it starts a 0.3 s move and a 0.3 s wait side by side.
    private sealed class Starter : Component
    {
        /// <summary>
        /// Zero also means not started yet, so the guard in Update relies on the first update
        /// having a frame count other than zero.
        /// </summary>
        public long Started;
        public long MoveEnded;
        public long WaitEnded;

        protected override void Update()
        {
            if (Started != 0)
            {
                return;
            }
            Started = World.Time.FrameCount;
            World.Tweens.Move(Transform, Vector3.One, 0.3f).OnComplete(() => MoveEnded = World.Time.FrameCount);
            StartSequence(Wait());
        }

        private IEnumerator<Timing.Wait> Wait()
        {
            yield return Timing.Wait.ForSeconds(0.3f);
            WaitEnded = World.Time.FrameCount;
        }
    }

    /// <summary>
    /// 0.3 s is 18 frames, counted from the frame after the one that made the animation. The second
    /// assertion holds even if the step changes, since it compares the move with the wait only.
    /// </summary>
    [Fact]
    public void AnAnimationMadeDuringAFrameLastsItsWholeDurationLikeAWaitMadeBesideIt()
    {
        Starter? starter = null;
        using var runner = TestScene.Run(scene => starter = scene.Create("starter").AddComponent<Starter>());
        runner.Frame(30);
        Assert.Equal(starter!.Started + 18, starter.MoveEnded);
        Assert.Equal(starter.WaitEnded, starter.MoveEnded);
    }

    private const float Tolerance = 1e-4f;

    /// <summary>
    /// To and Between animate a plain value, so they are given a component to belong to; this one
    /// does nothing else.
    /// </summary>
    private sealed class Owner : Component;

    private static (HeadlessRunner Runner, Transform Target) Setup()
    {
        GameObject? target = null;
        var runner = TestScene.Run(scene => target = scene.Create("target"));
        return (runner, target!.Transform);
    }

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. The two middle OutBounce times
    /// fall in different arcs of the curve, and the last row checks that it ends on exactly 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    public void EasesGiveTheirValuesAtKeyTimes(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), Tolerance);

    /// <summary>
    /// After 30 of 60 frames OutQuad is at 0.75, hence 4 x 0.75 = 3. The next 40 frames run past
    /// the end, so a second completion would show in the count.
    /// </summary>
    [Fact]
    public void AnAnimationWithoutAnEaseUsesOutQuadAndCompletesOnce()
    {
        var (runner, target) = Setup();
        var completions = 0;
        runner.World.Tweens.Move(target, new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completions++);
        runner.Frame(30);
        Assert.Equal(3f, target.Position.X, Tolerance);
        runner.Frame(40);
        Assert.Equal(4f, target.Position.X, Tolerance);
        Assert.Equal(1, completions);
        Assert.Equal(0, runner.World.Tweens.ActiveCount);
    }

    /// <summary>
    /// Each round lasts 60 frames. At frame 90 a yoyo is halfway back, while a restart is halfway
    /// through its second climb. An even yoyo count ends at the start value and an odd one at the
    /// target. Incremental rounds add up, so 150 frames give 2.5, three loops stop at 3, and -1
    /// goes on to 5 by frame 300.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 90, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 200, 0f)]
    [InlineData(LoopType.Yoyo, 3, 200, 1f)]
    [InlineData(LoopType.Restart, 2, 90, 0.5f)]
    [InlineData(LoopType.Restart, 2, 200, 1f)]
    [InlineData(LoopType.Incremental, 3, 150, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 300, 3f)]
    [InlineData(LoopType.Incremental, -1, 300, 5f)]
    public void LoopsPassTheirValuesAtKeyTimes(LoopType loopType, int loops, int frames, float expected)
    {
        var (runner, target) = Setup();
        runner.World.Tweens.MoveLocal(target, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, loopType);
        runner.Frame(frames);
        Assert.Equal(expected, target.LocalPosition.X, 1e-3f);
    }

    /// <summary>
    /// 360 degrees in 2 s for 5 s makes 900. The angle is expected to add up and not wrap, as a
    /// wrapped one would read 180.
    /// </summary>
    [Fact]
    public void AnEndlessIncrementalSpinKeepsTurning()
    {
        var (runner, target) = Setup();
        var spin = runner.World.Tweens.RotateBy(target, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        runner.Frame(60 * 5);
        Assert.Equal(900f, target.EulerAngles.Z, 1e-2f);
        Assert.True(spin.IsActive);
    }

    /// <summary>
    /// With SetSpeedBased the 5 is units per second. The distance to (6, 8) is 10, so the move
    /// takes 2 s and is halfway, at x = 3, after 60 frames.
    /// </summary>
    [Fact]
    public void ASpeedBasedAnimationTakesItsDistanceOverItsSpeed()
    {
        var (runner, target) = Setup();
        var move = runner.World.Tweens.Move(target, new Vector3(6f, 8f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);
        runner.Frame(60);
        Assert.Equal(3f, target.Position.X, 1e-3f);
        runner.Frame(60);
        Assert.False(move.IsActive);
        Assert.Equal(new Vector3(6f, 8f, 0f), target.Position);
    }

    /// <summary>
    /// Time is stopped after both animations are made, so the scale must be read while they run. 40
    /// frames are more than the 30 that 0.5 s needs, yet the scaled one must not leave 0.
    /// </summary>
    [Fact]
    public void OnlyUnscaledAnimationsRunWhileTimeStandsStill()
    {
        var (runner, target) = Setup();
        var fill = 0f;
        runner.World.Tweens.Scale(target, 2f, 0.5f).SetUnscaledTime();
        runner.World.Tweens.Between(target.GameObject.AddComponent<Owner>(), 0f, 1f, 0.5f, value => fill = value);
        runner.World.Time.TimeScale = 0f;
        runner.Frame(40);
        Assert.Equal(Vector3.One * 2f, target.LocalScale);
        Assert.Equal(0f, fill);
    }

    /// <summary>
    /// At 30 frames both stand at 0.75 of their way. The first jumps from 7.5 to 10 and completes;
    /// the second stays at 75 through 60 more frames. Killing the first again must not report a
    /// second completion.
    /// </summary>
    [Fact]
    public void StoppingWithCompletionJumpsToTheEndAndStoppingWithoutLeavesItWhereItIs()
    {
        var (runner, target) = Setup();
        var completed = new List<string>();
        var first = runner.World.Tweens.MoveLocal(target, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed.Add("first"));
        var counter = 0;
        var second = runner.World.Tweens.To(target.GameObject.AddComponent<Owner>(), () => counter, value => counter = value, 100, 1f).OnComplete(() => completed.Add("second"));
        runner.Frame(30);

        first.Kill(complete: true);
        second.Kill();
        runner.Frame(60);

        Assert.Equal(10f, target.LocalPosition.X);
        Assert.Equal(75, counter);
        Assert.Equal(["first"], completed);
        first.Kill(complete: true);
        Assert.Equal(["first"], completed);
    }

    /// <summary>
    /// The directions are random, so only a range is checked: at least 0.05 shows that it moved,
    /// and 0.3 is the strength. 31 frames go one past the 30 of the duration.
    /// </summary>
    [Fact]
    public void AScaleShakeSwingsAroundItsScaleAndSettlesBackExactly()
    {
        var (runner, target) = Setup();
        var largest = 0f;
        runner.World.Tweens.ShakeScale(target, 0.5f, 0.3f, vibrato: 10, randomness: 90f, fadeOut: true);
        for (var i = 0; i < 31; i++)
        {
            runner.Frame();
            largest = MathF.Max(largest, MathF.Abs(target.LocalScale.X - 1f));
        }
        Assert.InRange(largest, 0.05f, 0.3f);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    // Without randomness each swing points straight back from the last, so the scale's x turns
    // round once per swing: the count is the vibration count, whatever the duration.
    [Theory]
    [InlineData(0.55f, 10)]
    [InlineData(1.1f, 10)]
    [InlineData(2.2f, 10)]
    [InlineData(1.1f, 4)]
    public void AScaleShakeMakesItsVibrationCountOfFadingSwingsOverItsDuration(float duration, int vibrations)
    {
        var (runner, target) = Setup();
        runner.World.Tweens.ShakeScale(target, duration, 0.25f, vibrations, randomness: 0f, fadeOut: true);
        var turns = new List<float>();
        var previous = 1f;
        // Sign of the last change that was not zero, so a flat frame does not hide a turn. For x =
        // 1.1, 1.2, 1.15 the sign flips at 1.15, and the distance recorded is that of the previous
        // value, 0.2.
        var rising = 0;
        var frames = (int)MathF.Round(duration * 60f);
        // Stops one frame short: 0.55 s is 33 frames, of which 32 run here. The scale must still
        // be off its rest value then and exactly back on it after the last frame, which pins down
        // the length of the shake.
        for (var i = 0; i < frames - 1; i++)
        {
            runner.Frame();
            var x = target.LocalScale.X;
            var direction = Math.Sign(x - previous);
            if (direction != 0 && rising != 0 && direction != rising)
            {
                turns.Add(MathF.Abs(previous - 1f));
            }
            rising = direction == 0 ? rising : direction;
            previous = x;
            Assert.InRange(MathF.Abs(x - 1f), 0f, 0.25f);
        }
        Assert.NotEqual(Vector3.One, target.LocalScale);
        runner.Frame();

        Assert.Equal(vibrations, turns.Count);
        for (var i = 1; i < turns.Count; i++)
        {
            Assert.True(turns[i] < turns[i - 1], $"swing {i} is not smaller than the one before");
        }
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    /// <summary>
    /// 90 frames outlast the 1 s move, so a completion that was merely late would be caught too.
    /// </summary>
    [Fact]
    public void AnAnimationOfADestroyedObjectEndsWithoutCompleting()
    {
        var (runner, target) = Setup();
        var completed = false;
        var move = runner.World.Tweens.Move(target, Vector3.One, 1f).OnComplete(() => completed = true);
        runner.World.Destroy(target.GameObject);
        runner.Frame(90);
        Assert.False(move.IsActive);
        Assert.False(completed);
    }

    // Every kind of animation, endless, on an object that carries everything any kind needs.
    public static TheoryData<string> Kinds => new(AnimationsOf.Keys);

    /// <summary>
    /// The lambdas look up components with !, which checks nothing at run time, so whatever a new
    /// entry asks for must also be added in Carrier.
    /// </summary>
    private static readonly Dictionary<string, Func<TweenRunner, GameObject, Tween>> AnimationsOf = new()
    {
        ["move"] = (t, o) => t.Move(o.Transform, Vector3.One, 1f),
        ["height"] = (t, o) => t.MoveY(o.Transform, 1f, 1f),
        ["local move"] = (t, o) => t.MoveLocal(o.Transform, Vector3.One, 1f),
        ["anchored move"] = (t, o) => t.MoveAnchored(o.RectTransform, Vector2.One, 1f),
        ["turn"] = (t, o) => t.Rotate(o.Transform, 90f, 1f),
        ["spin"] = (t, o) => t.RotateBy(o.Transform, 90f, 1f),
        ["scale"] = (t, o) => t.Scale(o.Transform, 2f, 1f),
        ["shake"] = (t, o) => t.ShakeScale(o.Transform, 1f, 0.2f),
        ["fill"] = (t, o) => t.Fill(o.GetComponent<UIImage>()!, 1f, 1f),
        ["element colour"] = (t, o) => t.Colour(o.GetComponent<UIImage>()!, Color.Black, 1f),
        ["element fade"] = (t, o) => t.Fade(o.GetComponent<UIImage>()!, 0f, 1f),
        ["group fade"] = (t, o) => t.Fade(o.GetComponent<CanvasGroup>()!, 0f, 1f),
        ["drawer colour"] = (t, o) => t.Colour(o.GetComponent<SpriteRenderer>()!, Color.Black, 1f),
        ["drawer fade"] = (t, o) => t.Fade(o.GetComponent<SpriteRenderer>()!, 0f, 1f),
        ["drawer material"] = (t, o) => t.MaterialFloat(o.GetComponent<SpriteRenderer>()!, "_Glow", 1f, 1f),
        ["element material"] = (t, o) => t.MaterialFloat(o.GetComponent<UIImage>()!, "_Glow", 1f, 1f),
        ["float"] = (t, o) => t.To(o.GetComponent<Owner>()!, () => 0f, _ => { }, 1f, 1f),
        ["whole number"] = (t, o) => t.To(o.GetComponent<Owner>()!, () => 0, _ => { }, 10, 1f),
        ["float between"] = (t, o) => t.Between(o.GetComponent<Owner>()!, 0f, 1f, 1f, _ => { }),
        ["count between"] = (t, o) => t.Between(o.GetComponent<Owner>()!, 0, 10, 1f, _ => { }),
    };

    private static GameObject Carrier(Scene scene)
    {
        var carrier = scene.CreateUI("carrier");
        carrier.AddComponent<UIImage>();
        carrier.AddComponent<CanvasGroup>();
        carrier.AddComponent<SpriteRenderer>();
        carrier.AddComponent<Owner>();
        return carrier;
    }

    /// <summary>
    /// Covers three cases in one world: the object destroyed while animating, an animation asked
    /// for on that destroyed object, and the scene replaced under a running animation. The
    /// animations kept running loop forever, so they can only end by being stopped, and completed
    /// must stay 0 throughout.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindOfAnimationStopsWithItsObjectAndWithTheSceneItBelongsTo(string kind)
    {
        GameObject? carrier = null;
        using var runner = new HeadlessRunner([new TestScene(scene => carrier = Carrier(scene)), new TestScene(scene => Carrier(scene), "Next")]);
        var tweens = runner.World.Tweens;
        var completed = 0;
        AnimationsOf[kind](tweens, carrier!).SetLoops(-1).OnComplete(() => completed++);
        runner.Frame(10);
        runner.World.Destroy(carrier!);
        runner.Frame(10);
        Assert.Equal(0, tweens.ActiveCount);
        Assert.False(AnimationsOf[kind](tweens, carrier!).OnComplete(() => completed++).IsActive, "an animation of a destroyed object began");

        runner.World.LoadScene(0);
        runner.Frame();
        // The reload built a fresh carrier, found here as the scene's first root. The scene loaded
        // next has a carrier as well but nothing animates it, so any active animation would be a
        // leftover.
        var again = AnimationsOf[kind](tweens, runner.World.ActiveScene!.Roots[0]).SetLoops(-1).OnComplete(() => completed++);
        runner.World.LoadScene(1);
        runner.Frame(10);
        Assert.False(again.IsActive, "an animation of a replaced scene still runs");
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(0, completed);
    }
}
