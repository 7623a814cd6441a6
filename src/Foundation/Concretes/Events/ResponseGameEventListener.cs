using Tarnwick.Abstracts.GameEventListeners;

namespace Tarnwick.Events.GameEventListeners;

/// <summary>A listener that runs the responses the scene bound to it, in list order.</summary>
public sealed class ResponseGameEventListener : BaseGameEventListener
{
    private List<Action>? _responseEvent;
    private List<Action<object>>? _responseEventObject;

    /// <summary>The channel and the responses; a listener may have no response to either kind of raise.</summary>
    public readonly struct Parts
    {
        public required GameEvent GameEvent { get; init; }

        public List<Action>? ResponseEvent { get; init; }

        public List<Action<object>>? ResponseEventObject { get; init; }
    }

    public void Wire(in Parts parts)
    {
        Wire(parts.GameEvent);
        _responseEvent = parts.ResponseEvent;
        _responseEventObject = parts.ResponseEventObject;
    }

    public override void Notify()
    {
        if (_responseEvent is null)
        {
            return;
        }
        foreach (var response in _responseEvent)
        {
            response();
        }
    }

    public override void Notify(object value)
    {
        if (_responseEventObject is null)
        {
            return;
        }
        foreach (var response in _responseEventObject)
        {
            response(value);
        }
    }
}
