namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Named float settings of one drawer, such as <see cref="HitEffectBlend"/> for the white hit flash.
/// The desktop host reads the ones it knows how to draw.
/// </summary>
public sealed class Material
{
    /// <summary>How far a drawer is flashed white, 0 to 1: the game animates it on a hit, the host draws it.</summary>
    public const string HitEffectBlend = "_HitEffectBlend";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public Material Copy()
    {
        var copy = new Material();
        foreach (var (name, value) in _floats)
        {
            copy._floats[name] = value;
        }
        return copy;
    }
}
