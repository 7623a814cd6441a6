using System.Numerics;
using SinkholeSiege.Platform.Physics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Draws a sprite at its object's transform in the world. Drawers with a higher order are drawn
/// over those with a lower one; equal orders draw in creation order. Disabling the drawer hides it.
/// </summary>
public sealed class SpriteRenderer : Component, IMaterialOwner
{
    private Material _material = new();

    /// <summary>Where the drawer stands in the registry's list while shown there; -1 when not.</summary>
    internal int RegistrySlot { get; set; } = -1;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>This drawer's own material; copies of the drawer get copies of it.</summary>
    public Material Material => _material;

    Material? IMaterialOwner.Material => _material;

    /// <summary>Orders drawers of equal <see cref="SortingOrder"/>: the one made first draws first.</summary>
    public long DrawIndex => CreationIndex;

    /// <summary>Whether the drawer shows on screen now.</summary>
    public bool IsVisible => Sprite is not null && IsActiveAndEnabled;

    /// <summary>The group this drawer is sorted with, the nearest on its object or above; null when none.</summary>
    public SortingGroup? Group => GameObject.GetComponentInParent<SortingGroup>();

    /// <summary>The clip this drawer is cut to, the nearest on its object or above; null when none.</summary>
    public SpriteClip? Clip => GameObject.GetComponentInParent<SpriteClip>();

    /// <summary>The upright rectangle in world units that the picture covers, turned and scaled as drawn; empty at the position without a picture.</summary>
    public Bounds2D WorldBounds
    {
        get
        {
            var position = Transform.Position;
            var centre = new Vector2(position.X, position.Y);
            if (Sprite is null)
            {
                return new Bounds2D(centre, centre);
            }
            var scale = Transform.LossyScale;
            var size = Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            // A mirrored picture turns about its mirrored pivot.
            var pivotX = FlipX ^ (scale.X < 0f) ? 1f - Sprite.Pivot.X : Sprite.Pivot.X;
            var pivotY = FlipY ^ (scale.Y < 0f) ? 1f - Sprite.Pivot.Y : Sprite.Pivot.Y;
            var low = new Vector2(-pivotX * size.X, -pivotY * size.Y);
            var high = low + size;
            var angle = Transform.EulerAngles.Z * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            Span<Vector2> corners = [low, new(high.X, low.Y), high, new(low.X, high.Y)];
            foreach (var corner in corners)
            {
                var turned = centre + new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos);
                min = Vector2.Min(min, turned);
                max = Vector2.Max(max, turned);
            }
            return new Bounds2D(min, max);
        }
    }

    protected override void OnEnable() => World.Drawing.Add(this);

    protected override void OnDisable() => World.Drawing.Remove(this);
}
