using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The world calls the overridable steps: <see cref="Awake"/>
/// when the component first becomes active, <see cref="OnEnable"/> and <see cref="OnDisable"/> when
/// it starts and stops taking part, <see cref="Start"/> before its first <see cref="Update"/>,
/// <see cref="Update"/> every frame and <see cref="OnDestroy"/> when its object goes away.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    // Kept beside the object: the crowd's systems read thousands of transforms a frame, and each
    // read through the object would touch one more place in memory.
    private Transform? _transform;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => _transform ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>What a walk over the component reads after the component itself; its transform unless it says otherwise.</summary>
    internal virtual object? ReadNext => _transform;

    public World World => GameObject.World;

    /// <summary>Turning a component off stops its frame steps; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_gameObject is not null)
            {
                _gameObject.Scene.Lifecycle.OnComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool IsDestroyed { get; set; }

    internal long CreationIndex { get; set; }

    internal int RunningSequences { get; set; }

    internal int PendingCalls { get; set; }

    /// <summary>Where the component stands in the frame's update order, or -1.</summary>
    internal int UpdatePlace { get; set; } = -1;

    /// <summary>Where the component stands in its scene's creation order, or -1.</summary>
    internal int ScenePlace { get; set; } = -1;

    internal void Bind(GameObject gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject.Transform;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        _gameObject = null;
        IsAwake = false;
        IsStarted = false;
        IsStartQueued = false;
        EnableCalled = false;
        IsDestroyed = false;
        RunningSequences = 0;
        PendingCalls = 0;
        UpdatePlace = -1;
        ScenePlace = -1;
    }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunOnDisable() => OnDisable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs the routine's first step now; later steps resume after the waits it yields.</summary>
    protected SequenceHandle StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    protected void StopSequence(SequenceHandle handle) => World.Sequences.Stop(handle);

    protected void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="call"/> once, <paramref name="delay"/> seconds of game time from now.</summary>
    protected void Invoke(Action call, float delay) => World.Scheduler.Schedule(this, call, delay, 0f, repeating: false);

    /// <summary>Calls <paramref name="call"/> after <paramref name="firstDelay"/> and then every <paramref name="interval"/> seconds.</summary>
    protected void InvokeRepeating(Action call, float firstDelay, float interval) =>
        World.Scheduler.Schedule(this, call, firstDelay, interval, repeating: true);

    /// <summary>Cancels every scheduled call of this component.</summary>
    protected void CancelInvoke() => World.Scheduler.CancelAll(this);
}
