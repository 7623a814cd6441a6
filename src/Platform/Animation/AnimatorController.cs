namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// The shape of a state machine, shared by every animator that runs it: parameters, states (the
/// first added is where an animator starts) and transitions, including those from any state.
/// Built once by a scene; animators keep their own parameter values and place in it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _fromAnyState = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameterKind> _kinds = new();
    private readonly List<bool> _defaults = new();

    public IReadOnlyList<AnimatorState> States => _states;

    public int ParameterCount => _kinds.Count;

    public void AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterKind.Bool, initial);

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var state = new AnimatorState(this, name, clip, _states.Count);
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        CheckOwn(from);
        CheckOwn(to);
        var transition = new AnimatorTransition(this, to);
        from.Add(transition);
        return transition;
    }

    /// <summary>A transition tried before the current state's own, from whatever state but its target.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        var transition = new AnimatorTransition(this, to);
        _fromAnyState.Add(transition);
        return transition;
    }

    internal IReadOnlyList<AnimatorTransition> FromAnyState => _fromAnyState;

    /// <summary>Goes up each time the states' bindings are laid out anew; an animator bound to an older layout binds again.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>How many bindings an animator of this controller holds: every state's events and tracks.</summary>
    internal int BindingCount { get; private set; }

    // Laid out when an animator first binds rather than as states are added, since a clip may
    // still be given events and tracks after its state is made; laid out again if one has.
    internal void LayOutBindings()
    {
        var current = LayoutVersion > 0;
        for (var s = 0; s < _states.Count && current; s++)
        {
            current = _states[s].IsLaidOut;
        }
        if (current)
        {
            return;
        }
        var next = 0;
        for (var s = 0; s < _states.Count; s++)
        {
            next = _states[s].LayOut(next);
        }
        BindingCount = next;
        LayoutVersion++;
    }

    internal int IndexOf(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    internal AnimatorParameterKind KindOf(int index) => _kinds[index];

    internal bool DefaultOf(int index) => _defaults[index];

    internal int Require(string name, AnimatorParameterKind kind)
    {
        var index = IndexOf(name);
        if (index < 0 || _kinds[index] != kind)
        {
            throw new ArgumentException($"The animator controller has no {kind.ToString().ToLowerInvariant()} parameter '{name}'.");
        }
        return index;
    }

    private void AddParameter(string name, AnimatorParameterKind kind, bool initial)
    {
        if (!_parameterIndex.TryAdd(name, _kinds.Count))
        {
            throw new ArgumentException($"The animator controller already has a parameter '{name}'.");
        }
        _kinds.Add(kind);
        _defaults.Add(initial);
    }

    private void CheckOwn(AnimatorState state)
    {
        if (!ReferenceEquals(state.Controller, this))
        {
            throw new ArgumentException($"The state '{state.Name}' belongs to another animator controller.");
        }
    }
}
