/*
 * Decides whether two collider shapes touch, choosing the check by the kinds involved: squared
 * centre distance for two circles, and tests on Bounds2D as soon as a box takes part.
 */
using System.Numerics;

namespace SinkholeSiege.Platform.Physics;

/// <summary>A collider's shape in world units at one step: a circle, or an upright box by its half size.</summary>
internal readonly struct Shape2D
{
    /// <summary>
    /// Private so that Circle and Box set the flag together with the size it selects, leaving the
    /// other size zero.
    /// </summary>
    private Shape2D(Vector2 centre, float radius, Vector2 halfSize, bool isCircle)
    {
        Centre = centre;
        Radius = radius;
        HalfSize = halfSize;
        IsCircle = isCircle;
    }

    public Vector2 Centre { get; }

    public float Radius { get; }

    public Vector2 HalfSize { get; }

    public bool IsCircle { get; }

    /// <summary>
    /// Worked out afresh on each read; a circle at (2, 3) with radius 1 gives corners (1, 2) and
    /// (3, 4).
    /// </summary>
    public Bounds2D Bounds => IsCircle
        ? new Bounds2D(Centre - new Vector2(Radius), Centre + new Vector2(Radius))
        : new Bounds2D(Centre - HalfSize, Centre + HalfSize);

    public static Shape2D Circle(Vector2 centre, float radius) => new(centre, radius, default, isCircle: true);

    public static Shape2D Box(Vector2 centre, Vector2 halfSize) => new(centre, 0f, halfSize, isCircle: false);

    /// <summary>Whether the two shapes touch or overlap (touching edges count).</summary>
    public bool Overlaps(in Shape2D other)
    {
        if (IsCircle && other.IsCircle)
        {
            // Comparing squares avoids a square root: radii 1 and 2 still touch at distance 3,
            // since 9 <= 9.
            var reach = Radius + other.Radius;
            return Vector2.DistanceSquared(Centre, other.Centre) <= reach * reach;
        }
        if (IsCircle)
        {
            return other.Bounds.OverlapsCircle(Centre, Radius);
        }
        if (other.IsCircle)
        {
            return Bounds.OverlapsCircle(other.Centre, other.Radius);
        }
        return Bounds.Overlaps(other.Bounds);
    }

    /// <summary>
    /// Gives the same answer as testing against Circle(centre, radius), without building that
    /// shape.
    /// </summary>
    public bool Overlaps(Vector2 centre, float radius) =>
        IsCircle
            ? Vector2.DistanceSquared(Centre, centre) <= (Radius + radius) * (Radius + radius)
            : Bounds.OverlapsCircle(centre, radius);
}
