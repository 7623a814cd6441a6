using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;

namespace Tarnwick.Abstracts.Patterns;

/// <summary>
/// A pool of copies of a template. From its first frame it makes one copy a frame until
/// <c>_firstTimeSpawnCount</c> exist, keeps idle copies inactive under its own object, hands out
/// the one idle longest, and makes <c>_spawnCount</c> more at once when it runs dry. Copies handed
/// out are not tracked; each is to be returned once with <see cref="SetPool"/>.
/// </summary>
public abstract class GenericPoolManager<T> : Component where T : Component
{
    private readonly Queue<T> _poolObjects = new();
    private int _firstTimeSpawnCount = 10;
    private int _spawnCount = 2;
    private T _template = null!;

    /// <summary>The template the pool copies, as the scene sets it when it is built.</summary>
    public void Wire(T template) => _template = template;

    /// <summary>The copy idle longest, inactive and still under the pool; the caller activates and places it.</summary>
    public T GetPool()
    {
        if (_poolObjects.Count == 0)
        {
            GrowPool();
        }
        if (_poolObjects.Count == 0)
        {
            throw new InvalidOperationException(
                $"The pool on '{GameObject.Name}' is empty and grows by {_spawnCount} copies, so it has nothing to hand out.");
        }
        return _poolObjects.Dequeue();
    }

    /// <summary>Takes a copy back: hidden, under the pool, and handed out after every copy already idle.</summary>
    public void SetPool(T poolObject)
    {
        poolObject.GameObject.SetActive(false);
        poolObject.GameObject.SetParent(GameObject);
        _poolObjects.Enqueue(poolObject);
    }

    protected override void Start() => StartSequence(InitializePoolAsync());

    private IEnumerator<Wait> InitializePoolAsync()
    {
        for (var j = 0; j < _firstTimeSpawnCount; j++)
        {
            AddCopy();
            yield return Wait.NextFrame;
        }
    }

    private void GrowPool()
    {
        for (var i = 0; i < _spawnCount; i++)
        {
            AddCopy();
        }
    }

    private void AddCopy()
    {
        var template = _template;
        // Made under the pool at once (at the template's world placement) so that the copy belongs
        // to the pool's scene, even when the pool is one that is kept across scenes.
        var copy = World.Instantiate(template.GameObject, template.Transform.Position, template.Transform.EulerAngles, GameObject);
        copy.SetActive(false);
        // The copy's components mirror the template's one for one, so the same place holds the counterpart.
        var index = IndexOf(template.GameObject.Components, template);
        _poolObjects.Enqueue((T)copy.Components[index]);
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
            {
                return i;
            }
        }
        throw new InvalidOperationException($"The pool's template is not among the components of '{component.GameObject.Name}'.");
    }
}
