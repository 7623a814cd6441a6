/*
 * Filters audio one sample at a time by a recurrence over the last two inputs and outputs. The
 * factories and the Set methods get a cosine and an alpha from Angle, build six raw coefficients
 * and pass them to Set, which stores five. Process then reads those and advances the history. As a
 * mutable struct, a copy carries its own history, so one variable must see the samples in order.
 */
namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// A second-order filter in the audio cookbook's forms. Sweeping filters set new coefficients as
/// they go; the state carries over, so a sweep does not click.
/// </summary>
public struct Biquad
{
    /// <summary>
    /// Already divided by a0, so a0 counts as 1 and needs no field.
    /// </summary>
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double sampleRate, double cutoff, double q)
    {
        var filter = new Biquad();
        filter.SetLowPass(sampleRate, cutoff, q);
        return filter;
    }

    public static Biquad HighPass(double sampleRate, double cutoff, double q)
    {
        var filter = new Biquad();
        filter.SetHighPass(sampleRate, cutoff, q);
        return filter;
    }

    public static Biquad BandPass(double sampleRate, double centre, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(sampleRate, centre, q);
        return filter;
    }

    public static Biquad HighShelf(double sampleRate, double corner, double q, double gainDb)
    {
        // Dividing by 40 makes this the square root of the amplitude gain: 4 dB gives about 1.259,
        // and highs rise by its square, about 1.585, while DC stays at 1.
        var a = Math.Pow(10.0, gainDb / 40.0);
        var (cos, alpha) = Angle(sampleRate, corner, q);
        var root = 2.0 * Math.Sqrt(a) * alpha;
        var filter = new Biquad();
        filter.Set(
            a * ((a + 1) + ((a - 1) * cos) + root),
            -2 * a * ((a - 1) + ((a + 1) * cos)),
            a * ((a + 1) + ((a - 1) * cos) - root),
            (a + 1) - ((a - 1) * cos) + root,
            2 * ((a - 1) - ((a + 1) * cos)),
            (a + 1) - ((a - 1) * cos) - root);
        return filter;
    }

    public void SetLowPass(double sampleRate, double cutoff, double q)
    {
        var (cos, alpha) = Angle(sampleRate, cutoff, q);
        // The b terms and the a terms both sum to 2 - 2cos, so DC passes at unity gain.
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double sampleRate, double cutoff, double q)
    {
        var (cos, alpha) = Angle(sampleRate, cutoff, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Unity gain at the centre.</summary>
    public void SetBandPass(double sampleRate, double centre, double q)
    {
        var (cos, alpha) = Angle(sampleRate, centre, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // Older values shift first; otherwise both slots would hold the newest sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    private static (double Cos, double Alpha) Angle(double sampleRate, double frequency, double q)
    {
        // Kept below the Nyquist limit, where a sweep would turn the filter unstable.
        var w0 = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.45) / sampleRate;
        // A larger q shrinks alpha and sharpens the response; q must not be zero.
        return (Math.Cos(w0), Math.Sin(w0) / (2 * q));
    }
}
