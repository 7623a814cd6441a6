namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// The game's music: a bouncy loop in C major of four eight-bar parts (a theme, a lift, the theme
/// told again with changes, and a lighter bridge that leads back into the theme), played by bass,
/// electric piano, a flute-like lead, marimba, bells and a small drum kit. The last bar's dominant
/// chord resolves into the first bar, and every note that rings past the end is carried onto the
/// start, so the loop has no seam.
/// </summary>
public static class Soundtrack
{
    public const int SampleRate = 22050;

    // A beat of exactly 11,760 samples: about 112 beats a minute.
    private const int Eighth = 5880;
    private const int EighthsPerBar = 8;
    private const int Bar = Eighth * EighthsPerBar;
    private const int Bars = 32;

    // Chord roots per bar as steps of the scale: C=0, Dm=1, Em=2, F=3, G=4, Am=5.
    private static readonly int[] Theme = [0, 4, 5, 3, 0, 4, 3, 4];
    private static readonly int[] Lift = [3, 4, 2, 5, 1, 4, 0, 0];
    private static readonly int[] Bridge = [5, 3, 0, 4, 5, 3, 1, 4];

    private enum Part
    {
        Theme,
        Lift,
        Retold,
        Bridge,
    }

    public static float[] Render()
    {
        var random = new SeededRandom(2026);
        var band = new Instruments(SampleRate, random);
        var writer = new MelodyWriter(random);
        var loop = new LoopBuffer(Bars * Bar, SampleRate);

        // Tunes around E5, the lift a third higher and the bridge lower, each within five steps.
        var theme = writer.Phrase(Theme, 0, 9, 5);
        var lift = writer.Phrase(Lift, 1, 11, 4);
        var retold = writer.Vary(theme, Theme, 9, 5);
        var bridge = writer.Phrase(Bridge, 2, 6, 4);

        Part[] parts = [Part.Theme, Part.Lift, Part.Retold, Part.Bridge];
        for (var p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var chords = part switch
            {
                Part.Lift => Lift,
                Part.Bridge => Bridge,
                _ => Theme,
            };
            var first = p * 8 * Bar;
            for (var bar = 0; bar < 8; bar++)
            {
                var at = first + (bar * Bar);
                var next = bar < 7 ? chords[bar + 1] : Theme[0];
                PlayBass(loop, band, part, chords[bar], next, at, random);
                PlayKeys(loop, band, part, chords[bar], at);
                PlayDrums(loop, band, part, bar, at, random);
                if (part == Part.Lift)
                {
                    PlayBells(loop, band, chords[bar], at);
                }
            }
            var tune = part switch
            {
                Part.Theme => theme,
                Part.Lift => lift,
                Part.Retold => retold,
                _ => bridge,
            };
            PlayTune(loop, band, part, tune, first, random);
        }
        return loop.Samples;
    }

    private static void PlayBass(LoopBuffer loop, Instruments band, Part part, int root, int next, int at, SeededRandom random)
    {
        var note = Scale.Midi(root) - 24;
        var fifth = Scale.Midi(root + 4) - 24;
        (int Start, int Length, int Note)[] pattern = part switch
        {
            Part.Lift => [(0, 2, note), (2, 2, Scale.Midi(root + 2) - 24), (4, 2, fifth), (6, 2, Scale.Midi(next - 1) - 24)],
            Part.Bridge => [(0, 4, note), (4, 3, fifth), (7, 1, note + 12)],
            _ => [(0, 2, note), (3, 1, note), (4, 2, fifth), (6, 1, note + 12), (7, 1, fifth)],
        };
        foreach (var (start, length, midi) in pattern)
        {
            loop.Mix(at + (start * Eighth), band.Bass(midi, (length * Eighth / (double)SampleRate) - 0.03), 0.5 * Humanise(random));
        }
    }

