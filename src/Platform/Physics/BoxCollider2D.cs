using System.Numerics;

namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// A rectangular body of <see cref="Size"/> (scaled with its object). It stays upright in the world:
/// the object's rotation is not applied, which suits the lane's upright bodies.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape()
    {
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        return Shape2D.Box(WorldCentre(), size / 2f);
    }
}
