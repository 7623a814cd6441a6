using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Input;

/// <summary>
/// Makes a world object pressable: a box (or, with a radius, a circle) in the object's own units
/// around its position. Where areas overlap, the higher <see cref="Order"/> is on top.
/// </summary>
public sealed class HitArea : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>When above 0 the area is a circle of this radius instead of a box.</summary>
    public float Radius { get; set; }

    public int Order { get; set; }

    public bool Contains(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        var x = local.X - Offset.X;
        var y = local.Y - Offset.Y;
        if (Radius > 0f)
        {
            return x * x + y * y <= Radius * Radius;
        }
        return MathF.Abs(x) <= Size.X / 2f && MathF.Abs(y) <= Size.Y / 2f;
    }

    internal long HitIndex => CreationIndex;

    protected override void OnEnable() => World.PointerEvents.Add(this);

    protected override void OnDisable() => World.PointerEvents.Remove(this);
}
