using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// A node of the scene tree: a name, an active flag, a parent, children in order, a transform and
/// components. Hiding an object is deactivating it. Objects are made by a <see cref="Scene"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private GameObject? _parent;

    internal GameObject(Scene scene, string name, bool isUserInterface)
    {
        Scene = scene;
        Name = name;
        Transform = isUserInterface ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; internal set; }

    public World World => Scene.World;

    public Transform Transform { get; }

    /// <summary>The transform as a user-interface rectangle, for objects made with <see cref="Scene.CreateUI"/>.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' is not a user-interface object.");

    public GameObject? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            Transform.Parent = value?.Transform;
        }
    }

    public int ChildCount => _children.Count;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    internal bool IsDestroyed { get; set; }

    /// <summary>Asked to be destroyed at the end of this frame.</summary>
    internal bool IsDestroyPending { get; set; }

    internal List<Component> ComponentList => _components;

    internal List<GameObject> ChildList => _children;

    public GameObject GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            Scene.Lifecycle.OnHierarchyActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Moves the object under a new parent (or to the scene root), keeping its world position.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ReferenceEquals(ancestor, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        var worldPosition = Transform.Position;
        var worldAngles = Transform.EulerAngles;
        var wasActive = ActiveInHierarchy;
        Detach();
        if (parent is null)
        {
            Scene.RootList.Add(this);
        }
        else
        {
            parent._children.Add(this);
        }
        Parent = parent;
        if (keepWorldPosition)
        {
            Transform.Position = worldPosition;
            Transform.EulerAngles = worldAngles;
        }
        if (wasActive != ActiveInHierarchy)
        {
            Scene.Lifecycle.OnHierarchyActiveChanged(this, ActiveInHierarchy);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of the type on this object or, failing that, on the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with every component of the type in this subtree, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;

    internal void Attach(Component component)
    {
        component.Bind(this);
        _components.Add(component);
        Scene.Lifecycle.OnComponentAdded(component);
    }

    internal void AddChildDuringBuild(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void SetActiveWithoutCallbacks(bool active) => _activeSelf = active;

    internal void Detach()
    {
        if (Parent is null)
        {
            Scene.RootList.Remove(this);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = null;
    }
}
