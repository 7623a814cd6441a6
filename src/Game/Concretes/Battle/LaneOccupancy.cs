using System.Numerics;
using System.Runtime.CompilerServices;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Physics;

/// <summary>
/// Where each side's soldiers stand along the lane, so that a soldier far from every enemy knows
/// it without asking the physics: once a step, on the first search after it, the soldiers' bodies
/// as the physics took them at the step, which is what every search answers from, are counted
/// into strips across the street by how far along the lane they reach, and a search's strips
/// holding no enemy body mean that the search would find no enemy soldier. It only ever rules a
/// search out, never in: the search itself still decides what is found.
/// </summary>
internal sealed class LaneOccupancy
{
    // Strips this wide hold a soldier's body in one or two; doubled when the soldiers spread so
    // far that there would be many more strips than soldiers.
    private const float StripWidth = 0.5f;
    private const int StripsPerSoldier = 4;
    private const int MinimumStrips = 64;

    private static readonly ConditionalWeakTable<World, LaneOccupancy> Worlds = new();

    private readonly Physics2D _physics;
    private int[] _player = new int[2];
    private int[] _enemy = new int[2];
    private long _builtStep = -1;
    private float _origin;
    private float _width = StripWidth;
    private int _strips;

    private LaneOccupancy(World world) => _physics = world.Physics;

    public static LaneOccupancy Of(World world) => Worlds.GetValue(world, static w => new LaneOccupancy(w));

    /// <summary>
    /// False when no body of a soldier of the other side than <paramref name="playerSide"/>'s can
    /// touch the circle, nor <paramref name="castle"/>'s body when one is given; true when one may.
    /// </summary>
    public bool MayFind(bool playerSide, Vector2 centre, float radius, Base? castle)
    {
        if (_builtStep != _physics.StepCount)
        {
            Build();
        }
        var from = centre.X - radius;
        var to = centre.X + radius;
        if (castle is not null && Reach(castle.Body, out var low, out var high) && low <= to && high >= from)
        {
            return true;
        }
        if (_strips == 0)
        {
            return false;
        }
        var first = Strip(from);
        var last = Strip(to);
        if (last < 0 || first >= _strips)
        {
            return false;
        }
        var counts = playerSide ? _enemy : _player;
        return counts[Math.Min(last, _strips - 1) + 1] - counts[Math.Max(first, 0)] > 0;
    }

    // How far along the lane a body reaches, with room to spare for the rounding of its shape: its
    // centre lies at most its offset, turned any way, from its object.
    private static bool Reach(Collider2D body, out float low, out float high)
    {
        var transform = body.Transform;
        var at = transform.Position.X;
        var scale = transform.LossyScale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var offset = (MathF.Abs(body.Offset.X) + MathF.Abs(body.Offset.Y)) * largest;
        var half = body switch
        {
            CircleCollider2D circle => circle.Radius * largest,
            BoxCollider2D box => box.Size.X * MathF.Abs(scale.X) / 2f,
            _ => float.PositiveInfinity,
        };
        var spare = Spare(at);
        low = at - offset - half - spare;
        high = at + offset + half + spare;
        return !float.IsNaN(low) && !float.IsNaN(high);
    }

    // Room to spare for the rounding of a search's own test against a body's exact shape.
    private static float Spare(float at) => 1e-3f + 1e-5f * MathF.Abs(at);

    private void Build()
    {
        _builtStep = _physics.StepCount;
        var bounds = _physics.StepBounds;
        var kinds = _physics.StepCategories;
        var playerKind = BodyKinds.Soldier(true);
        var enemyKind = BodyKinds.Soldier(false);
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        var soldiers = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            if (kinds[i] == playerKind || kinds[i] == enemyKind)
            {
                min = MathF.Min(min, bounds[i].Min.X - Spare(bounds[i].Min.X));
                max = MathF.Max(max, bounds[i].Max.X + Spare(bounds[i].Max.X));
                soldiers++;
            }
        }
        _strips = 0;
        if (min > max)
        {
            return;
        }
        _origin = min;
        _width = StripWidth;
        var budget = (long)soldiers * StripsPerSoldier + MinimumStrips;
        while ((long)((max - min) / _width) + 1 > budget)
        {
            _width *= 2f;
        }
        _strips = (int)((max - min) / _width) + 1;
        if (_player.Length < _strips + 1)
        {
            _player = new int[Math.Max(_strips + 1, _player.Length * 2)];
            _enemy = new int[_player.Length];
        }
        Array.Clear(_player, 0, _strips + 1);
        Array.Clear(_enemy, 0, _strips + 1);
        for (var i = 0; i < bounds.Length; i++)
        {
            var counts = kinds[i] == playerKind ? _player : kinds[i] == enemyKind ? _enemy : null;
            if (counts is null)
            {
                continue;
            }
            var last = Math.Min(Strip(bounds[i].Max.X + Spare(bounds[i].Max.X)), _strips - 1);
            for (var s = Math.Max(Strip(bounds[i].Min.X - Spare(bounds[i].Min.X)), 0); s <= last; s++)
            {
                counts[s + 1]++;
            }
        }
        for (var s = 0; s < _strips; s++)
        {
            _player[s + 1] += _player[s];
            _enemy[s + 1] += _enemy[s];
        }
    }

    private int Strip(float x)
    {
        var strip = MathF.Floor((x - _origin) / _width);
        return strip < 0f ? -1 : strip >= _strips ? _strips : (int)strip;
    }
}
