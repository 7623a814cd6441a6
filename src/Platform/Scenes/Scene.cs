using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>A tree of scene objects that is loaded, run and unloaded as one.</summary>
public sealed class Scene
{
    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>The scene's place in the build list, or -1 for the scene that holds kept objects.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    internal List<GameObject> RootList { get; } = new();

    internal ComponentRoster ComponentsInOrder { get; } = new(forUpdates: false);

    internal bool IsRunning { get; set; }

    internal Lifecycle Lifecycle => World.Lifecycle;

    /// <summary>Makes a plain scene object, at the root or under <paramref name="parent"/>.</summary>
    public GameObject Create(string name, GameObject? parent = null) => Create(name, parent, isUserInterface: false);

    /// <summary>Makes a user-interface object, whose transform is a rectangle inside its parent's.</summary>
    public GameObject CreateUI(string name, GameObject? parent = null) => Create(name, parent, isUserInterface: true);

    /// <summary>The one live component of the type in this scene, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (var i = 0; i < ComponentsInOrder.Span; i++)
        {
            if (ComponentsInOrder[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    internal GameObject Create(string name, GameObject? parent, bool isUserInterface)
    {
        if (parent is not null && !ReferenceEquals(parent.Scene, this))
        {
            throw new InvalidOperationException($"'{name}' cannot be made under '{parent.Name}' of another scene.");
        }
        var gameObject = new GameObject(this, name, isUserInterface);
        if (parent is null)
        {
            RootList.Add(gameObject);
        }
        else
        {
            parent.AddChildDuringBuild(gameObject);
        }
        return gameObject;
    }
}