    private static void PlayKeys(LoopBuffer loop, Instruments band, Part part, int root, int at)
    {
        var voicing = Voicing(root);
        switch (part)
        {
            case Part.Lift:
                foreach (var start in new[] { 0, 4 })
                {
                    foreach (var note in voicing)
                    {
                        loop.Mix(at + (start * Eighth), band.Keys(note, 1.0), 0.09);
                    }
                }
                break;
            case Part.Bridge:
                int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
                int[] arpeggio = [voicing[0], voicing[1], voicing[2], voicing[0] + 12];
                for (var e = 0; e < EighthsPerBar; e++)
                {
                    loop.Mix(at + (e * Eighth), band.Keys(arpeggio[order[e]], 0.22), 0.13);
                }
                break;
            default:
                // Off-beat stabs give the theme its bounce.
                for (var e = 1; e < EighthsPerBar; e += 2)
                {
                    foreach (var note in voicing)
                    {
                        loop.Mix(at + (e * Eighth), band.Keys(note, 0.11), 0.085);
                    }
                }
                break;
        }
    }

    private static void PlayDrums(LoopBuffer loop, Instruments band, Part part, int bar, int at, SeededRandom random)
    {
        var lastBar = bar == 7;
        var quiet = part == Part.Bridge && bar < 4;
        if (!quiet)
        {
            loop.Mix(at, band.Kick(), 0.7);
            loop.Mix(at + (4 * Eighth), band.Kick(), 0.65);
            if (part == Part.Lift || bar % 4 == 3)
            {
                loop.Mix(at + (3 * Eighth), band.Kick(), 0.45);
            }
        }
        loop.Mix(at + (2 * Eighth), band.Snare(), quiet ? 0.2 : 0.38);
        if (lastBar)
        {
            // A roll into the next part.
            for (var e = 4; e < EighthsPerBar; e++)
            {
                loop.Mix(at + (e * Eighth), band.Snare(), 0.18 + (0.06 * (e - 4)));
            }
        }
        else
        {
            loop.Mix(at + (6 * Eighth), band.Snare(), quiet ? 0.2 : 0.38);
        }
        for (var e = quiet ? 1 : 0; e < EighthsPerBar; e += quiet ? 2 : 1)
        {
            var open = e == 7 && bar % 2 == 1 && !lastBar;
            loop.Mix(at + (e * Eighth), band.HiHat(open), (e % 2 == 0 ? 0.16 : 0.1) * Humanise(random));
        }
        if (bar == 0)
        {
            loop.Mix(at, band.HiHat(true), 0.22);
        }
    }

    private static void PlayBells(LoopBuffer loop, Instruments band, int root, int at)
    {
        int[] steps = [0, 2, 4, 7, 4, 2, 4, 7];
        for (var e = 0; e < EighthsPerBar; e++)
        {
            loop.Mix(at + (e * Eighth), band.Bell(Scale.Midi(root + steps[e] + 14)), 0.05);
        }
    }

    private static void PlayTune(LoopBuffer loop, Instruments band, Part part, List<MelodyNote> tune, int first, SeededRandom random)
    {
        foreach (var note in tune)
        {
            var at = first + (note.Start * Eighth);
            var seconds = (note.Length * Eighth / (double)SampleRate) - 0.04;
            var midi = Scale.Midi(note.Degree);
            if (part == Part.Bridge)
            {
                loop.Mix(at, band.Marimba(midi, seconds), 0.3 * Humanise(random));
                // The bells answer the marimba a beat later, an octave up.
                loop.Mix(at + (2 * Eighth), band.Bell(midi + 12), 0.045);
            }
            else
            {
                loop.Mix(at, band.Lead(midi, seconds), 0.24 * Humanise(random));
            }
        }
    }

    // The triad on the root, turned so its notes sit around the E above middle C.
    private static int[] Voicing(int root)
    {
        var notes = new[] { Scale.Midi(root), Scale.Midi(root + 2), Scale.Midi(root + 4) };
        for (var i = 0; i < notes.Length; i++)
        {
            while (notes[i] > 69)
            {
                notes[i] -= 12;
            }
            while (notes[i] < 57)
            {
                notes[i] += 12;
            }
        }
        Array.Sort(notes);
        return notes;
    }

    private static double Humanise(SeededRandom random) => 0.9 + (0.2 * random.NextFloat());
}
