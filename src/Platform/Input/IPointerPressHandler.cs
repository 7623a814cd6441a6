namespace SinkholeSiege.Platform.Input;

/// <summary>A component told when the primary button goes down over its object.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress();
}
