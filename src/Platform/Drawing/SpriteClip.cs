using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Cuts the drawers below it to a rectangle of the world, as a frame hides what slides in behind its
/// edge. The rectangle is <see cref="Size"/> about the object's position moved by <see cref="Offset"/>,
/// both scaled with the object; it stays upright. A drawer belongs to its nearest clip.
/// </summary>
public sealed class SpriteClip : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>The rectangle in world units that the drawers below show through.</summary>
    public Bounds2D WorldArea
    {
        get
        {
            var position = Transform.Position;
            var scale = Transform.LossyScale;
            var axes = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return Bounds2D.FromCentre(new Vector2(position.X, position.Y) + Offset * axes, Size * axes);
        }
    }

    /// <summary>Whether the drawer's picture lies wholly outside the rectangle, so nothing of it shows.</summary>
    public bool Hides(SpriteRenderer renderer) => !WorldArea.Overlaps(renderer.WorldBounds);
}
