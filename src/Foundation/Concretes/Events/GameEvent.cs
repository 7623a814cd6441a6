using Tarnwick.Abstracts.GameEventListeners;

namespace Tarnwick.Events;

/// <summary>
/// A channel shared by reference between whoever raises it and the listeners that point to it;
/// neither side knows the other. A raise notifies every listener enabled at that moment, in no
/// promised order.
/// </summary>
public sealed class GameEvent
{
    private readonly HashSet<BaseGameEventListener> _gameEventListeners = new();

    public void AddEvent(BaseGameEventListener listener) => _gameEventListeners.Add(listener);

    public void RemoveEvent(BaseGameEventListener listener) => _gameEventListeners.Remove(listener);

    public void InvokeEvents()
    {
        foreach (var listener in ListenersNow())
        {
            if (_gameEventListeners.Contains(listener))
            {
                listener.Notify();
            }
        }
    }

    /// <summary>Passes the same <paramref name="value"/> to every listener.</summary>
    public void InvokeEventsWithObject(object value)
    {
        foreach (var listener in ListenersNow())
        {
            if (_gameEventListeners.Contains(listener))
            {
                listener.Notify(value);
            }
        }
    }

    // A response may enable or disable a listener of this very channel (a panel that hides itself,
    // say). Walking a copy keeps that from breaking the raise; the membership test above still
    // skips a listener that was switched off before its turn came.
    private BaseGameEventListener[] ListenersNow() => [.. _gameEventListeners];
}
