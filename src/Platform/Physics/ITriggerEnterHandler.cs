namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// A component told when a collider of its object starts to overlap another and at least one of
/// the two is a trigger area.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider2D other);
}
