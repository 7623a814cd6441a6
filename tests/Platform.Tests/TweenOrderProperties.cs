/*
 * Checks the tween runner against a small model of it. CsCheck generates scripts; RunReal plays
 * each one in a headless world, RunReference plays it on a list of Plain objects, and
 * FirstDifference compares the two lists of events. Both sides number animations from zero as they
 * are made, so a stop's Ref means the same animation on both. The model applies a frame's
 * operations before it moves anything, so the frames agree only if the runner moves its animations
 * after the driver's Update.
 */
using CsCheck;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;

namespace SinkholeSiege.Platform.Tests;

// Random scripts of makes, stops and completions that make or stop more, thrown at the real
// runner after its slots were churned, and at a plain list kept in the order things were made.
// Both must write the same values into the same cells and complete the same animations, in the
// same order, on the same frames.
public class TweenOrderProperties
{
    private const int Cells = 3;
    /// <summary>
    /// One animation lasts at most 0.1 + 3 x 0.5 = 1.6 s, about 96 frames at 60 a second, so those
    /// made in the last scripted frame can finish. A follow-up may still be running, but both sides
    /// are cut off at the same frame.
    /// </summary>
    private const int SettleFrames = 120;
    private const float Tolerance = 1e-4f;

    // Make: an animation of a cell to a value; otherwise a stop of the animation made at Ref
    // (modulo those made so far), with or without its completion.
    private sealed record Op(bool Make, int Cell, int To, float Duration, float Delay, int Loops, int Ref, bool Complete, Op[] OnComplete)
    {
        public override string ToString() => Make
            ? $"make(c{Cell}->{To}, {Duration}s, delay {Delay}, x{Loops}{(OnComplete.Length > 0 ? ", then [" + string.Join(", ", OnComplete.Select(o => o.ToString())) + "]" : "")})"
            : $"stop(#{Ref}{(Complete ? ", complete" : "")})";
    }

    private sealed record Script(int[] Churn, Op[][] Frames)
    {
        public override string ToString() =>
            $"churn [{string.Join(",", Churn)}]\n" + string.Join("\n", Frames.Select((ops, i) => $"{i}: {string.Join("; ", ops.Select(o => o.ToString()))}"));
    }

    // What a player would see: a cell taking a value, or an animation reporting its end.
    private readonly record struct Event(int Frame, int Id, bool Done, float Value);

    /// <summary>
    /// Zero ends all its rounds in the first move, and 1/60 s fills a single frame, so both edges
    /// of the round counting are drawn often.
    /// </summary>
    private static readonly float[] Durations = [0f, 1f / 60f, 0.05f, 0.1f, 0.25f, 0.5f];
    private static readonly float[] Delays = [0f, 0f, 0f, 0.1f];

    private static Gen<Op> Stop =>
        Gen.Select(Gen.Int[0, 40], Gen.Bool, (target, complete) => new Op(false, 0, 0, 0f, 0f, 1, target, complete, []));

    private static Gen<Op> Make(Gen<Op[]> onComplete) =>
        Gen.Select(Gen.Int[0, Cells - 1], Gen.Int[-10, 10], Gen.Int[0, Durations.Length - 1], Gen.Int[0, Delays.Length - 1], Gen.Int[1, 3], onComplete,
            (cell, to, duration, delay, loops, then) => new Op(true, cell, to, Durations[duration], Delays[delay], loops, 0, false, then));

    /// <summary>
    /// Only top-level makes carry follow-ups; nested ones get an empty list, so a script cannot go
    /// on making animations without end. Churn indices stop at 31 because RunReal makes 32 fillers,
    /// and an index may come up twice.
    /// </summary>
    private static Gen<Script> Scripts
    {
        get
        {
            var nested = Gen.Frequency((3, Make(Gen.Const(Array.Empty<Op>()))), (2, Stop)).Array[0, 2];
            var op = Gen.Frequency((3, Make(nested)), (2, Stop));
            var churn = Gen.Int[0, 31].Array[0, 32];
            return Gen.Select(churn, op.Array[0, 3].Array[1, 30], (c, frames) => new Script(c, frames));
        }
    }

    private sealed class Driver : Component
    {
        /// <summary>
        /// While this is null the counter stands still too, because ?. skips the argument along
        /// with the call. The first frame after RunReal sets it is therefore frame 0, matching the
        /// model.
        /// </summary>
        public Action<int>? OnFrame;
        private int _frame;

        protected override void Update() => OnFrame?.Invoke(_frame++);
    }

    private sealed class Filler : Component;

    [Fact]
    public void TheRunnerMovesStopsAndCompletesInTheOrderOfMakingWhateverSlotsItReuses() =>
        Scripts.Sample(script =>
        {
            var real = RunReal(script);
            var reference = RunReference(script);
            var first = FirstDifference(real, reference);
            Assert.True(first < 0, first < 0 ? "" : $"event {first}: runner {Describe(real, first)}, reference {Describe(reference, first)}");
        }, iter: 300);

