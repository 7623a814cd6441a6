using System.Numerics;
using System.Reflection;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Once a frame, on game time, it takes at
/// most one transition whose conditions hold, moves the clip on, calls the clip events whose
/// moment the clip passed (each once per pass) and sets its tracks' values. Events and track
/// targets are looked up once, on the first frame the animator runs; an event naming no operation
/// of its object's components is logged and does nothing. Switching the animator off takes it back
/// to its first state with its parameters at their defaults.
/// </summary>
public sealed class Animator : Component
{
    // Rounds a looping clip may make in one frame; more would mean a clip far shorter than a frame.
    private const int MaximumRoundsPerFrame = 8;

    private AnimatorController? _controller;
    private bool[] _values = [];
    private int _state = -1;
    private float _time;
    private bool _bound;
    private int[] _eventStart = [];
    private int[] _trackStart = [];
    private Action?[] _calls = [];
    private Transform?[] _trackTransforms = [];
    private SpriteRenderer?[] _trackRenderers = [];

    internal int Slot { get; set; } = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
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
            _values[index] = value;
        }
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterKind.Bool) is var index and >= 0 && _values[index];

    /// <summary>Sets the trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is var index and >= 0)
        {
            _values[index] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is var index and >= 0)
        {
            _values[index] = false;
        }
    }

    internal void Advance(float deltaTime)
    {
        if (_controller is null || _state < 0)
        {
            return;
        }
        if (!_bound)
        {
            Bind(_controller);
        }
        TakeTransition(_controller);
        var state = _controller.States[_state];
        var clip = state.Clip;
        var from = _time;
        _time += deltaTime;
        CallEvents(clip, _eventStart[_state], from, _time);
        // An event may have switched this animator off or moved it to another controller.
        if (!IsActiveAndEnabled || _controller is null || _state < 0 || !ReferenceEquals(_controller.States[_state], state))
        {
            return;
        }
        Apply(clip, _trackStart[_state], clip.Looping ? _time % clip.Duration : MathF.Min(_time, clip.Duration));
    }

    protected override void Awake()
    {
        if (_controller is not null && _values.Length != _controller.ParameterCount)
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

    private void Rewind()
    {
        _time = 0f;
        if (_controller is null)
        {
            _state = -1;
            return;
        }
        _state = _controller.States.Count > 0 ? 0 : -1;
        if (_values.Length != _controller.ParameterCount)
        {
            _values = new bool[_controller.ParameterCount];
        }
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = _controller.DefaultOf(i);
        }
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        var index = _controller?.IndexOf(name) ?? -1;
        if (index >= 0 && _controller!.KindOf(index) == kind && index < _values.Length)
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
            if (!ReferenceEquals(any[i].To, current) && any[i].CanFire(_values, normalized))
            {
                Enter(any[i]);
                return;
            }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i].CanFire(_values, normalized))
            {
                Enter(own[i]);
                return;
            }
        }
    }

    private void Enter(AnimatorTransition transition)
    {
        transition.UseTriggers(_values);
        _state = transition.To.Index;
        _time = 0f;
    }

    // An event at time t fires on the frame whose clip time goes from at most t to past it; in a
    // looping clip that happens once a round.
    private void CallEvents(AnimationClip clip, int start, float from, float to)
    {
        var events = clip.Events;
        for (var e = 0; e < events.Count; e++)
        {
            var call = _calls[start + e];
            var at = events[e].Time;
            if (clip.Looping)
            {
                var round = MathF.Ceiling((from - at) / clip.Duration);
                var moment = at + MathF.Max(round, 0f) * clip.Duration;
                for (var n = 0; moment < to && n < MaximumRoundsPerFrame; n++, moment += clip.Duration)
                {
                    if (moment >= from)
                    {
                        call?.Invoke();
                    }
                }
            }
            else if (at >= from && at < to)
            {
                call?.Invoke();
            }
        }
    }

    private void Apply(AnimationClip clip, int start, float time)
    {
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            var transform = _trackTransforms[start + k];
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
                case TrackKind.Color when _trackRenderers[start + k] is { } renderer:
                    var colour = track.Sample(time);
                    renderer.Color = new Color(colour.X, colour.Y, colour.Z, colour.W);
                    break;
                case TrackKind.Sprite when _trackRenderers[start + k] is { } renderer:
                    renderer.Sprite = track.SampleSprite(time);
                    break;
            }
        }
    }

    private void Bind(AnimatorController controller)
    {
        _bound = true;
        var states = controller.States;
        _eventStart = new int[states.Count];
        _trackStart = new int[states.Count];
        int events = 0, tracks = 0;
        for (var s = 0; s < states.Count; s++)
        {
            _eventStart[s] = events;
            _trackStart[s] = tracks;
            events += states[s].Clip.Events.Count;
            tracks += states[s].Clip.Tracks.Count;
        }
        _calls = new Action?[events];
        _trackTransforms = new Transform?[tracks];
        _trackRenderers = new SpriteRenderer?[tracks];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            for (var e = 0; e < clip.Events.Count; e++)
            {
                _calls[_eventStart[s] + e] = FindOperation(clip, clip.Events[e].Operation);
            }
            for (var k = 0; k < clip.Tracks.Count; k++)
            {
                var target = FindTarget(clip, clip.Tracks[k].Path);
                _trackTransforms[_trackStart[s] + k] = target?.Transform;
                _trackRenderers[_trackStart[s] + k] = target?.GetComponent<SpriteRenderer>();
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
