using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tweening;

/// <summary>
/// Runs value animations. Each is plain data in a reused slot (start and end value, elapsed time,
/// duration, ease, loops), so that running thousands of them makes no garbage. The order of a frame:
/// animations move in the order they were made, whatever slots they sit in; one made during a
/// frame first moves in the next; its start value is read when it first moves, so it starts from
/// what the animations before it wrote in that frame; its completion runs as soon as it has
/// reached its end, before the next animation moves. Every animation belongs to an object and ends
/// without completing when that object is destroyed.
/// </summary>
public sealed class TweenRunner
{
    // An animation that lands within this much of its end has ended, so that one of 2 s ends after
    // 120 steps of 1/60 s despite the rounding of the steps.
    private const float DueTolerance = 1e-5f;

    private readonly GameClock _clock;
    private readonly Func<int> _nextSeed;
    private readonly Stack<int> _free = new();
    private readonly RunOrder _order = new();
    private Slot _discarded;
    private Slot[] _slots = new Slot[256];
    private int _count;

    internal TweenRunner(GameClock clock, Func<int> nextSeed)
    {
        _clock = clock;
        _nextSeed = nextSeed;
    }

    public int ActiveCount { get; private set; }

    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Create(TweenKind.Position, transform, transform.GameObject, V(to), duration);

    /// <summary>Animates only the world height of the object.</summary>
    public Tween MoveY(Transform transform, float to, float duration) =>
        Create(TweenKind.PositionY, transform, transform.GameObject, new Vector4(to, 0f, 0f, 0f), duration);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Create(TweenKind.LocalPosition, transform, transform.GameObject, V(to), duration);

    public Tween MoveAnchored(RectTransform rect, Vector2 to, float duration) =>
        Create(TweenKind.AnchoredPosition, rect, rect.GameObject, V(to), duration);

    /// <summary>Turns the object to a world angle about z, in degrees.</summary>
    public Tween Rotate(Transform transform, float degrees, float duration) =>
        Create(TweenKind.Rotation, transform, transform.GameObject, new Vector4(degrees, 0f, 0f, 0f), duration);

