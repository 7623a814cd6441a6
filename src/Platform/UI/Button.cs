using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>
/// A control that runs its click actions when the pointer is pressed and released over its
/// element. A button that is not usable, or lies below a group that is not interactable, ignores
/// the pointer but still hides what lies beneath.
/// </summary>
public sealed class Button : Component, IPointerPressHandler, IPointerReleaseHandler
{
    private readonly List<Action> _clickActions = new();
    private bool _pressed;

    public bool Usable { get; set; } = true;

    /// <summary>Adds an action to run on every click, after the ones added before it.</summary>
    public void AddClickAction(Action action) => _clickActions.Add(action);

    /// <summary>Runs the click actions as if the player had clicked.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable)
        {
            return;
        }
        for (var i = 0; i < _clickActions.Count; i++)
        {
            _clickActions[i]();
        }
    }

    private bool IsInteractable => Usable && CanvasGroup.AllowsInteraction(GameObject);

    void IPointerPressHandler.OnPointerPress() => _pressed = IsInteractable;

    void IPointerReleaseHandler.OnPointerRelease(bool overThis)
    {
        var wasPressed = _pressed;
        _pressed = false;
        if (wasPressed && overThis)
        {
            Click();
        }
    }
}
