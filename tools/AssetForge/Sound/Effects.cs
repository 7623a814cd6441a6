namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// The game's sound effects, each made from a few oscillators, noise and filters so it is
/// recognisable in a quarter of a second. Every effect has its own seed, so changing one never
/// changes another.
/// </summary>
public static class Effects
{
    public const int SampleRate = 44100;
    private const double Dt = 1.0 / SampleRate;
    private const double TwoPi = 2 * Math.PI;

    /// <summary>Two high blips, the second a fourth above and ringing longer.</summary>
    public static float[] Coin()
    {
        var b = Buffer(0.42);
        Blip(b, 0.0, 0.09, 987.77, 0.045);
        Blip(b, 0.075, 0.34, 1318.51, 0.11);
        return b;
    }

    /// <summary>A soft thump: a sine falling fast in pitch under a short puff of dull noise.</summary>
    public static float[] Hit()
    {
        var b = Buffer(0.22);
        var noise = new SeededRandom(11);
        var dull = Biquad.LowPass(SampleRate, 1800, 0.7);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            phase += TwoPi * (55 + (120 * Math.Exp(-t / 0.025))) * Dt;
            var body = Math.Sin(phase) * Envelope(t, 0.002, 0.055);
            var puff = dull.Process(White(noise)) * Envelope(t, 0.001, 0.018);
            b[i] = (float)(body + (0.5 * puff));
        }
        return b;
    }

    /// <summary>A low rumble that sinks: deep noise closing down, a falling sub tone and crumbling stones.</summary>
    public static float[] CastleFall()
    {
        const double length = 1.9;
        var b = Buffer(length);
        var noise = new SeededRandom(12);
        var rumble = Biquad.LowPass(SampleRate, 400, 0.9);
        var stones = Biquad.BandPass(SampleRate, 900, 4);
        double phase = 0, brown = 0, stoneKick = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            var fade = Math.Min(1, t / 0.04) * Math.Pow(1 - (t / length), 1.6);
            brown = (0.995 * brown) + (0.1 * White(noise));
            if ((i & 31) == 0)
            {
                rumble.SetLowPass(SampleRate, 70 + (380 * Math.Exp(-t / 0.7)), 0.9);
            }
            phase += TwoPi * (30 + (50 * Math.Exp(-t / 0.6))) * Dt;
            // Stones fall often at first and rarely at the end.
            if (noise.NextFloat() < 40.0 * Math.Exp(-t / 0.6) * Dt)
            {
                stoneKick = 1;
            }
            stoneKick *= 0.9985;
            var stone = stones.Process(White(noise) * stoneKick);
            b[i] = (float)(fade * ((1.2 * rumble.Process(brown)) + (0.6 * Math.Sin(phase)) + (0.5 * stone)));
        }
        return b;
    }

    /// <summary>A whoosh: noise through a narrow band that sweeps up and back down as the arrow passes.</summary>
    public static float[] Arrow() => Whoosh(0.28, 900, 3400, 1500, 2.2, 0.07, 13);

    /// <summary>The same whoosh, low and slow, for a bomb leaving the hand.</summary>
    public static float[] BombThrow() => Whoosh(0.42, 170, 560, 240, 1.4, 0.16, 14);

    /// <summary>A falling zap: a bright buzz sliding down fast, with a quick wobble.</summary>
    public static float[] Laser()
    {
        const double length = 0.3;
        var b = Buffer(length);
        var smooth = Biquad.LowPass(SampleRate, 6000, 0.7);
        double phase = 0, shadow = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            var frequency = (190 + (1800 * Math.Exp(-t / 0.055))) * (1 + (0.03 * Math.Sin(TwoPi * 38 * t)));
            phase += TwoPi * frequency * Dt;
            shadow += TwoPi * frequency * 1.5 * Dt;
            var tone = Saw(phase, frequency, 8) + (0.3 * Math.Sin(shadow));
            var envelope = Envelope(t, 0.001, 0.1) * (1 - (t / length));
            b[i] = (float)(smooth.Process(tone) * envelope);
        }
        return b;
    }

    /// <summary>A crack: a sharp burst of bright noise over a short low thump, with a little room after it.</summary>
    public static float[] Gun()
    {
        var b = Buffer(0.36);
        var noise = new SeededRandom(15);
        var bright = Biquad.HighPass(SampleRate, 1300, 0.7);
        var body = Biquad.LowPass(SampleRate, 1600, 0.8);
        var room = Biquad.LowPass(SampleRate, 700, 0.7);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            var white = White(noise);
            phase += TwoPi * (45 + (110 * Math.Exp(-t / 0.02))) * Dt;
            var crack = bright.Process(white) * Envelope(t, 0.0004, 0.012);
            var blast = body.Process(white) * Envelope(t, 0.001, 0.045);
            var thump = Math.Sin(phase) * Envelope(t, 0.001, 0.06);
            var tail = room.Process(white) * Envelope(t, 0.01, 0.1);
            b[i] = (float)((1.1 * crack) + (0.7 * blast) + (0.8 * thump) + (0.25 * tail));
        }
        return b;
    }

    /// <summary>
    /// A plucked note, like a kalimba tine: a clean fundamental with quickly fading upper partials and
    /// no noise in the attack, so it stays sweet when the game plays it up to twice as fast.
    /// </summary>
    public static float[] PathNote()
    {
        const double length = 0.45;
        const double frequency = 523.25;
        var b = Buffer(length);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            var attack = Math.Min(1, t / 0.0015);
            var tone = (Math.Sin(TwoPi * frequency * t) * Math.Exp(-t / 0.2))
                + (0.3 * Math.Sin(TwoPi * 2 * frequency * t) * Math.Exp(-t / 0.08))
                + (0.16 * Math.Sin(TwoPi * 3 * frequency * t) * Math.Exp(-t / 0.04))
                + (0.07 * Math.Sin(TwoPi * 5.4 * frequency * t) * Math.Exp(-t / 0.012));
            b[i] = (float)(tone * attack * EndFade(t, length, 0.03));
        }
        return b;
    }

    /// <summary>A short buzz in two bursts: two low square tones rubbing against each other.</summary>
    public static float[] NoMove()
    {
        var b = Buffer(0.27);
        var smooth = Biquad.LowPass(SampleRate, 2200, 0.7);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            var gate = Burst(t, 0.0, 0.11) + Burst(t, 0.14, 0.25);
            var tone = Square(TwoPi * 146.83 * t, 146.83, 11) + Square(TwoPi * 155.56 * t, 155.56, 11);
            b[i] = (float)(smooth.Process(tone * 0.5) * gate);
        }
        return b;
    }

    /// <summary>A tick: a very short high ping with a grain of noise.</summary>
    public static float[] Click()
    {
        var b = Buffer(0.05);
        var noise = new SeededRandom(16);
        var bright = Biquad.HighPass(SampleRate, 3000, 0.7);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            var ping = (Math.Sin(TwoPi * 2400 * t) * Math.Exp(-t / 0.005)) + (0.45 * Math.Sin(TwoPi * 950 * t) * Math.Exp(-t / 0.009));
            var grain = bright.Process(White(noise)) * Math.Exp(-t / 0.0015);
            b[i] = (float)((ping + (0.5 * grain)) * Math.Min(1, t / 0.0003));
        }
        return b;
    }

    /// <summary>A rising chime: four bell notes up the major chord.</summary>
    public static float[] Upgrade()
    {
        var b = Buffer(0.95);
        double[] notes = [1046.5, 1318.51, 1567.98, 2093.0];
        for (var n = 0; n < notes.Length; n++)
        {
            Bell(b, 0.075 * n, notes[n], 0.26 + (0.06 * n), n == notes.Length - 1 ? 1.0 : 0.75);
        }
        return b;
    }

    /// <summary>A magic shimmer: a swarm of high partials gliding upwards over a soft swell.</summary>
    public static float[] SpawnHole()
    {
        const double length = 0.8;
        var b = Buffer(length);
        var random = new SeededRandom(17);
        const int sparkles = 14;
        var start = new double[sparkles];
        var frequency = new double[sparkles];
        var phase = new double[sparkles];
        for (var s = 0; s < sparkles; s++)
        {
            start[s] = random.Range(0f, 0.4f);
            frequency[s] = random.Range(1300f, 3600f);
        }
        double swell = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            double sum = 0;
            for (var s = 0; s < sparkles; s++)
            {
                var local = t - start[s];
                if (local < 0)
                {
                    continue;
                }
                phase[s] += TwoPi * frequency[s] * (1 + (0.35 * local)) * Dt;
                sum += Math.Sin(phase[s]) * Envelope(local, 0.02, 0.16) * (0.75 + (0.25 * Math.Sin(TwoPi * 11 * local)));
            }
            swell += TwoPi * (220 + (220 * t / length)) * Dt;
            var body = Math.Sin(swell) * Math.Sin(Math.PI * t / length) * 0.5;
            b[i] = (float)(((0.3 * sum) + body) * Math.Min(1, t / 0.03) * EndFade(t, length, 0.15));
        }
        return b;
    }

    /// <summary>A pop: a sine that leaps up in pitch and is gone, like a bubble bursting.</summary>
    public static float[] SoldierArrive()
    {
        const double length = 0.14;
        var b = Buffer(length);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            phase += TwoPi * (260 + (760 * (1 - Math.Exp(-t / 0.012)))) * Dt;
            b[i] = (float)(Math.Sin(phase) * Envelope(t, 0.001, 0.032) * EndFade(t, length, 0.02));
        }
        return b;
    }

    /// <summary>A gulp: a round tone that drops as the tile goes down, then a small bubble from below.</summary>
    public static float[] HoleSwallow()
    {
        const double length = 0.28;
        var b = Buffer(length);
        var round = Biquad.LowPass(SampleRate, 1400, 0.8);
        double phase = 0, bubble = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            phase += TwoPi * (110 + (330 * Math.Exp(-t / 0.045))) * Dt;
            var gulp = (Math.Sin(phase) + (0.35 * Math.Sin(2 * phase))) * Envelope(t, 0.004, 0.07);
            var late = t - 0.15;
            var blop = 0.0;
            if (late >= 0)
            {
                bubble += TwoPi * (180 + (260 * (1 - Math.Exp(-late / 0.02)))) * Dt;
                blop = Math.Sin(bubble) * Envelope(late, 0.002, 0.03) * 0.5;
            }
            b[i] = (float)(round.Process(gulp + blop) * EndFade(t, length, 0.03));
        }
        return b;
    }

    /// <summary>
    /// A short bright fanfare for a long path: two quick brassy pick-up notes leaping to a held E6,
    /// with a G6 and C7 bell chord ringing over it and a few high twinkles, brighter than the chime
    /// of an upgrade and over in under a second.
    /// </summary>
    public static float[] LongPath()
    {
        const double length = 0.9;
        var b = Buffer(length);
        Brass(b, 0.0, 0.085, 783.99, 0.02);
        Brass(b, 0.085, 0.085, 1046.5, 0.02);
        Brass(b, 0.17, 0.6, 1318.51, 0.25);
        Bell(b, 0.17, 1567.98, 0.3, 0.55);
        Bell(b, 0.17, 2093.0, 0.34, 0.5);
        var random = new SeededRandom(18);
        for (var n = 0; n < 7; n++)
        {
            var at = 0.2 + (0.07 * n) + random.Range(0f, 0.03f);
            Blip(b, at, 0.12, random.Range(3000f, 4600f), 0.025);
        }
        for (var i = 0; i < b.Length; i++)
        {
            b[i] *= (float)EndFade(i * Dt, length, 0.08);
        }
        return b;
    }

    private static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    private static double White(SeededRandom random) => (random.NextFloat() * 2) - 1;

    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    private static double Envelope(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    // The last stretch of a sound fades to exact silence, so it never ends on a click.
    private static double EndFade(double t, double length, double fade) => Math.Clamp((length - t) / fade, 0, 1);

    private static double Burst(double t, double from, double to) =>
        t < from || t > to ? 0 : Math.Min(1, Math.Min((t - from) / 0.004, (to - t) / 0.012));

    // Harmonics stop short of the top of the hearing range so the tones never alias.
    private static double Saw(double phase, double frequency, int harmonics)
    {
        double sum = 0;
        for (var h = 1; h <= harmonics && h * frequency < 16000; h++)
        {
            sum += Math.Sin(h * phase) / h;
        }
        return sum * 0.6;
    }

    private static double Square(double phase, double frequency, int harmonics)
    {
        double sum = 0;
        for (var h = 1; h <= harmonics && h * frequency < 16000; h += 2)
        {
            sum += Math.Sin(h * phase) / h;
        }
        return sum;
    }

    private static void Blip(float[] b, double at, double length, double frequency, double decay)
    {
        var from = (int)(at * SampleRate);
        for (var i = from; i < b.Length && i < from + (int)(length * SampleRate); i++)
        {
            var t = (i - from) * Dt;
            var tone = Math.Sin(TwoPi * frequency * t) + (0.25 * Math.Sin(TwoPi * 3 * frequency * t)) + (0.12 * Math.Sin(TwoPi * 2 * frequency * t));
            b[i] += (float)(tone * Envelope(t, 0.002, decay) * EndFade(t, length, 0.01));
        }
    }

    // A bright brassy note: a band-limited saw with a touch of vibrato, smoothed, swelling in fast
    // and settling a little, released over its last stretch.
    private static void Brass(float[] b, double at, double length, double frequency, double release)
    {
        var from = (int)(at * SampleRate);
        var smooth = Biquad.LowPass(SampleRate, 5200, 0.7);
        double phase = 0;
        for (var i = from; i < b.Length && i < from + (int)(length * SampleRate); i++)
        {
            var t = (i - from) * Dt;
            phase += TwoPi * frequency * (1 + (0.004 * Math.Sin(TwoPi * 6 * t))) * Dt;
            var envelope = Math.Min(1, t / 0.006) * (0.7 + (0.3 * Math.Exp(-t / 0.05))) * EndFade(t, length, release);
            b[i] += (float)(0.5 * smooth.Process(Saw(phase, frequency, 7)) * envelope);
        }
    }

    private static void Bell(float[] b, double at, double frequency, double decay, double level)
    {
        var from = (int)(at * SampleRate);
        for (var i = from; i < b.Length; i++)
        {
            var t = (i - from) * Dt;
            var tone = Math.Sin(TwoPi * frequency * t)
                + (0.4 * Math.Sin(TwoPi * 2.01 * frequency * t) * Math.Exp(-t / 0.09))
                + (0.15 * Math.Sin(TwoPi * 2.76 * frequency * t) * Math.Exp(-t / 0.05));
            b[i] += (float)(level * 0.5 * tone * Envelope(t, 0.0015, decay) * EndFade(i * Dt, b.Length * Dt, 0.05));
        }
    }

    private static float[] Whoosh(double length, double low, double high, double end, double q, double peakAt, ulong seed)
    {
        var b = Buffer(length);
        var noise = new SeededRandom(seed);
        var band = Biquad.BandPass(SampleRate, low, q);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i * Dt;
            if ((i & 15) == 0)
            {
                // Up to the top while the sound swells, then down to where it leaves.
                var centre = t < peakAt
                    ? low * Math.Pow(high / low, t / peakAt)
                    : high * Math.Pow(end / high, (t - peakAt) / (length - peakAt));
                band.SetBandPass(SampleRate, centre, q);
            }
            var swell = t < peakAt ? Math.Pow(t / peakAt, 1.5) : Math.Pow(1 - ((t - peakAt) / (length - peakAt)), 2);
            b[i] = (float)(band.Process(White(noise)) * swell);
        }
        return b;
    }
}
