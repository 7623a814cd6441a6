namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// How loud a sound seems, so that no effect stands out from the others. The measure is a short-block
/// take on broadcast loudness: the samples go through the K-weighting of ITU-R BS.1770 (a high shelf
/// of +4 dB above about 1.7 kHz and a high pass at 38 Hz, since the ear hears little of a deep
/// rumble), the mean square is taken over 25 ms blocks, blocks more than 20 dB below the loudest
/// are left out as tail and silence, and the rest give -0.691 + 10 log10(mean square), in LUFS-like
/// units. Matching the active part this way keeps a short tick and a long rumble level with each other.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.025;
    private const double RelativeGateDb = 20.0;

    public static double Measure(float[] samples, int sampleRate)
    {
        var shelf = Biquad.HighShelf(sampleRate, 1681.974450955532, 0.7071752369554196, 3.999843853973347);
        var rumbleCut = Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        var blockLength = Math.Max(1, (int)(BlockSeconds * sampleRate));
        var blocks = new List<double>();
        double sum = 0;
        var inBlock = 0;
        foreach (var sample in samples)
        {
            var weighted = rumbleCut.Process(shelf.Process(sample));
            sum += weighted * weighted;
            if (++inBlock == blockLength)
            {
                blocks.Add(sum / blockLength);
                sum = 0;
                inBlock = 0;
            }
        }
        if (inBlock > 0)
        {
            blocks.Add(sum / inBlock);
        }
        var loudest = blocks.Count == 0 ? 0 : blocks.Max();
        if (loudest <= 0)
        {
            return double.NegativeInfinity;
        }
        var gate = loudest * Math.Pow(10, -RelativeGateDb / 10);
        var kept = blocks.Where(b => b >= gate).ToList();
        return -0.691 + (10 * Math.Log10(kept.Average()));
    }

    public static double PeakDb(float[] samples)
    {
        var peak = samples.Length == 0 ? 0 : samples.Max(s => Math.Abs(s));
        return 20 * Math.Log10(peak);
    }

    /// <summary>
    /// Brings the sound to the target loudness under a peak ceiling: the gain is set from the
    /// measure, peaks above the ceiling are rounded off softly, and the two are repeated a few
    /// times, as rounding off a peak lowers the measure a little.
    /// </summary>
    public static void Match(float[] samples, int sampleRate, double targetLufs, double ceilingDb)
    {
        var ceiling = Math.Pow(10, ceilingDb / 20);
        for (var pass = 0; pass < 6; pass++)
        {
            var gain = Math.Pow(10, (targetLufs - Measure(samples, sampleRate)) / 20);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = (float)SoftLimit(samples[i] * gain, ceiling);
            }
        }
    }

    // Straight up to 70% of the ceiling, then a tanh knee that never passes it.
    private static double SoftLimit(double x, double ceiling)
    {
        var knee = 0.7 * ceiling;
        var magnitude = Math.Abs(x);
        if (magnitude <= knee)
        {
            return x;
        }
        var over = (magnitude - knee) / (ceiling - knee);
        return Math.Sign(x) * (knee + ((ceiling - knee) * Math.Tanh(over)));
    }
}
