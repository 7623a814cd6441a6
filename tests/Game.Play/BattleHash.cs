namespace SinkholeSiege.Game.Play;

/// <summary>
/// A fingerprint of a battle: where every soldier stands and how hurt it is, byte by byte, so that
/// a faster build of the physics or the navigation can be checked to fight the same battle.
/// </summary>
public static class BattleHash
{
    public const ulong Start = 14695981039346656037UL;

    /// <summary>Every soldier's position and health, in the order given, mixed into <paramref name="hash"/>.</summary>
    public static ulong Of(IEnumerable<Soldier> soldiers, ulong hash = Start)
    {
        foreach (var soldier in soldiers)
        {
            var at = soldier.Transform.Position;
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(at.X));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(at.Y));
            hash = Mix(hash, (uint)soldier.Health);
        }
        return hash;
    }

    public static ulong Mix(ulong hash, uint value)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = (hash ^ ((value >> shift) & 0xFF)) * 1099511628211UL;
        }
        return hash;
    }
}
