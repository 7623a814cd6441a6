using Tarnwick.Abstracts.GameEventListeners;

namespace Tarnwick.Events.GameEventListeners;

/// <summary>A listener that runs the responses the scene bound to it, in list order.</summary>
public sealed class ResponseGameEventListener : BaseGameEventListener
{
    private List<Action>? _responseEvent;
    private List<Action<object>>? _responseEventObject;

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
