using System.Numerics;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// Picks one agent's velocity for the frame by optimal reciprocal collision avoidance: each
/// neighbour rules out a half-plane of velocities that would bring the two together within the
/// time horizon, and the planner takes the allowed velocity, no faster than the agent's speed,
/// nearest to the one the agent would like. When the neighbours leave no velocity allowed (a
/// crowd pressed together), it takes the one that intrudes least into any of them. Its buffers
/// grow to the largest neighbourhood seen and are reused, so planning allocates nothing.
/// </summary>
internal sealed class VelocityPlanner
{
    private const float Epsilon = 1e-5f;

    private AvoidanceLine[] _lines = new AvoidanceLine[16];
    private AvoidanceLine[] _projected = new AvoidanceLine[16];
    private int _count;

    public void Clear() => _count = 0;

    /// <summary>
    /// Rules out the velocities of an agent at the origin, moving at <paramref name="velocity"/>,
    /// that would bring it within <paramref name="reach"/> of a neighbour at <paramref name="offset"/>
    /// moving at <paramref name="otherVelocity"/> in the next <paramref name="horizon"/> seconds. The
    /// agent takes <paramref name="share"/> of the change: half when the neighbour avoids it too,
    /// all of it when the neighbour stands. Two agents already overlapping part within
    /// <paramref name="deltaTime"/>; <paramref name="apart"/> is the way to part from a neighbour on
    /// the very same spot.
    /// </summary>
    public void Avoid(Vector2 offset, Vector2 velocity, Vector2 otherVelocity, float reach, float share, float horizon, float deltaTime, Vector2 apart)
    {
        var relative = velocity - otherVelocity;
        var distanceSquared = offset.LengthSquared();
        var reachSquared = reach * reach;
        Vector2 direction;
        Vector2 change;
        if (distanceSquared > reachSquared)
        {
            // Apart now: the forbidden velocities form a cone towards the neighbour, cut off by a
            // circle at the horizon; push the relative velocity out across its nearest edge.
            var fromCutoff = relative - offset / horizon;
            var fromCutoffSquared = fromCutoff.LengthSquared();
            var along = Vector2.Dot(fromCutoff, offset);
            if (along < 0f && along * along > reachSquared * fromCutoffSquared)
            {
                var length = MathF.Sqrt(fromCutoffSquared);
                var unit = fromCutoff / length;
                direction = new Vector2(unit.Y, -unit.X);
                change = (reach / horizon - length) * unit;
            }
            else
            {
                var leg = MathF.Sqrt(distanceSquared - reachSquared);
                direction = Cross(offset, fromCutoff) > 0f
                    ? new Vector2(offset.X * leg - offset.Y * reach, offset.X * reach + offset.Y * leg) / distanceSquared
                    : -new Vector2(offset.X * leg + offset.Y * reach, -offset.X * reach + offset.Y * leg) / distanceSquared;
                change = Vector2.Dot(relative, direction) * direction - relative;
            }
        }
        else
        {
            // Overlapping: ask for whatever velocity parts them by the end of this frame.
            var fromCutoff = relative - offset / deltaTime;
            var length = fromCutoff.Length();
            var unit = length > Epsilon ? fromCutoff / length : apart;
            direction = new Vector2(unit.Y, -unit.X);
            change = (reach / deltaTime - length) * unit;
        }
        if (_count == _lines.Length)
        {
            Array.Resize(ref _lines, _count * 2);
            Array.Resize(ref _projected, _count * 2);
        }
        _lines[_count++] = new AvoidanceLine(velocity + share * change, direction);
    }

