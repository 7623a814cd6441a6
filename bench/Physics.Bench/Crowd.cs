using System.Numerics;

namespace SinkholeSiege.Physics.Bench;

/// <summary>
/// Circles on a seeded random walk inside a lane-shaped box four units deep and as long as two
/// circles a square unit need, the density of a crowded battle. Both physics are fed these same
/// positions at every step.
/// </summary>
public sealed class Crowd
{
    public const float Radius = 0.32f;
    public const float Depth = 4f;

    private const float Speed = 1.2f;
    private const float Turn = 0.6f;

    private readonly Random _random;
    private readonly Vector2[] _positions;
    private readonly Vector2[] _velocities;
    private readonly Vector2 _halfSize;

    public Crowd(int count, int seed)
    {
        _random = new Random(seed);
        _positions = new Vector2[count];
        _velocities = new Vector2[count];
        _halfSize = new Vector2(count / (2f * Depth) / 2f, Depth / 2f);
        for (var i = 0; i < count; i++)
        {
            _positions[i] = new Vector2((_random.NextSingle() * 2f - 1f) * _halfSize.X, (_random.NextSingle() * 2f - 1f) * _halfSize.Y);
            var angle = _random.NextSingle() * MathF.Tau;
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed;
        }
    }

    public ReadOnlySpan<Vector2> Positions => _positions;

    /// <summary>Each circle turns a little at random and walks on, turning back at the box's edges.</summary>
    public void Walk(float seconds)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            var velocity = _velocities[i];
            var turn = (_random.NextSingle() * 2f - 1f) * Turn * seconds * MathF.Tau;
            var (sin, cos) = MathF.SinCos(turn);
            velocity = new Vector2(velocity.X * cos - velocity.Y * sin, velocity.X * sin + velocity.Y * cos);
            var next = _positions[i] + velocity * seconds;
            if (MathF.Abs(next.X) > _halfSize.X)
            {
                velocity.X = -velocity.X;
                next.X = _positions[i].X;
            }
            if (MathF.Abs(next.Y) > _halfSize.Y)
            {
                velocity.Y = -velocity.Y;
                next.Y = _positions[i].Y;
            }
            _velocities[i] = velocity;
            _positions[i] = next;
        }
    }
}
