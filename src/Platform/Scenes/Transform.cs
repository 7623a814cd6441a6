using System.Numerics;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Position, rotation (degrees about each axis; drawing uses z) and scale of a scene object,
/// relative to its parent. World values are derived through the parent chain on demand.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    // The parent's transform beside this one, kept by the object as its parent changes, so that a
    // world position up the chain reads transforms alone.
    public Transform? Parent { get; internal set; }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 LocalEulerAngles { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get => Parent is { } parent ? parent.TransformPoint(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Vector3 EulerAngles
    {
        get => Parent is { } parent ? parent.EulerAngles + LocalEulerAngles : LocalEulerAngles;
        set => LocalEulerAngles = Parent is { } parent ? value - parent.EulerAngles : value;
    }

    /// <summary>The scale as seen in the world: the product of every scale up the chain.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * LocalScale : LocalScale;

    /// <summary>Turns this object so that its +x axis points along <paramref name="direction"/>.</summary>
    public void PointRightTowards(Vector2 direction)
    {
        if (direction.LengthSquared() <= 0f)
        {
            return;
        }
        var degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        EulerAngles = EulerAngles with { Z = degrees };
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var angle = EulerAngles.Z * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        var origin = Position;
        return new Vector3(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos, origin.Z + local.Z * scale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var angle = -EulerAngles.Z * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var origin = Position;
        var dx = world.X - origin.X;
        var dy = world.Y - origin.Y;
        var x = dx * cos - dy * sin;
        var y = dx * sin + dy * cos;
        return new Vector3(
            SafeDivide(x, scale.X),
            SafeDivide(y, scale.Y),
            SafeDivide(world.Z - origin.Z, scale.Z));
    }

    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        LocalEulerAngles = other.LocalEulerAngles;
        LocalScale = other.LocalScale;
    }

    private static float SafeDivide(float value, float divisor) => divisor == 0f ? 0f : value / divisor;
}
