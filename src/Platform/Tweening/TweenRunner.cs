using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tweening;

/// <summary>
/// Runs value animations. Each is plain data in a reused slot (start and end value, elapsed time,
/// duration, ease, loops), so that running thousands of them makes no garbage. The start value is
/// read when the animation is made. An animation whose object is destroyed ends without completing.
/// </summary>
public sealed class TweenRunner
{
    // An animation that lands within this much of its end has ended, so that one of 2 s ends after
    // 120 steps of 1/60 s despite the rounding of the steps.
    private const float DueTolerance = 1e-5f;

    private readonly GameClock _clock;
    private readonly Func<int> _nextSeed;
    private readonly Stack<int> _free = new();
    private readonly List<Action> _completions = new();
    private bool _runningCompletions;
    private Slot[] _slots = new Slot[256];
    private int _count;

    internal TweenRunner(GameClock clock, Func<int> nextSeed)
    {
        _clock = clock;
        _nextSeed = nextSeed;
    }

    public int ActiveCount { get; private set; }

    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Create(TweenKind.Position, transform, transform.GameObject, V(transform.Position), V(to), duration);

    /// <summary>Animates only the world height of the object.</summary>
    public Tween MoveY(Transform transform, float to, float duration) =>
        Create(TweenKind.PositionY, transform, transform.GameObject, new Vector4(transform.Position.Y, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Create(TweenKind.LocalPosition, transform, transform.GameObject, V(transform.LocalPosition), V(to), duration);

    public Tween MoveAnchored(RectTransform rect, Vector2 to, float duration) =>
        Create(TweenKind.AnchoredPosition, rect, rect.GameObject, V(rect.AnchoredPosition), V(to), duration);

    /// <summary>Turns the object to a world angle about z, in degrees.</summary>
    public Tween Rotate(Transform transform, float degrees, float duration) =>
        Create(TweenKind.Rotation, transform, transform.GameObject, new Vector4(transform.EulerAngles.Z, 0f, 0f, 0f), new Vector4(degrees, 0f, 0f, 0f), duration);

    /// <summary>Turns the object by an angle about z; with incremental loops it spins for ever.</summary>
    public Tween RotateBy(Transform transform, float degrees, float duration)
    {
        var from = transform.EulerAngles.Z;
        return Create(TweenKind.Rotation, transform, transform.GameObject, new Vector4(from, 0f, 0f, 0f), new Vector4(from + degrees, 0f, 0f, 0f), duration);
    }

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Create(TweenKind.Scale, transform, transform.GameObject, V(transform.LocalScale), V(to), duration);

    public Tween Scale(Transform transform, float uniform, float duration) =>
        Scale(transform, new Vector3(uniform, uniform, uniform), duration);

    /// <summary>
    /// Shakes the scale about its current value: <paramref name="vibrato"/> swings in all, spread
    /// evenly over <paramref name="duration"/>, each up to <paramref name="strength"/> and turned
    /// from the last by 180 degrees give or take a uniformly random angle of up to
    /// <paramref name="randomness"/> (each swing drawn on its own, not balanced against the others),
    /// shrinking linearly towards nothing when <paramref name="fadeOut"/> is set, and back exactly
    /// at the start value at the end.
    /// </summary>
    public Tween ShakeScale(Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Create(TweenKind.ShakeScale, transform, transform.GameObject, V(transform.LocalScale), V(transform.LocalScale), duration);
        ref var slot = ref _slots[SlotOf(tween)];
        slot.Strength = strength;
        slot.Vibrato = Math.Max(1, vibrato);
        slot.Randomness = Math.Clamp(randomness, 0f, 180f);
        slot.FadeOut = fadeOut;
        slot.Seed = _nextSeed();
        return tween;
    }

    public Tween Fill(UIImage image, float to, float duration) =>
        Create(TweenKind.FillAmount, image, image.GameObject, new Vector4(image.FillAmount, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    public Tween Colour(UIGraphic graphic, Color to, float duration) =>
        Create(TweenKind.GraphicColor, graphic, graphic.GameObject, V(graphic.Color), V(to), duration);

    public Tween Colour(SpriteRenderer renderer, Color to, float duration) =>
        Create(TweenKind.RendererColor, renderer, renderer.GameObject, V(renderer.Color), V(to), duration);

    /// <summary>Animates only the opacity of the element's colour.</summary>
    public Tween Fade(UIGraphic graphic, float alpha, float duration) =>
        Create(TweenKind.GraphicAlpha, graphic, graphic.GameObject, new Vector4(graphic.Color.A, 0f, 0f, 0f), new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Animates the opacity of a group, and so of a whole panel.</summary>
    public Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Create(TweenKind.GroupAlpha, group, group.GameObject, new Vector4(group.Alpha, 0f, 0f, 0f), new Vector4(alpha, 0f, 0f, 0f), duration);

    public Tween Fade(SpriteRenderer renderer, float alpha, float duration) =>
        Create(TweenKind.RendererAlpha, renderer, renderer.GameObject, new Vector4(renderer.Color.A, 0f, 0f, 0f), new Vector4(alpha, 0f, 0f, 0f), duration);

    public Tween MaterialFloat(Material material, string property, float to, float duration)
    {
        var tween = Create(TweenKind.MaterialFloat, material, null, new Vector4(material.GetFloat(property), 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);
        _slots[SlotOf(tween)].Property = property;
        return tween;
    }

    /// <summary>Animates any float through its getter and setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var tween = Create(TweenKind.Float, setter, null, new Vector4(getter(), 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);
        _slots[SlotOf(tween)].SetFloat = setter;
        return tween;
    }

    /// <summary>Animates any whole number through its getter and setter, rounding each step.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        var tween = Create(TweenKind.Integer, setter, null, new Vector4(getter(), 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);
        _slots[SlotOf(tween)].SetInteger = setter;
        return tween;
    }

    /// <summary>Animates a float from one value to another, handing each step to <paramref name="setter"/>.</summary>
    public Tween Between(float from, float to, float duration, Action<float> setter)
    {
        var tween = Create(TweenKind.Float, setter, null, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);
        _slots[SlotOf(tween)].SetFloat = setter;
        return tween;
    }

    /// <summary>Stops every animation of the target (a transform, element, drawer, material or setter).</summary>
    public void KillAll(object target, bool complete = false)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_slots[i].Active && ReferenceEquals(_slots[i].Target, target))
            {
                Kill(i, _slots[i].Generation, complete);
            }
        }
        RunCompletions();
    }

    internal bool IsActive(int slot, int generation) => slot < _count && _slots[slot].Active && _slots[slot].Generation == generation;

    internal void SetEase(int slot, int generation, Ease ease)
    {
        if (IsActive(slot, generation))
        {
            _slots[slot].Ease = ease;
        }
    }

    internal void SetLoops(int slot, int generation, int loops, LoopType loopType)
    {
        if (IsActive(slot, generation))
        {
            _slots[slot].Loops = loops < 0 ? -1 : Math.Max(1, loops);
            _slots[slot].LoopType = loopType;
        }
    }

    internal void SetSpeedBased(int slot, int generation)
    {
        if (!IsActive(slot, generation))
        {
            return;
        }
        ref var s = ref _slots[slot];
        var speed = s.Duration;
        var distance = s.Kind == TweenKind.ShakeScale ? 0f : Vector4.Distance(s.From, s.To);
        s.Duration = speed > 0f ? distance / speed : 0f;
    }

    internal void SetUnscaledTime(int slot, int generation)
    {
        if (IsActive(slot, generation))
        {
            _slots[slot].Unscaled = true;
        }
    }

    internal void SetDelay(int slot, int generation, float seconds)
    {
        if (IsActive(slot, generation))
        {
            _slots[slot].Delay = Math.Max(0f, seconds);
        }
    }

    internal void SetOnComplete(int slot, int generation, Action callback)
    {
        if (IsActive(slot, generation))
        {
            _slots[slot].OnComplete = callback;
        }
    }

    internal void Kill(int slot, int generation, bool complete)
    {
        if (!IsActive(slot, generation))
        {
            return;
        }
        if (complete)
        {
            ref var s = ref _slots[slot];
            Apply(ref s, FinalProgress(ref s), 1f);
            Finish(slot, true);
            RunCompletions();
        }
        else
        {
            Finish(slot, false);
        }
    }

    internal void Update()
    {
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref _slots[i];
            // Like a wait, an animation first moves in the frame after the one that made it, so it
            // lasts its whole duration from the moment it was made wherever in the frame that was.
            if (!slot.Active || slot.Frame == _clock.FrameCount)
            {
                continue;
            }
            if (slot.Owner is not null && slot.Owner.IsDestroyed)
            {
                Finish(i, false);
                continue;
            }
            Step(i, ref slot, slot.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
        }
        RunCompletions();
    }

    private void Step(int index, ref Slot slot, float step)
    {
        if (slot.Delay > 0f)
        {
            slot.Delay -= step;
            if (slot.Delay > 0f)
            {
                return;
            }
            step = -slot.Delay;
            slot.Delay = 0f;
        }
        slot.Elapsed += step;
        while (slot.Elapsed >= slot.Duration - DueTolerance)
        {
            slot.CompletedLoops++;
            if (slot.Loops >= 0 && slot.CompletedLoops >= slot.Loops)
            {
                Apply(ref slot, FinalProgress(ref slot), 1f);
                Finish(index, true);
                return;
            }
            if (slot.Duration <= 0f)
            {
                // An endless animation of no length shows its end and tries again next frame.
                Apply(ref slot, 1f, 1f);
                _slots[index].Elapsed = 0f;
                return;
            }
            slot.Elapsed -= slot.Duration;
            if (slot.LoopType == LoopType.Incremental)
            {
                var change = slot.To - slot.From;
                slot.From = slot.To;
                slot.To += change;
            }
        }
        var t = Math.Clamp(slot.Elapsed / slot.Duration, 0f, 1f);
        var backwards = slot.LoopType == LoopType.Yoyo && (slot.CompletedLoops & 1) == 1;
        Apply(ref slot, Easing.Evaluate(slot.Ease, backwards ? 1f - t : t), t);
    }

    // The end value of the last loop: a yoyo that ends on a way back ends where it began.
    private static float FinalProgress(ref Slot slot)
    {
        if (slot.LoopType != LoopType.Yoyo)
        {
            return 1f;
        }
        var lastLoop = slot.Loops >= 0 ? slot.Loops - 1 : slot.CompletedLoops;
        return (lastLoop & 1) == 1 ? 0f : 1f;
    }

    private static void Apply(ref Slot slot, float eased, float progress)
    {
        var value = slot.From + (slot.To - slot.From) * eased;
        switch (slot.Kind)
        {
            case TweenKind.Position:
                ((Transform)slot.Target!).Position = V3(value);
                break;
            case TweenKind.PositionY:
                var transform = (Transform)slot.Target!;
                transform.Position = transform.Position with { Y = value.X };
                break;
            case TweenKind.LocalPosition:
                ((Transform)slot.Target!).LocalPosition = V3(value);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)slot.Target!).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenKind.Rotation:
                var rotated = (Transform)slot.Target!;
                rotated.EulerAngles = rotated.EulerAngles with { Z = value.X };
                break;
            case TweenKind.Scale:
                ((Transform)slot.Target!).LocalScale = V3(value);
                break;
            case TweenKind.ShakeScale:
                ((Transform)slot.Target!).LocalScale = V3(slot.From) + ShakeOffset(ref slot, progress);
                break;
            case TweenKind.FillAmount:
                ((UIImage)slot.Target!).FillAmount = value.X;
                break;
            case TweenKind.GraphicColor:
                ((UIGraphic)slot.Target!).Color = C(value);
                break;
            case TweenKind.GraphicAlpha:
                var graphic = (UIGraphic)slot.Target!;
                graphic.Color = graphic.Color.WithAlpha(value.X);
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)slot.Target!).Alpha = value.X;
                break;
            case TweenKind.RendererColor:
                ((SpriteRenderer)slot.Target!).Color = C(value);
                break;
            case TweenKind.RendererAlpha:
                var renderer = (SpriteRenderer)slot.Target!;
                renderer.Color = renderer.Color.WithAlpha(value.X);
                break;
            case TweenKind.MaterialFloat:
                ((Material)slot.Target!).SetFloat(slot.Property!, value.X);
                break;
            case TweenKind.Float:
                slot.SetFloat!(value.X);
                break;
            case TweenKind.Integer:
                slot.SetInteger!((int)MathF.Round(value.X));
                break;
        }
    }

    // The shake passes through a swing point at each of its segments and eases between them;
    // the points come from the animation's seed, so nothing is stored per swing.
    private static Vector3 ShakeOffset(ref Slot slot, float progress)
    {
        if (progress >= 1f)
        {
            return Vector3.Zero;
        }
        // One segment out to each swing point and one back to rest.
        var segments = slot.Vibrato + 1;
        var position = progress * segments;
        var segment = Math.Min(segments - 1, (int)position);
        var local = Easing.Evaluate(Ease.OutQuad, position - segment);
        var from = SwingPoint(ref slot, segment, segments);
        var to = SwingPoint(ref slot, segment + 1, segments);
        return Vector3.Lerp(from, to, local);
    }

    private static Vector3 SwingPoint(ref Slot slot, int index, int segments)
    {
        if (index <= 0 || index >= segments)
        {
            return Vector3.Zero;
        }
        var degrees = 0f;
        for (var k = 1; k <= index; k++)
        {
            degrees += 180f + (Hash01(slot.Seed, k) * 2f - 1f) * slot.Randomness;
        }
        var strength = slot.FadeOut ? slot.Strength * (1f - (float)index / segments) : slot.Strength;
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector3(cos * strength, sin * strength, cos * strength);
    }

    private static float Hash01(int seed, int index)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private Tween Create(TweenKind kind, object target, GameObject? owner, Vector4 from, Vector4 to, float duration)
    {
        var index = _free.Count > 0 ? _free.Pop() : NewSlot();
        ref var slot = ref _slots[index];
        var generation = slot.Generation + 1;
        slot = new Slot
        {
            Generation = generation,
            Active = true,
            Kind = kind,
            Target = target,
            Owner = owner,
            From = from,
            To = to,
            Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f,
            Ease = Ease.OutQuad,
            Loops = 1,
            Frame = _clock.FrameCount,
        };
        ActiveCount++;
        return new Tween(this, index, generation);
    }

    private void Finish(int index, bool completed)
    {
        ref var slot = ref _slots[index];
        if (completed && slot.OnComplete is { } callback)
        {
            _completions.Add(callback);
        }
        var generation = slot.Generation;
        slot = default;
        slot.Generation = generation;
        ActiveCount--;
        _free.Push(index);
    }

    private void RunCompletions()
    {
        if (_completions.Count == 0 || _runningCompletions)
        {
            return;
        }
        // A completion may start or end animations, and so add completions of its own; the loop
        // below picks those up rather than running the list again from inside itself.
        _runningCompletions = true;
        try
        {
            for (var i = 0; i < _completions.Count; i++)
            {
                _completions[i]();
            }
        }
        finally
        {
            _completions.Clear();
            _runningCompletions = false;
        }
    }

    private static int SlotOf(Tween tween) => tween.SlotIndex;

    private int NewSlot()
    {
        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        return _count++;
    }

    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 V(Vector2 v) => new(v, 0f, 0f);

    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private struct Slot
    {
        public int Generation;
        public bool Active;
        public TweenKind Kind;
        public object? Target;
        public GameObject? Owner;
        public Vector4 From;
        public Vector4 To;
        public float Duration;
        public long Frame;
        public float Elapsed;
        public float Delay;
        public Ease Ease;
        public LoopType LoopType;
        public int Loops;
        public int CompletedLoops;
        public bool Unscaled;
        public Action? OnComplete;
        public Action<float>? SetFloat;
        public Action<int>? SetInteger;
        public string? Property;
        public float Strength;
        public int Vibrato;
        public float Randomness;
        public bool FadeOut;
        public int Seed;
    }
}
