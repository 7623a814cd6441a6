using SinkholeSiege.Platform.Scenes;
using Tarnwick.Events;

namespace Tarnwick.Abstracts.GameEventListeners;

/// <summary>
/// A component that hears a <see cref="GameEvent"/> while it is enabled: it joins the channel's
/// listeners when enabled and leaves when disabled, so a listener is never in a channel twice.
/// </summary>
public abstract class BaseGameEventListener : Component
{
    private GameEvent? _gameEvent;

    public abstract void Notify();

    public abstract void Notify(object value);

    protected override void OnEnable()
    {
        if (_gameEvent is null)
        {
            World.Log.Warning($"The listener on '{GameObject.Name}' has no channel to listen to, so it hears nothing.");
            return;
        }
        _gameEvent.AddEvent(this);
    }

    protected override void OnDisable() => _gameEvent?.RemoveEvent(this);
}
