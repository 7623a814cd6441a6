/*
 * Answers overlap and containment tests by comparing two stored corners, which nothing here puts
 * in order, so callers must keep Min at or below Max on both axes.
 */
using System.Numerics;

namespace SinkholeSiege.Platform.Physics;

/// <summary>An axis-aligned rectangle in world units, edges included.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public static Bounds2D FromCentre(Vector2 centre, Vector2 size) => new(centre - size / 2f, centre + size / 2f);

    public Vector2 Centre => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    /// <summary>
    /// Physics2D leaves a body out of its step while this is false.
    /// </summary>
    public bool IsFinite => float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Max.X) && float.IsFinite(Max.Y);

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>
    /// Box (0, 0) to (2, 2), centre (3, 1), radius 1: the closest point is (2, 1) and 1 &lt;= 1, so
    /// touching counts.
    /// </summary>
    public bool OverlapsCircle(Vector2 centre, float radius) =>
        Vector2.DistanceSquared(ClosestPoint(centre), centre) <= radius * radius;

    public Vector2 ClosestPoint(Vector2 point) => Vector2.Clamp(point, Min, Max);
}
