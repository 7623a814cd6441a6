using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// Keyed values of one property of one object: the animator's own (an empty path) or a descendant
/// named by its path ("Body/Arm"). Values between keys are interpolated in a straight line;
/// pictures change at their keys. Keys are kept in time order.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> _keys = new();

    internal AnimationTrack(string path, TrackKind kind)
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }

    public TrackKind Kind { get; }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>A position or scale key; on a rotation track, x is the angle.</summary>
    public AnimationTrack Key(float time, Vector3 value) => Insert(new AnimationKey(time, new Vector4(value, 0f)));

    /// <summary>A rotation key, in degrees.</summary>
    public AnimationTrack Key(float time, float degrees) => Insert(new AnimationKey(time, new Vector4(degrees, 0f, 0f, 0f)));

    public AnimationTrack Key(float time, Color color) => Insert(new AnimationKey(time, new Vector4(color.R, color.G, color.B, color.A)));

    public AnimationTrack Key(float time, Sprite sprite) => Insert(new AnimationKey(time, default, sprite));

    internal Vector4 Sample(float time)
    {
        if (_keys.Count == 0)
        {
            return default;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (var i = 1; i < _keys.Count; i++)
        {
            var next = _keys[i];
            if (time < next.Time)
            {
                var previous = _keys[i - 1];
                var span = next.Time - previous.Time;
                return span > 0f ? Vector4.Lerp(previous.Value, next.Value, (time - previous.Time) / span) : next.Value;
            }
        }
        return _keys[^1].Value;
    }

    internal Sprite? SampleSprite(float time)
    {
        Sprite? sprite = null;
        for (var i = 0; i < _keys.Count && _keys[i].Time <= time; i++)
        {
            sprite = _keys[i].Sprite;
        }
        return sprite ?? (_keys.Count > 0 ? _keys[0].Sprite : null);
    }

    private AnimationTrack Insert(AnimationKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value.X) || !float.IsFinite(key.Value.Y) ||
            !float.IsFinite(key.Value.Z) || !float.IsFinite(key.Value.W))
        {
            throw new ArgumentException($"A key of the track '{Path}' ({Kind}) needs a finite time and value.");
        }
        var at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > key.Time)
        {
            at--;
        }
        _keys.Insert(at, key);
        return this;
    }
}
