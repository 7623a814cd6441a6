using System.Numerics;
using System.Runtime.CompilerServices;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Physics;

/// <summary>
/// Where each side's soldiers stand along the lane, so that a soldier far from every enemy knows
/// it without asking the physics: once a frame, on the first search, every soldier's body is
/// counted into strips across the street by how far along the lane it reaches, and a search's
/// strips holding no enemy body mean that the search would find no enemy soldier. It only ever
/// rules a search out, never in: the search itself still decides what is found.
/// </summary>
internal sealed class LaneOccupancy
{
    // Strips this wide hold a soldier's body in one or two; doubled when the soldiers spread so
    // far that there would be many more strips than soldiers.
    private const float StripWidth = 0.5f;
    private const int StripsPerSoldier = 4;
    private const int MinimumStrips = 64;

    private static readonly ConditionalWeakTable<World, LaneOccupancy> Worlds = new();

    private readonly List<Soldier> _soldiers = [];
    private readonly World _world;
    // The soldiers' bodies and sides beside the list, so that counting them reads two arrays.
    private Collider2D[] _bodies = new Collider2D[16];
    private bool[] _sides = new bool[16];
    private float[] _low = new float[16];
    private float[] _high = new float[16];
    private int[] _player = new int[2];
    private int[] _enemy = new int[2];
    private long _builtFrame = -1;
    private float _origin;
    private float _width = StripWidth;
    private int _strips;

    private LaneOccupancy(World world) => _world = world;

    public static LaneOccupancy Of(World world) => Worlds.GetValue(world, static w => new LaneOccupancy(w));

    /// <summary>Counts the soldier's body from the next search on, while it is switched on; until <see cref="Remove"/>.</summary>
    public void Add(Soldier soldier)
    {
        if (Holds(soldier))
        {
            return;
        }
        var slot = _soldiers.Count;
        soldier.OccupancySlot = slot;
        _soldiers.Add(soldier);
        if (_bodies.Length <= slot)
        {
            Array.Resize(ref _bodies, _bodies.Length * 2);
            Array.Resize(ref _sides, _bodies.Length);
        }
        _bodies[slot] = soldier.Body;
        _sides[slot] = soldier.IsPlayerSoldier;
    }

    public void Remove(Soldier soldier)
    {
        if (!Holds(soldier))
        {
            return;
        }
        var slot = soldier.OccupancySlot;
        var end = _soldiers.Count - 1;
        var last = _soldiers[end];
        _soldiers[slot] = last;
        _bodies[slot] = _bodies[end];
        _sides[slot] = _sides[end];
        last.OccupancySlot = slot;
        _soldiers.RemoveAt(end);
        _bodies[end] = null!;
        soldier.OccupancySlot = -1;
    }

    /// <summary>
    /// False when no body of a soldier of the other side than <paramref name="playerSide"/>'s can
    /// touch the circle, nor <paramref name="castle"/>'s body when one is given; true when one may.
    /// </summary>
    public bool MayFind(bool playerSide, Vector2 centre, float radius, Base? castle)
    {
        if (_builtFrame != _world.Time.FrameCount)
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

    // A copy starts with its template's slot, so the slot alone does not tell.
    private bool Holds(Soldier soldier) =>
        soldier.OccupancySlot >= 0 && soldier.OccupancySlot < _soldiers.Count && ReferenceEquals(_soldiers[soldier.OccupancySlot], soldier);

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
        var spare = 1e-3f + 1e-5f * MathF.Abs(at);
        low = at - offset - half - spare;
        high = at + offset + half + spare;
        return !float.IsNaN(low) && !float.IsNaN(high);
    }

    private void Build()
    {
        _builtFrame = _world.Time.FrameCount;
        var count = _soldiers.Count;
        if (_low.Length < count)
        {
            _low = new float[Math.Max(count, _low.Length * 2)];
            _high = new float[_low.Length];
        }
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            var body = _bodies[i];
            // A body the physics does not hold, or one that lies nowhere, is never found.
            if (!body.IsActiveAndEnabled || !Reach(body, out _low[i], out _high[i]) || !float.IsFinite(_low[i]) || !float.IsFinite(_high[i]))
            {
                _low[i] = float.NaN;
                continue;
            }
            min = MathF.Min(min, _low[i]);
            max = MathF.Max(max, _high[i]);
        }
        _strips = 0;
        if (min > max)
        {
            return;
        }
        _origin = min;
        _width = StripWidth;
        var budget = (long)count * StripsPerSoldier + MinimumStrips;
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
        for (var i = 0; i < count; i++)
        {
            if (float.IsNaN(_low[i]))
            {
                continue;
            }
            var counts = _sides[i] ? _player : _enemy;
            var last = Math.Min(Strip(_high[i]), _strips - 1);
            for (var s = Math.Max(Strip(_low[i]), 0); s <= last; s++)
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
