using SinkholeSiege.Platform.Scenes;
using Tarnwick.Events;

namespace Tarnwick.Abstracts.GameEventListeners;

/// <summary>
/// A component that hears a <see cref="GameEvent"/> while it is enabled: it joins the channel's
/// listeners when enabled and leaves when disabled, so a listener is never in a channel twice.
/// </summary>
public abstract class BaseGameEventListener : Component
{
    private GameEvent _gameEvent = null!;

    /// <summary>The channel to hear, as the scene sets it when it is built.</summary>
    public void Wire(GameEvent gameEvent) => _gameEvent = gameEvent;

    public abstract void Notify();

    public abstract void Notify(object value);

    protected override void OnEnable() => _gameEvent.AddEvent(this);

    protected override void OnDisable() => _gameEvent.RemoveEvent(this);
}
