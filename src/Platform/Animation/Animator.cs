using System.Numerics;
using System.Reflection;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Once a frame, on game time, it takes at
/// most one transition whose conditions hold, moves the clip on, calls the clip events whose
/// moment the clip passed (each once per pass) and sets its tracks' values. Events and track
/// targets are looked up once, on the first frame the animator runs, and again should its
/// controller have gained states, events or tracks since; an event naming no operation of its
/// object's components is logged and does nothing. Switching the animator off takes it back
/// to its first state with its parameters at their defaults.
/// </summary>
public sealed class Animator : Component
{
    // Rounds a looping clip may make in one frame; more would mean a clip far shorter than a frame.
    private const int MaximumRoundsPerFrame = 8;

    private AnimatorController? _controller;
    // The parameters' values, a bit each: the first 64 in the animator itself, so that its
    // transitions read no other object; a controller with more keeps the rest in _moreValues.
    private ulong _values;
    private ulong[] _moreValues = [];
    private int _parameterCount;
    private int _state = -1;
    private float _time;
    // The controller's layout the bindings follow; 0 until the animator first binds.
    private int _layoutVersion;
    private AnimatorBinding[] _bindings = [];

    internal int Slot { get; set; } = -1;

    // A step reads the bindings, not the animator's own transform.
    internal override object? ReadNext => _bindings;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layoutVersion = 0;
            Rewind();
        }
    }

    public string? CurrentStateName => _controller is not null && _state >= 0 ? _controller.States[_state].Name : null;

    /// <summary>Seconds of the current state so far, rounds of a looping clip included.</summary>
    public float StateTime => _time;

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterKind.Bool) is var index and >= 0)
        {
            SetValue(index, value);
        }
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterKind.Bool) is var index and >= 0 && ValueOf(index);

    /// <summary>Sets the trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is var index and >= 0)
        {
            SetValue(index, true);
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is var index and >= 0)
        {
            SetValue(index, false);
        }
    }

    internal void Advance(float deltaTime)
    {
        if (_controller is null || _state < 0)
        {
            return;
        }
        TakeTransition(_controller);
        var state = _controller.States[_state];
        if (_layoutVersion != _controller.LayoutVersion || !state.IsLaidOut)
        {
            Bind(_controller);
        }
        var clip = state.Clip;
        var from = _time;
        _time += deltaTime;
        // An event may have switched this animator off, moved it to another controller or grown its clips.
        if (CallEvents(state, from, _time) && !IsStillIn(state))
        {
            return;
        }
        Apply(state, clip.Looping ? _time % clip.Duration : MathF.Min(_time, clip.Duration));
    }

    protected override void Awake()
    {
        // A copy of an animator that has run holds the bindings of the one it was copied from.
        _layoutVersion = 0;
        if (_controller is not null && _parameterCount != _controller.ParameterCount)
        {
            Rewind();
        }
    }

    protected override void OnEnable() => World.Animators.Add(this);

    protected override void OnDisable()
    {
        World.Animators.Remove(this);
        Rewind();
    }

    internal bool ValueOf(int parameter) => ((parameter < 64 ? _values : _moreValues[parameter / 64 - 1]) & (1UL << (parameter % 64))) != 0;

    internal void SetValue(int parameter, bool value)
    {
        var bit = 1UL << (parameter % 64);
        ref var word = ref parameter < 64 ? ref _values : ref _moreValues[parameter / 64 - 1];
        word = value ? word | bit : word & ~bit;
    }

    private void Rewind()
    {
        _time = 0f;
        if (_controller is null)
        {
            _state = -1;
            return;
        }
        _state = _controller.States.Count > 0 ? 0 : -1;
        if (_parameterCount != _controller.ParameterCount)
        {
            _parameterCount = _controller.ParameterCount;
            _moreValues = _parameterCount > 64 ? new ulong[(_parameterCount - 1) / 64] : [];
        }
        for (var i = 0; i < _parameterCount; i++)
        {
            SetValue(i, _controller.DefaultOf(i));
        }
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        var index = _controller?.IndexOf(name) ?? -1;
        if (index >= 0 && _controller!.KindOf(index) == kind && index < _parameterCount)
        {
            return index;
        }
        if (GameObject.Scene is { } scene)
        {
            scene.World.Log.WarningOnce($"animator:{name}:{kind}",
                $"The animator on '{GameObject.Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'; the call does nothing.");
        }
        return -1;
    }

    private void TakeTransition(AnimatorController controller)
    {
        var current = controller.States[_state];
        var normalized = _time / current.Clip.Duration;
        var any = controller.FromAnyState;
        for (var i = 0; i < any.Count; i++)
        {
            if (!ReferenceEquals(any[i].To, current) && any[i].CanFire(this, normalized))
            {
                Enter(any[i]);
                return;
            }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i].CanFire(this, normalized))
            {
                Enter(own[i]);
                return;
            }
        }
    }

    private void Enter(AnimatorTransition transition)
    {
        transition.UseTriggers(this);
        _state = transition.To.Index;
        _time = 0f;
    }

    private bool IsStillIn(AnimatorState state) =>
        IsActiveAndEnabled && _controller is not null && _state >= 0 && ReferenceEquals(_controller.States[_state], state) &&
        _layoutVersion == _controller.LayoutVersion;

    // An event at time t fires on the frame whose clip time goes from at most t to past it; in a
    // looping clip that happens once a round. Says whether it called anything.
    private bool CallEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        var events = clip.Events;
        var called = false;
        for (var e = 0; e < state.EventCount; e++)
        {
            var call = _bindings[state.FirstBinding + e].Call;
            var at = events[e].Time;
            if (clip.Looping)
            {
                var round = MathF.Ceiling((from - at) / clip.Duration);
                var moment = at + MathF.Max(round, 0f) * clip.Duration;
                for (var n = 0; moment < to && n < MaximumRoundsPerFrame; n++, moment += clip.Duration)
                {
                    if (moment >= from && call is not null)
                    {
                        call();
                        called = true;
                    }
                }
            }
            else if (at >= from && at < to && call is not null)
            {
                call();
                called = true;
            }
        }
        return called;
    }

    private void Apply(AnimatorState state, float time)
    {
        var tracks = state.Clip.Tracks;
        var start = state.FirstBinding + state.EventCount;
        for (var k = 0; k < state.TrackCount; k++)
        {
            var track = tracks[k];
            var (_, transform, renderer) = _bindings[start + k];
            if (transform is null || track.Keys.Count == 0)
            {
                continue;
            }
            switch (track.Kind)
            {
                case TrackKind.LocalPosition:
                    var position = track.Sample(time);
                    transform.LocalPosition = new Vector3(position.X, position.Y, position.Z);
                    break;
                case TrackKind.Rotation:
                    transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = track.Sample(time).X };
                    break;
                case TrackKind.LocalScale:
                    var scale = track.Sample(time);
                    transform.LocalScale = new Vector3(scale.X, scale.Y, scale.Z);
                    break;
                case TrackKind.Color when renderer is not null:
                    var colour = track.Sample(time);
                    renderer.Color = new Color(colour.X, colour.Y, colour.Z, colour.W);
                    break;
                case TrackKind.Sprite when renderer is not null:
                    renderer.Sprite = track.SampleSprite(time);
                    break;
            }
        }
    }

    private void Bind(AnimatorController controller)
    {
        controller.LayOutBindings();
        _layoutVersion = controller.LayoutVersion;
        _bindings = new AnimatorBinding[controller.BindingCount];
        var states = controller.States;
        for (var s = 0; s < states.Count; s++)
        {
            var state = states[s];
            var clip = state.Clip;
            for (var e = 0; e < state.EventCount; e++)
            {
                _bindings[state.FirstBinding + e] = new AnimatorBinding(FindOperation(clip, clip.Events[e].Operation), null, null);
            }
            for (var k = 0; k < state.TrackCount; k++)
            {
                var target = FindTarget(clip, clip.Tracks[k].Path);
                _bindings[state.FirstBinding + state.EventCount + k] =
                    new AnimatorBinding(null, target?.Transform, target?.GetComponent<SpriteRenderer>());
            }
        }
    }

    private Action? FindOperation(AnimationClip clip, string operation)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            for (var type = components[i].GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                var method = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
                if (method is not null && method.ReturnType == typeof(void))
                {
                    return (Action)Delegate.CreateDelegate(typeof(Action), components[i], method);
                }
            }
        }
        World.Log.Warning($"The clip '{clip.Name}' of the animator on '{GameObject.Name}' calls '{operation}', which no component there has; that event does nothing.");
        return null;
    }

    private GameObject? FindTarget(AnimationClip clip, string path)
    {
        var node = GameObject;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            for (var i = 0; i < node.ChildCount && next is null; i++)
            {
                if (node.GetChild(i).Name == name)
                {
                    next = node.GetChild(i);
                }
            }
            if (next is null)
            {
                World.Log.Warning($"The clip '{clip.Name}' of the animator on '{GameObject.Name}' animates '{path}', which is not there; that track does nothing.");
                return null;
            }
            node = next;
        }
        return node;
    }
}
