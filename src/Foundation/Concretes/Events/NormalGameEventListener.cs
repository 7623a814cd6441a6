using Tarnwick.Abstracts.GameEventListeners;

namespace Tarnwick.Events.GameEventListeners;

/// <summary>A listener that forwards each notification to the callbacks code has added, in the order they were added.</summary>
public sealed class NormalGameEventListener : BaseGameEventListener
{
    public event Action? NoParameterEvent;

    public event Action<object>? ParameterEventWithObject;

    public override void Notify() => NoParameterEvent?.Invoke();

    public override void Notify(object value) => ParameterEventWithObject?.Invoke(value);
}