    /// <summary>
    /// Returns -1 when the lists agree. It walks to the longer count, so a missing tail is a
    /// difference: five events against seven with the same start give 5.
    /// </summary>
    private static int FirstDifference(List<Event> a, List<Event> b)
    {
        for (var i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i >= a.Count || i >= b.Count)
            {
                return i;
            }
            var (x, y) = (a[i], b[i]);
            if (x.Frame != y.Frame || x.Id != y.Id || x.Done != y.Done || MathF.Abs(x.Value - y.Value) > Tolerance)
            {
                return i;
            }
        }
        return -1;
    }

    private static string Describe(List<Event> events, int index) => index < events.Count ? events[index].ToString() : "nothing";

    private static List<Event> RunReal(Script script)
    {
        Driver? driver = null;
        GameObject? filler = null;
        using var runner = TestScene.Run(scene =>
        {
            driver = scene.Create("driver").AddComponent<Driver>();
            filler = scene.Create("filler");
        });
        var tweens = runner.World.Tweens;
        var owner = filler!.AddComponent<Filler>();

        // Slots freed in a scrambled order are reused in that order, so that slot order and
        // the order of making part ways.
        var churned = new List<Tween>();
        // The fillers last 10 s, about 600 frames, while a script runs for at most 30 + 120, so
        // none ends by itself. Their setter does nothing, so they add no events.
        for (var i = 0; i < 32; i++)
        {
            churned.Add(tweens.Between(owner, 0f, 1f, 10f, _ => { }));
        }
        foreach (var index in script.Churn)
        {
            churned[index].Kill();
        }

        var cells = new float[Cells];
        var events = new List<Event>();
        var handles = new List<Tween>();
        var frame = 0;

        void Run(Op op)
        {
            if (!op.Make)
            {
                if (handles.Count > 0)
                {
                    handles[op.Ref % handles.Count].Kill(op.Complete);
                }
                return;
            }
            var id = handles.Count;
            // Takes the number before the animation is built, so that id stays its index in
            // handles and agrees with the model's made.Count.
            handles.Add(default);
            handles[id] = tweens.To(driver!, () => cells[op.Cell], value =>
                {
                    cells[op.Cell] = value;
                    events.Add(new Event(frame, id, false, value));
                }, op.To, op.Duration)
                .SetEase(Ease.Linear)
                .SetDelay(op.Delay)
                .SetLoops(op.Loops)
                .OnComplete(() =>
                {
                    events.Add(new Event(frame, id, true, 0f));
                    foreach (var then in op.OnComplete)
                    {
                        Run(then);
                    }
                });
        }

        driver!.OnFrame = f =>
        {
            // Set before the operations run, because every event takes its frame from here until
            // the driver's next Update.
            frame = f;
            if (f < script.Frames.Length)
            {
                foreach (var op in script.Frames[f])
                {
                    Run(op);
                }
            }
        };
        runner.Frame(script.Frames.Length + SettleFrames);
        return events;
    }

    private sealed class Plain(int id, Op op, int frame)
    {
        public readonly int Id = id;
        public readonly Op Op = op;
        public readonly int Frame = frame;
        public bool Alive = true;
        public bool Started;
        public float From;
        public float Elapsed;
        public float Delay = op.Delay;
        public int Loops;
    }

    private static List<Event> RunReference(Script script)
    {
        var step = Hosting.HeadlessRunner.DefaultStep;
        var cells = new float[Cells];
        var events = new List<Event>();
        var made = new List<Plain>();
        var frame = 0;

        void Write(Plain t, float value)
        {
            cells[t.Op.Cell] = value;
            events.Add(new Event(frame, t.Id, false, value));
        }

        // Reads the start value at the first move after the delay, or at a completing stop, rather
        // than at the making, so it includes what other animations have written to the cell by
        // then.
        void Begin(Plain t)
        {
            if (!t.Started)
            {
                t.Started = true;
                t.From = cells[t.Op.Cell];
            }
        }

        // Alive is cleared before the follow-ups run. A follow-up stop that names this same
        // animation then finds it dead; otherwise it would end it again from inside its own
        // completion.
        void End(Plain t)
        {
            Write(t, t.Op.To);
            t.Alive = false;
            events.Add(new Event(frame, t.Id, true, 0f));
            foreach (var then in t.Op.OnComplete)
            {
                Run(then);
            }
        }

        void Run(Op op)
        {
            if (op.Make)
            {
                made.Add(new Plain(made.Count, op, frame));
                return;
            }
            if (made.Count == 0 || made[op.Ref % made.Count] is not { Alive: true } target)
            {
                return;
            }
            if (op.Complete)
            {
                Begin(target);
                End(target);
            }
            else
            {
                target.Alive = false;
            }
        }

        void Move(Plain t)
        {
            var dt = step;
            if (t.Delay > 0f)
            {
                t.Delay -= dt;
                if (t.Delay > 0f)
                {
                    return;
                }
                // The part of the step left over after the delay goes to the animation: with 0.010
                // s of delay left and a step of 0.0167 s, it advances by 0.0067 s in this frame.
                dt = -t.Delay;
                t.Delay = 0f;
            }
            Begin(t);
            t.Elapsed += dt;
            // One step can finish several rounds, and the slack absorbs rounding in the summed
            // steps. With a duration of 1/60 s and three loops, the first two moves write the
            // start value and the third ends it. A zero duration reaches End here, before the
            // division below.
            while (t.Elapsed >= t.Op.Duration - 1e-5f)
            {
                t.Loops++;
                if (t.Loops >= t.Op.Loops)
                {
                    End(t);
                    return;
                }
                t.Elapsed -= t.Op.Duration;
            }
            Write(t, t.From + (t.Op.To - t.From) * Math.Clamp(t.Elapsed / t.Op.Duration, 0f, 1f));
        }

        for (frame = 0; frame < script.Frames.Length + SettleFrames; frame++)
        {
            if (frame < script.Frames.Length)
            {
                foreach (var op in script.Frames[frame])
                {
                    Run(op);
                }
            }
            // Count is read again on each pass because End may append to made. Those newcomers
            // carry the current frame and so wait until the next one.
            for (var i = 0; i < made.Count; i++)
            {
                if (made[i].Alive && made[i].Frame != frame)
                {
                    Move(made[i]);
                }
            }
        }
        return events;
    }
}
