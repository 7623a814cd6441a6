using System.Numerics;

namespace SinkholeSiege.Physics.Bench;

/// <summary>One physics under measurement, holding one circle per crowd member.</summary>
public interface ICirclePhysics
{
    /// <summary>Moves every circle to its new place and finds the pairs that touch; returns how many do.</summary>
    int FindContacts(ReadOnlySpan<Vector2> positions);

    /// <summary>Counts, over every point, the circles that overlap a circle of <paramref name="radius"/> around it.</summary>
    int Query(ReadOnlySpan<Vector2> points, float radius);
}
