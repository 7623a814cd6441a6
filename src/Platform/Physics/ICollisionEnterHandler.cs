namespace SinkholeSiege.Platform.Physics;

/// <summary>A component told when a solid collider of its object starts to touch another solid one.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collider2D other);
}
