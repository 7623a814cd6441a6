namespace SinkholeSiege.Platform.Input;

/// <summary>A component told when the pointer moves onto its object, with the button held or not.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}
