namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Whether a reference still names something in the running game. A destroyed object keeps its
/// memory until nothing refers to it, so a plain null check is not enough.
/// </summary>
public static class Liveness
{
    public static bool IsLive(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    public static bool IsLive(this Component? component) =>
        component is not null && !component.IsDestroyed && component.GameObject.IsLive();
}