    /// <summary>The allowed velocity no faster than <paramref name="maxSpeed"/> nearest to <paramref name="preferred"/>.</summary>
    public Vector2 Solve(Vector2 preferred, float maxSpeed)
    {
        var lines = new ReadOnlySpan<AvoidanceLine>(_lines, 0, _count);
        var result = Vector2.Zero;
        var failed = SolveLinear(lines, maxSpeed, preferred, towards: false, ref result);
        if (failed < lines.Length)
        {
            LeastIntrusion(lines, failed, maxSpeed, ref result);
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Adds the lines one by one, moving the answer onto each line it breaks; returns the index of
    // the first line with no allowed point left, or the count when all hold. With `towards`, the
    // goal is the point of the speed circle furthest along the unit vector `goal`.
    private static int SolveLinear(ReadOnlySpan<AvoidanceLine> lines, float maxSpeed, Vector2 goal, bool towards, ref Vector2 result)
    {
        if (towards)
        {
            result = goal * maxSpeed;
        }
        else
        {
            result = goal.LengthSquared() > maxSpeed * maxSpeed ? Vector2.Normalize(goal) * maxSpeed : goal;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            if (Cross(lines[i].Direction, lines[i].Point - result) > 0f)
            {
                var kept = result;
                if (!SolveOnLine(lines, i, maxSpeed, goal, towards, ref result))
                {
                    result = kept;
                    return i;
                }
            }
        }
        return lines.Length;
    }

    // The best point on line `index` that keeps to the lines before it and the speed circle.
    private static bool SolveOnLine(ReadOnlySpan<AvoidanceLine> lines, int index, float maxSpeed, Vector2 goal, bool towards, ref Vector2 result)
    {
        var line = lines[index];
        var along = Vector2.Dot(line.Point, line.Direction);
        var discriminant = along * along + maxSpeed * maxSpeed - line.Point.LengthSquared();
        if (discriminant < 0f)
        {
            return false;
        }
        var root = MathF.Sqrt(discriminant);
        var low = -along - root;
        var high = -along + root;
        for (var j = 0; j < index; j++)
        {
            var denominator = Cross(line.Direction, lines[j].Direction);
            var numerator = Cross(lines[j].Direction, line.Point - lines[j].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0f)
                {
                    return false;
                }
                continue;
            }
            var t = numerator / denominator;
            if (denominator >= 0f)
            {
                high = MathF.Min(high, t);
            }
            else
            {
                low = MathF.Max(low, t);
            }
            if (low > high)
            {
                return false;
            }
        }
        var at = towards
            ? (Vector2.Dot(goal, line.Direction) > 0f ? high : low)
            : Math.Clamp(Vector2.Dot(line.Direction, goal - line.Point), low, high);
        result = line.Point + at * line.Direction;
        return true;
    }

    // No velocity keeps to every line: from the first line that failed on, take the velocity
    // whose worst intrusion past any line is smallest, raising that bound one line at a time.
    private void LeastIntrusion(ReadOnlySpan<AvoidanceLine> lines, int failed, float maxSpeed, ref Vector2 result)
    {
        var intrusion = 0f;
        for (var i = failed; i < lines.Length; i++)
        {
            var line = lines[i];
            if (Cross(line.Direction, line.Point - result) <= intrusion)
            {
                continue;
            }
            var projected = 0;
            for (var j = 0; j < i; j++)
            {
                var other = lines[j];
                var determinant = Cross(line.Direction, other.Direction);
                Vector2 point;
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(line.Direction, other.Direction) > 0f)
                    {
                        continue;
                    }
                    point = 0.5f * (line.Point + other.Point);
                }
                else
                {
                    point = line.Point + Cross(other.Direction, line.Point - other.Point) / determinant * line.Direction;
                }
                _projected[projected++] = new AvoidanceLine(point, Vector2.Normalize(other.Direction - line.Direction));
            }
            var kept = result;
            var inward = new Vector2(-line.Direction.Y, line.Direction.X);
            if (SolveLinear(new ReadOnlySpan<AvoidanceLine>(_projected, 0, projected), maxSpeed, inward, towards: true, ref result) < projected)
            {
                result = kept;
            }
            intrusion = Cross(line.Direction, line.Point - result);
        }
    }
}
