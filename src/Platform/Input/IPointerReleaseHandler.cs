namespace SinkholeSiege.Platform.Input;

/// <summary>
/// A component told when the button comes up after going down over its object;
/// <c>overThis</c> says whether the pointer is still over it.
/// </summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(bool overThis);
}
