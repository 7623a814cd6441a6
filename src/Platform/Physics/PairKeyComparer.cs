namespace SinkholeSiege.Platform.Physics;

/// <summary>
/// Hashes the key of a pair of bodies (two ids packed into one long). The default hash of a long
/// folds its halves together with an exclusive or, so pairs of small ids crowd into a few buckets
/// and a crowded lane spends its frame walking them; a multiplicative hash spreads them out.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
