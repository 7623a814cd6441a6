namespace SinkholeSiege.AssetForge.Sound;

/// <summary>The soundtrack's key, C major, counted in scale steps from middle C.</summary>
public static class Scale
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    public static int Midi(int degree) => 60 + (12 * FloorDiv(degree, 7)) + Major[Mod(degree, 7)];

    /// <summary>True when the step belongs to the triad built on <paramref name="root"/>.</summary>
    public static bool InChord(int degree, int root) => Mod(degree - root, 7) is 0 or 2 or 4;

    /// <summary>The chord tone nearest to the step, the higher one on a tie.</summary>
    public static int NearestChordTone(int degree, int root)
    {
        for (var distance = 0; ; distance++)
        {
            if (InChord(degree + distance, root))
            {
                return degree + distance;
            }
            if (InChord(degree - distance, root))
            {
                return degree - distance;
            }
        }
    }

    public static int Mod(int value, int modulus) => ((value % modulus) + modulus) % modulus;

    private static int FloorDiv(int value, int divisor) => (int)Math.Floor(value / (double)divisor);
}
