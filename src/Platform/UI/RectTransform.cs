using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.UI;

/// <summary>
/// The transform of a user-interface object: a rectangle placed by anchors inside its parent's
/// rectangle. Its local position follows from the anchors and the anchored position, so moving
/// the object in the world moves its anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private float _z;

    internal RectTransform(GameObject gameObject) : base(gameObject)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The width and height of the rectangle in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = Parent is RectTransform parent ? parent.Size : Vector2.Zero;
            return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var offset = AnchorOffset();
            return new Vector3(offset.X + AnchoredPosition.X, offset.Y + AnchoredPosition.Y, _z);
        }
        set
        {
            var offset = AnchorOffset();
            AnchoredPosition = new Vector2(value.X - offset.X, value.Y - offset.Y);
            _z = value.Z;
        }
    }

    /// <summary>Anchors at both corners, so the rectangle grows with its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in world (screen) units as (left, bottom, width, height), ignoring rotation.</summary>
    public (float X, float Y, float Width, float Height) GetWorldRect()
    {
        var size = Size;
        var scale = LossyScale;
        var width = size.X * scale.X;
        var height = size.Y * scale.Y;
        var position = Position;
        return (position.X - Pivot.X * width, position.Y - Pivot.Y * height, width, height);
    }

    public bool ContainsWorldPoint(Vector2 point)
    {
        var (x, y, width, height) = GetWorldRect();
        var left = MathF.Min(x, x + width);
        var right = MathF.Max(x, x + width);
        var bottom = MathF.Min(y, y + height);
        var top = MathF.Max(y, y + height);
        return point.X >= left && point.X <= right && point.Y >= bottom && point.Y <= top;
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform rect)
        {
            AnchorMin = rect.AnchorMin;
            AnchorMax = rect.AnchorMax;
            Pivot = rect.Pivot;
            SizeDelta = rect.SizeDelta;
            AnchoredPosition = rect.AnchoredPosition;
            _z = rect._z;
        }
    }

    private Vector2 AnchorOffset()
    {
        if (Parent is not RectTransform parent)
        {
            return Vector2.Zero;
        }
        var parentSize = parent.Size;
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return (anchor - parent.Pivot) * parentSize;
    }
}
