namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// The soundtrack's band: each call makes one note (or one drum hit) with its own tail, for the
/// sequencer to lay into the loop.
/// </summary>
public sealed class Instruments(int sampleRate, SeededRandom random)
{
    private const double TwoPi = 2 * Math.PI;
    private readonly double _dt = 1.0 / sampleRate;

    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>A bright little electric piano: a sine with a fading frequency-modulated bark.</summary>
    public float[] Keys(int note, double seconds)
    {
        var f = Frequency(note);
        var b = Note(seconds, 0.25);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            var bark = 1.6 * Math.Exp(-t / 0.12);
            var tone = Math.Sin((TwoPi * f * t) + (bark * Math.Sin(TwoPi * f * t)));
            b[i] = (float)(tone * Math.Exp(-t / 0.6) * Gate(t, seconds, 0.004, 0.12));
        }
        return b;
    }

    /// <summary>A round plucked bass: the fundamental with a soft second and third.</summary>
    public float[] Bass(int note, double seconds)
    {
        var f = Frequency(note);
        var b = Note(seconds, 0.08);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            var p = TwoPi * f * t;
            var tone = Math.Sin(p) + (0.35 * Math.Sin(2 * p) * Math.Exp(-t / 0.15)) + (0.15 * Math.Sin(3 * p) * Math.Exp(-t / 0.08));
            b[i] = (float)(tone * (0.55 + (0.45 * Math.Exp(-t / 0.25))) * Gate(t, seconds, 0.005, 0.06));
        }
        return b;
    }

    /// <summary>The tune's voice: a hollow, flute-like tone with a gentle vibrato that comes in late.</summary>
    public float[] Lead(int note, double seconds)
    {
        var f = Frequency(note);
        var b = Note(seconds, 0.1);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            var vibrato = 1 + (0.005 * Math.Min(1, Math.Max(0, (t - 0.18) / 0.2)) * Math.Sin(TwoPi * 5.5 * t));
            phase += TwoPi * f * vibrato * _dt;
            var tone = Math.Sin(phase) + (0.12 * Math.Sin(2 * phase)) + (0.11 * Math.Sin(3 * phase)) + (0.04 * Math.Sin(5 * phase));
            b[i] = (float)(tone * (0.75 + (0.25 * Math.Exp(-t / 0.1))) * Gate(t, seconds, 0.012, 0.08));
        }
        return b;
    }

    /// <summary>A wooden mallet note, for the tune in the lighter part of the song.</summary>
    public float[] Marimba(int note, double seconds)
    {
        var f = Frequency(note);
        var b = Note(Math.Min(seconds, 0.5), 0.25);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            var tone = (Math.Sin(TwoPi * f * t) * Math.Exp(-t / 0.28)) + (0.25 * Math.Sin(TwoPi * 4 * f * t) * Math.Exp(-t / 0.03));
            b[i] = (float)(tone * Math.Min(1, t / 0.002) * Tail(t, b.Length * _dt));
        }
        return b;
    }

    /// <summary>A small glassy bell for the quiet counter-line.</summary>
    public float[] Bell(int note)
    {
        var f = Frequency(note);
        var b = Note(0.5, 0.2);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            var tone = Math.Sin(TwoPi * f * t) + (0.3 * Math.Sin(TwoPi * 2.76 * f * t) * Math.Exp(-t / 0.06));
            b[i] = (float)(tone * Math.Exp(-t / 0.22) * Math.Min(1, t / 0.002) * Tail(t, b.Length * _dt));
        }
        return b;
    }

    public float[] Kick()
    {
        var b = Note(0.3, 0);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            phase += TwoPi * (48 + (110 * Math.Exp(-t / 0.03))) * _dt;
            b[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.12) * Math.Min(1, t / 0.001) * Tail(t, 0.3));
        }
        return b;
    }

    public float[] Snare()
    {
        var b = Note(0.25, 0);
        var crisp = Biquad.HighPass(sampleRate, 1500, 0.7);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            var noise = crisp.Process(White()) * Math.Exp(-t / 0.06);
            var body = Math.Sin(TwoPi * 190 * t) * Math.Exp(-t / 0.04);
            b[i] = (float)(((0.8 * noise) + (0.6 * body)) * Math.Min(1, t / 0.001) * Tail(t, 0.25));
        }
        return b;
    }

    public float[] HiHat(bool open)
    {
        var length = open ? 0.22 : 0.06;
        var b = Note(length, 0);
        var thin = Biquad.HighPass(sampleRate, 7000, 0.7);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * _dt;
            b[i] = (float)(thin.Process(White()) * Math.Exp(-t / (open ? 0.07 : 0.015)) * Tail(t, length));
        }
        return b;
    }

    private float[] Note(double seconds, double release) => new float[(int)((seconds + release) * sampleRate)];

    private double White() => (random.NextFloat() * 2) - 1;

    // Rises over the attack, holds while the key is down and dies away over the release after it.
    private static double Gate(double t, double held, double attack, double release)
    {
        var rise = Math.Min(1, t / attack);
        return t <= held ? rise : rise * Math.Max(0, 1 - ((t - held) / release));
    }

    private static double Tail(double t, double length) => Math.Clamp((length - t) / 0.02, 0, 1);
}