    /// <summary>Turns the object by an angle about z from where it stands when the turn begins; with incremental loops it spins for ever.</summary>
    public Tween RotateBy(Transform transform, float degrees, float duration)
    {
        var tween = Create(TweenKind.Rotation, transform, transform.GameObject, new Vector4(degrees, 0f, 0f, 0f), duration);
        Made(tween).Relative = true;
        return tween;
    }

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Create(TweenKind.Scale, transform, transform.GameObject, V(to), duration);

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
        var tween = Create(TweenKind.ShakeScale, transform, transform.GameObject, Vector4.Zero, duration);
        ref var slot = ref Made(tween);
        slot.Strength = strength;
        slot.Vibrato = Math.Max(1, vibrato);
        slot.Randomness = Math.Clamp(randomness, 0f, 180f);
        slot.FadeOut = fadeOut;
        slot.Seed = _nextSeed();
        return tween;
    }

    public Tween Fill(UIImage image, float to, float duration) =>
        Create(TweenKind.FillAmount, image, image.GameObject, new Vector4(to, 0f, 0f, 0f), duration);

    public Tween Colour(UIGraphic graphic, Color to, float duration) =>
        Create(TweenKind.GraphicColor, graphic, graphic.GameObject, V(to), duration);

    public Tween Colour(SpriteRenderer renderer, Color to, float duration) =>
        Create(TweenKind.RendererColor, renderer, renderer.GameObject, V(to), duration);

    /// <summary>Animates only the opacity of the element's colour.</summary>
    public Tween Fade(UIGraphic graphic, float alpha, float duration) =>
        Create(TweenKind.GraphicAlpha, graphic, graphic.GameObject, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Animates the opacity of a group, and so of a whole panel.</summary>
    public Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Create(TweenKind.GroupAlpha, group, group.GameObject, new Vector4(alpha, 0f, 0f, 0f), duration);

    public Tween Fade(SpriteRenderer renderer, float alpha, float duration) =>
        Create(TweenKind.RendererAlpha, renderer, renderer.GameObject, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Animates a float setting of the drawer's own material; <see cref="KillAll"/> stops it through the material.</summary>
    public Tween MaterialFloat(SpriteRenderer renderer, string property, float to, float duration) =>
        MaterialFloat(renderer.Material, renderer.GameObject, property, to, duration);

    /// <inheritdoc cref="MaterialFloat(SpriteRenderer, string, float, float)"/>
    public Tween MaterialFloat(UIImage image, string property, float to, float duration) =>
        MaterialFloat(image.Material, image.GameObject, property, to, duration);

    /// <summary>Animates any float through its getter and setter, for as long as <paramref name="owner"/> lives.</summary>
    public Tween To(Component owner, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var tween = Create(TweenKind.Float, setter, owner.GameObject, new Vector4(to, 0f, 0f, 0f), duration);
        ref var slot = ref Made(tween);
        slot.GetFloat = getter;
        slot.SetFloat = setter;
        return tween;
    }

    /// <summary>Animates any whole number through its getter and setter, rounding each step, for as long as <paramref name="owner"/> lives.</summary>
    public Tween To(Component owner, Func<int> getter, Action<int> setter, int to, float duration)
    {
        var tween = Create(TweenKind.Integer, setter, owner.GameObject, new Vector4(to, 0f, 0f, 0f), duration);
        ref var slot = ref Made(tween);
        slot.GetInteger = getter;
        slot.SetInteger = setter;
        return tween;
    }

    /// <summary>Animates a float from one value to another, handing each step to <paramref name="setter"/>, for as long as <paramref name="owner"/> lives.</summary>
    public Tween Between(Component owner, float from, float to, float duration, Action<float> setter)
    {
        var tween = CreateFrom(TweenKind.Float, setter, owner, from, to, duration);
        Made(tween).SetFloat = setter;
        return tween;
    }

    /// <summary>Counts a whole number from one value to another, handing each rounded step to <paramref name="setter"/>, for as long as <paramref name="owner"/> lives.</summary>
    public Tween Between(Component owner, int from, int to, float duration, Action<int> setter)
    {
        var tween = CreateFrom(TweenKind.Integer, setter, owner, from, to, duration);
        Made(tween).SetInteger = setter;
        return tween;
    }

    /// <summary>Stops every animation of the target (a transform, element, drawer, material or setter), in the order they were made.</summary>
    public void KillAll(object target, bool complete = false)
    {
        var count = _order.Count;
        for (var i = 0; i < count; i++)
        {
            _order.Get(i, out var index, out var generation);
            if (IsActive(index, generation) && ReferenceEquals(_slots[index].Target, target))
            {
                Kill(index, generation, complete);
            }
        }
    }

    /// <summary>Adds the object each running animation belongs to, in the order they were made, for checks that nothing gone still moves.</summary>
    public void CollectOwners(List<GameObject> into)
    {
        var count = _order.Count;
        for (var i = 0; i < count; i++)
        {
            _order.Get(i, out var index, out var generation);
            if (IsActive(index, generation))
            {
                into.Add(_slots[index].Owner!);
            }
        }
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
        if (IsActive(slot, generation))
        {
            _slots[slot].SpeedBased = true;
        }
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
        if (complete && !_slots[slot].Owner!.IsDestroyed)
        {
            ref var s = ref _slots[slot];
            Begin(ref s);
            Apply(ref s, FinalProgress(ref s), 1f);
            Finish(slot, true);
        }
        else
        {
            Finish(slot, false);
        }
    }

    internal void Update()
    {
        _order.BeginWalk();
        while (_order.Next(out var index, out var generation))
        {
            if (!IsActive(index, generation))
            {
                continue;
            }
            ref var slot = ref _slots[index];
            // Like a wait, an animation first moves in the frame after the one that made it, so it
            // lasts its whole duration from the moment it was made wherever in the frame that was.
            if (slot.Frame != _clock.FrameCount)
            {
                if (slot.Owner!.IsDestroyed)
                {
                    Finish(index, false);
                    continue;
                }
                Step(index, ref slot, slot.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
            }
            // A completion may have made animations; they come after this one, so keeping it
            // now still keeps the order.
            if (IsActive(index, generation))
            {
                _order.Keep();
            }
        }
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
        Begin(ref slot);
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
            if (slot.Duration <= 0f && slot.Loops < 0)
            {
                // An endless animation of no length shows its end and tries again next frame;
                // counted loops of no length all end at once.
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

    private Tween MaterialFloat(Material material, GameObject owner, string property, float to, float duration)
    {
        var tween = Create(TweenKind.MaterialFloat, material, owner, new Vector4(to, 0f, 0f, 0f), duration);
        Made(tween).Property = property;
        return tween;
    }

    // An animation whose start is given rather than read when it first moves.
    private Tween CreateFrom(TweenKind kind, object target, Component owner, float from, float to, float duration)
    {
        var tween = Create(kind, target, owner.GameObject, new Vector4(to, 0f, 0f, 0f), duration);
        ref var slot = ref Made(tween);
        slot.From = new Vector4(from, 0f, 0f, 0f);
        slot.Started = true;
        return tween;
    }

    private Tween Create(TweenKind kind, object target, GameObject owner, Vector4 to, float duration)
    {
        // An animation asked for an object that is gone has ended before it began.
        if (owner.IsDestroyed)
        {
            return default;
        }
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
            To = to,
            Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f,
            Ease = Ease.OutQuad,
            Loops = 1,
            Frame = _clock.FrameCount,
        };
        ActiveCount++;
        _order.Add(index, generation);
        return new Tween(this, index, generation);
    }

    // The animation takes its start value from its target when it first moves (or is stopped with
    // completion before that): an animation made later in the same frame, or a completion between,
    // may still change it.
    private static void Begin(ref Slot slot)
    {
        if (slot.Started)
        {
            return;
        }
        slot.Started = true;
        slot.From = Read(ref slot);
        if (slot.Kind == TweenKind.ShakeScale)
        {
            slot.To = slot.From;
        }
        else if (slot.Relative)
        {
            slot.To += slot.From;
        }
        if (slot.SpeedBased)
        {
            var speed = slot.Duration;
            var distance = slot.Kind == TweenKind.ShakeScale ? 0f : Vector4.Distance(slot.From, slot.To);
            slot.Duration = speed > 0f ? distance / speed : 0f;
        }
    }

    private static Vector4 Read(ref Slot slot) => slot.Kind switch
    {
        TweenKind.Position => V(((Transform)slot.Target!).Position),
        TweenKind.PositionY => new Vector4(((Transform)slot.Target!).Position.Y, 0f, 0f, 0f),
        TweenKind.LocalPosition => V(((Transform)slot.Target!).LocalPosition),
        TweenKind.AnchoredPosition => V(((RectTransform)slot.Target!).AnchoredPosition),
        TweenKind.Rotation => new Vector4(((Transform)slot.Target!).EulerAngles.Z, 0f, 0f, 0f),
        TweenKind.Scale or TweenKind.ShakeScale => V(((Transform)slot.Target!).LocalScale),
        TweenKind.FillAmount => new Vector4(((UIImage)slot.Target!).FillAmount, 0f, 0f, 0f),
        TweenKind.GraphicColor => V(((UIGraphic)slot.Target!).Color),
        TweenKind.GraphicAlpha => new Vector4(((UIGraphic)slot.Target!).Color.A, 0f, 0f, 0f),
        TweenKind.GroupAlpha => new Vector4(((CanvasGroup)slot.Target!).Alpha, 0f, 0f, 0f),
        TweenKind.RendererColor => V(((SpriteRenderer)slot.Target!).Color),
        TweenKind.RendererAlpha => new Vector4(((SpriteRenderer)slot.Target!).Color.A, 0f, 0f, 0f),
        TweenKind.MaterialFloat => new Vector4(((Material)slot.Target!).GetFloat(slot.Property!), 0f, 0f, 0f),
        TweenKind.Float => new Vector4(slot.GetFloat!(), 0f, 0f, 0f),
        TweenKind.Integer => new Vector4(slot.GetInteger!(), 0f, 0f, 0f),
        _ => Vector4.Zero,
    };

    // The slot is free again before the completion runs, so that whatever the completion makes
    // or stops sees this animation as ended.
    private void Finish(int index, bool completed)
    {
        ref var slot = ref _slots[index];
        var callback = completed ? slot.OnComplete : null;
        var generation = slot.Generation;
        slot = default;
        slot.Generation = generation;
        ActiveCount--;
        _free.Push(index);
        callback?.Invoke();
    }

    // The slot of an animation just made, for its own settings; one refused at birth (its object
    // was gone) sets up a scratch slot that nothing runs.
    private ref Slot Made(Tween tween)
    {
        if (!tween.IsActive)
        {
            _discarded = default;
            return ref _discarded;
        }
        return ref _slots[tween.SlotIndex];
    }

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
        public bool Started;
        public bool Relative;
        public bool SpeedBased;
        public Func<float>? GetFloat;
        public Func<int>? GetInteger;
    }
}
