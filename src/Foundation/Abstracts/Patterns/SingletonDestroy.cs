namespace Tarnwick.Abstracts.Patterns;

/// <summary>
/// A single instance that lives and dies with its scene. The instance registered last wins; the
/// earlier one is left as it is. After its scene unloads, <see cref="SingletonObject{T}.Instance"/>
/// still names the dead object until the next scene's copy registers.
/// </summary>
public abstract class SingletonDestroy<T> : SingletonObject<T> where T : SingletonDestroy<T>
{
    protected override void SetSingleton(T instance) => Instance = instance;
}
