using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Calls the component steps at the right moments: creation and enabling as objects become
/// active, the first-frame step before a component's first frame, the per-frame step in creation
/// order, and the teardown of destroyed objects between frames. Tearing an object down costs its own
/// subtree, whatever else the scene holds: its components leave gaps in the update and creation
/// orders, closed all at once when they outnumber what is left.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly ComponentRoster _updaters = new(forUpdates: true);
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _pendingDestroy = new();
    // Made once, so that showing and hiding objects during play makes no garbage.
    private readonly Action<Component> _activate;
    private readonly Action<Component> _deactivate;
    private long _nextCreationIndex;

    /// <summary>Components looked at by teardowns so far: the destroyed ones and the places of closed gaps.</summary>
    internal long TeardownVisits { get; private set; }

    public Lifecycle(World world)
    {
        _world = world;
        _activate = Activate;
        _deactivate = Deactivate;
    }

    public void Register(Component component, Scene scene)
    {
        component.CreationIndex = _nextCreationIndex++;
        scene.ComponentsInOrder.Add(component);
        if (ComponentTypeInfo.Of(component.GetType()).HasUpdate)
        {
            _updaters.Add(component);
        }
    }

    public void OnComponentAdded(Component component)
    {
        var scene = component.GameObject.Scene;
        Register(component, scene);
        if (scene.IsRunning && component.GameObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    /// <summary>Runs the creation and enable steps of a freshly built scene, in creation order.</summary>
    public void StartScene(Scene scene)
    {
        scene.IsRunning = true;
        // A copy: a creation step may move its object out of the scene (kept across scenes), which
        // would otherwise shift the list under the walk and skip the next component. Components
        // added meanwhile wake as they are added, since the scene already runs.
        foreach (var component in scene.ComponentsInOrder.Snapshot())
        {
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Activate(component);
            }
        }
    }

    /// <summary>Brings a newly copied subtree to life if it landed in a running scene.</summary>
    public void StartSubtree(GameObject root)
    {
        if (root.Scene.IsRunning && root.ActiveInHierarchy)
        {
            ForEachAffectedComponent(root, _activate, isRoot: true);
        }
    }

    public void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        if (!root.Scene.IsRunning)
        {
            return;
        }
        if (nowActive)
        {
            ForEachAffectedComponent(root, _activate, isRoot: true);
        }
        else
        {
            ForEachAffectedComponent(root, _deactivate, isRoot: true);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        var gameObject = component.GameObject;
        if (!gameObject.Scene.IsRunning || !gameObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }
        if (component.Enabled)
        {
            Activate(component);
        }
        else if (component.EnableCalled)
        {
            component.EnableCalled = false;
            component.RunOnDisable();
        }
    }

    public void RunStarts()
    {
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _startQueue[i];
            component.IsStartQueued = false;
            if (!component.IsStarted && component.IsActiveAndEnabled)
            {
                component.IsStarted = true;
                component.RunStart();
            }
        }
        _startQueue.RemoveRange(0, count);
    }

    public void RunUpdates()
    {
        for (var i = 0; i < _updaters.Span; i++)
        {
            if (_updaters[i] is { IsStarted: true, IsActiveAndEnabled: true } component)
            {
                component.RunUpdate();
            }
        }
    }

    public void Destroy(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed && !gameObject.IsDestroyPending)
        {
            gameObject.IsDestroyPending = true;
            _pendingDestroy.Add(gameObject);
        }
    }

    /// <summary>Applies the destructions asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }
        _pendingDestroy.Clear();
        TeardownVisits += _updaters.CloseGaps();
        if (_world.ActiveScene is { } scene)
        {
            TeardownVisits += scene.ComponentsInOrder.CloseGaps();
        }
        TeardownVisits += _world.PersistentScene.ComponentsInOrder.CloseGaps();
    }

    public void UnloadScene(Scene scene)
    {
        while (scene.RootList.Count > 0)
        {
            DestroyNow(scene.RootList[^1]);
        }
        scene.IsRunning = false;
        TeardownVisits += _updaters.CloseGaps();
        _startQueue.RemoveAll(static c => c.IsDestroyed);
    }

    private void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }
        if (root.ActiveInHierarchy)
        {
            ForEachAffectedComponent(root, _deactivate, isRoot: true);
        }
        MarkDestroyed(root);
        root.Detach();
    }

    private void MarkDestroyed(GameObject node)
    {
        foreach (var component in node.ComponentList)
        {
            TeardownVisits++;
            if (component.IsAwake)
            {
                component.RunOnDestroy();
            }
            component.IsDestroyed = true;
            _updaters.Remove(component);
            node.Scene.ComponentsInOrder.Remove(component);
            _world.Sequences.StopAll(component);
            _world.Scheduler.CancelAll(component);
        }
        node.IsDestroyed = true;
        foreach (var child in node.ChildList)
        {
            MarkDestroyed(child);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (!component.IsAwake)
        {
            component.IsAwake = true;
            component.RunAwake();
        }
        if (component.Enabled && !component.EnableCalled && component.GameObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            component.EnableCalled = true;
            component.RunOnEnable();
            if (!component.IsStarted && !component.IsStartQueued)
            {
                component.IsStartQueued = true;
                _startQueue.Add(component);
            }
        }
    }

    private void Deactivate(Component component)
    {
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            component.RunOnDisable();
        }
        if (component.RunningSequences > 0)
        {
            _world.Sequences.StopAll(component);
        }
    }

    // A change at the root reaches every descendant that is active itself; the others keep their state.
    private static void ForEachAffectedComponent(GameObject node, Action<Component> action, bool isRoot)
    {
        if ((!isRoot && !node.ActiveSelf) || node.IsDestroyed)
        {
            return;
        }
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            action(components[i]);
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            ForEachAffectedComponent(children[i], action, isRoot: false);
        }
    }
}
