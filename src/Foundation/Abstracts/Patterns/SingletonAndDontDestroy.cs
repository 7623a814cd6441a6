using SinkholeSiege.Platform.Scenes;

namespace Tarnwick.Abstracts.Patterns;

/// <summary>
/// A single instance that outlives scene changes. The first one registered is kept across scenes;
/// a later copy (one that the next scene brings along) removes its whole object at once. If the
/// kept one is destroyed some other way, the next copy takes its place.
/// </summary>
public abstract class SingletonAndDontDestroy<T> : SingletonObject<T> where T : SingletonAndDontDestroy<T>
{
    protected override void SetSingleton(T instance)
    {
        // Registering twice from the same object must not make it destroy itself.
        if (ReferenceEquals(Instance, instance))
        {
            return;
        }
        if (Instance.IsLive())
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = instance;
        // The world keeps only whole trees across scenes, so an instance placed under some other
        // object is lifted to the scene's root first; otherwise it would die with its parent.
        if (GameObject.Parent is not null)
        {
            GameObject.SetParent(null);
        }
        World.KeepAcrossScenes(GameObject);
    }
}
