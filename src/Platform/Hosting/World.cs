using System.Numerics;
using SinkholeSiege.Platform.Animation;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Randomness;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;
using SinkholeSiege.Platform.Timing;
using SinkholeSiege.Platform.Tweening;

namespace SinkholeSiege.Platform.Hosting;

/// <summary>
/// Everything a running game needs: the loaded scene, time, timed sequences, scheduled calls,
/// value animations, the pointer, the settings store, random numbers, the pictures, the sounds and the log.
/// Worlds share nothing, so several can run side by side. The host calls <see cref="Step"/> once
/// a frame; headless, a test does.
/// </summary>
public sealed class World
{
    private int _pendingSceneIndex = -1;

    public World(WorldOptions options)
    {
        BuildList = options.BuildList;
        Log = options.Log ?? new Log();
        Settings = options.Settings ?? new MemorySettingsStore();
        Sprites = options.Sprites ?? SpriteCatalog.Empty(Log);
        Sounds = options.Sounds ?? SoundCatalog.Empty(Log);
        SoundQueue = new SoundQueue(options.SoundOutput ?? new SilentSoundOutput());
        Random = new GameRandom(options.Seed);
        Time = new GameClock();
        Sequences = new SequenceRunner(Time);
        Scheduler = new Scheduler(Time);
        Tweens = new TweenRunner(Time, Random.NextSeed);
        Drawing = new DrawingRegistry();
        Pointer = new Pointer();
        Keys = new Keys();
        Focus = new WindowFocus();
        PointerEvents = new PointerEvents(Drawing);
        Physics = new Physics2D(Log);
        Navigation = new NavigationRunner(Time);
        Animators = new AnimatorRunner(Time);
        Screen = new Screen();
        Haptics = new Haptics(Log);
        Loading = new LoadingQueue();
        Lifecycle = new Lifecycle(this);
        PersistentScene = new Scene(this, "Kept", -1) { IsRunning = true };
    }

    public IReadOnlyList<ISceneBuilder> BuildList { get; }

    public GameClock Time { get; }

    public SequenceRunner Sequences { get; }

    public Scheduler Scheduler { get; }

    public TweenRunner Tweens { get; }

    public Pointer Pointer { get; }

    public PointerEvents PointerEvents { get; }

    /// <summary>The keyboard of this frame.</summary>
    public Keys Keys { get; }

    /// <summary>Whether the window has the focus, and the event that says when that changes.</summary>
    public WindowFocus Focus { get; }

    public DrawingRegistry Drawing { get; }

    public Physics2D Physics { get; }

    public NavigationRunner Navigation { get; }

    public AnimatorRunner Animators { get; }

    public Screen Screen { get; }

    public Haptics Haptics { get; }

    /// <summary>What the host leaves for the loading screen to do.</summary>
    public LoadingQueue Loading { get; }

    public ISettingsStore Settings { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public SpriteCatalog Sprites { get; }

    public SoundCatalog Sounds { get; }

    /// <summary>The scene of the build list that is running, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene PersistentScene { get; }

    internal Lifecycle Lifecycle { get; }

    internal SoundQueue SoundQueue { get; }

    /// <summary>Builds the scene at once and runs its creation steps; its first frames come with the next step.</summary>
    public void Start(int sceneIndex) => LoadNow(sceneIndex);

    /// <summary>Asks for the scene at <paramref name="buildIndex"/>; the current one ends with this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"There is no scene {buildIndex} in the build list; the current scene stays.");
            return;
        }
        _pendingSceneIndex = buildIndex;
    }

    /// <summary>Runs one frame: input and focus taken in, first frames, pointer events, frame steps, sequences and scheduled calls, animations, then the end-of-frame work (sounds go out there).</summary>
    public void Step(float deltaSeconds, PointerInput pointer)
    {
        Time.Advance(deltaSeconds);
        Pointer.Set(pointer);
        Keys.TakeFrame();
        Focus.TakeFrame();
        Lifecycle.RunStarts();
        Navigation.Step();
        Physics.Step();
        PointerEvents.Dispatch(Pointer);
        Lifecycle.RunUpdates();
        Sequences.Update();
        Scheduler.Update();
        Tweens.Update();
        Animators.Update();
        EndFrame();
    }

    /// <summary>Makes a copy of <paramref name="template"/> at a world position and rotation under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Vector3 eulerAngles, GameObject? parent = null)
    {
        var scene = parent?.Scene ?? ActiveScene ?? PersistentScene;
        var copy = ObjectCloner.Clone(template, scene, parent);
        copy.Transform.Position = position;
        copy.Transform.EulerAngles = eulerAngles;
        Lifecycle.StartSubtree(copy);
        return copy;
    }

    /// <summary>Makes a copy of <paramref name="template"/> under <paramref name="parent"/> with the template's own local placement.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var scene = parent?.Scene ?? ActiveScene ?? PersistentScene;
        var copy = ObjectCloner.Clone(template, scene, parent);
        Lifecycle.StartSubtree(copy);
        return copy;
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject gameObject) => Lifecycle.Destroy(gameObject);

    /// <summary>Keeps a root object and its children alive when the next scene loads.</summary>
    public void KeepAcrossScenes(GameObject root)
    {
        if (root.Parent is not null)
        {
            Log.Warning($"'{root.Name}' is not a root object; only whole trees can be kept across scenes.");
            return;
        }
        var from = root.Scene;
        if (ReferenceEquals(from, PersistentScene))
        {
            return;
        }
        from.RootList.Remove(root);
        PersistentScene.RootList.Add(root);
        MoveToScene(root, from, PersistentScene);
    }

    /// <summary>
    /// Ends the game: every scene is torn down (so components hear their last disable and destroy,
    /// and drop what they subscribed to) and unsaved settings are written. The host calls it on exit.
    /// </summary>
    public void Shutdown()
    {
        if (ActiveScene is { } scene)
        {
            Lifecycle.UnloadScene(scene);
            ActiveScene = null;
        }
        Lifecycle.UnloadScene(PersistentScene);
        SoundQueue.Flush(Time.FrameCount);
        Settings.Flush(retryNow: true);
    }

    private void EndFrame()
    {
        Lifecycle.FlushDestroyed();
        // Before a scene load: what the new scene asks for while it is built goes out with its
        // first frame, by when its first-frame steps have had their say.
        SoundQueue.Flush(Time.FrameCount);
        if (Settings.HasUnsavedChanges)
        {
            Settings.Flush();
        }
        if (_pendingSceneIndex >= 0)
        {
            var index = _pendingSceneIndex;
            _pendingSceneIndex = -1;
            LoadNow(index);
        }
    }

    private void LoadNow(int index)
    {
        if (ActiveScene is { } current)
        {
            Lifecycle.UnloadScene(current);
        }
        var builder = BuildList[index];
        var scene = new Scene(this, builder.Name, index);
        ActiveScene = scene;
        builder.Build(scene);
        Lifecycle.StartScene(scene);
    }

    private static void MoveToScene(GameObject node, Scene from, Scene to)
    {
        node.Scene = to;
        foreach (var component in node.ComponentList)
        {
            from.ComponentsInOrder.Remove(component);
            to.ComponentsInOrder.Add(component);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            MoveToScene(node.GetChild(i), from, to);
        }
    }
}
