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
    private bool _usable = true;
    private Color _usableColour;

    /// <summary>Whether it answers the pointer; while it cannot be used its picture shows the unusable tint.</summary>
    public bool Usable
    {
        get => _usable;
        set
        {
            if (_usable == value)
            {
                return;
            }
            _usable = value;
            if (GameObject.GetComponent<UIImage>() is not { } image)
            {
                return;
            }
            if (value)
            {
                image.Color = _usableColour;
            }
            else
            {
                _usableColour = image.Color;
                var tint = UnusableTint;
                image.Color = new Color(_usableColour.R * tint.R, _usableColour.G * tint.G, _usableColour.B * tint.B, _usableColour.A * tint.A);
            }
        }
    }

    /// <summary>Multiplies the picture's colour while the button cannot be used; white leaves it as it is.</summary>
    public Color UnusableTint { get; set; } = new(0.5f, 0.5f, 0.55f, 1f);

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
