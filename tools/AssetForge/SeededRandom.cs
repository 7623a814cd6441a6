namespace SinkholeSiege.AssetForge;

/// <summary>
/// SplitMix64: our own generator so the art comes out the same on every runtime, whatever System.Random does.
/// </summary>
public sealed class SeededRandom(ulong seed)
{
    private ulong _state = seed;

    public float NextFloat() => (NextBits() >> 40) / (float)(1 << 24);

    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    public int Next(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(NextBits() % (ulong)(maxExclusive - minInclusive));

    public bool Chance(float probability) => NextFloat() < probability;

    private ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
