using SinkholeSiege.Platform.Scenes;

namespace Tarnwick.Abstracts.Patterns;

/// <summary>
/// A component class with one globally reachable instance. A class derives from a variant with
/// itself as <typeparamref name="T"/> and calls <see cref="SetSingleton"/> with itself in its
/// <c>Awake</c>; every other object then reaches it through <see cref="Instance"/>.
/// </summary>
public abstract class SingletonObject<T> : Component where T : SingletonObject<T>
{
    /// <summary>The registered instance, or null before the first one registers. Each class has its own.</summary>
    public static T? Instance { get; protected set; }

    protected abstract void SetSingleton(T instance);
}
