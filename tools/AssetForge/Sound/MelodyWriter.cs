namespace SinkholeSiege.AssetForge.Sound;

/// <summary>
/// Writes the tunes of the soundtrack as a songwriter would: a two-bar idea, the idea again over
/// the next chords, once more, and a closing phrase that comes home to the chord's root. Strong
/// beats land on chord tones, the notes between move by step, and the tune keeps to its range.
/// </summary>
public sealed class MelodyWriter(SeededRandom random)
{
    private const int EighthsPerBar = 8;

    // Two-bar rhythms, in eighths: (start, length).
    private static readonly (int Start, int Length)[][] Rhythms =
    [
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2), (8, 3), (11, 1), (12, 4)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2), (8, 2), (10, 2), (12, 3), (15, 1)],
        [(0, 3), (3, 1), (4, 2), (6, 2), (8, 4), (12, 1), (13, 1), (14, 2)],
    ];

    private static readonly (int Start, int Length)[] Closing = [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2), (8, 6)];

    /// <summary>An eight-bar phrase over one chord root per bar.</summary>
    public List<MelodyNote> Phrase(int[] chords, int rhythm, int centre, int range)
    {
        var idea = Idea(Rhythms[rhythm], chords, centre, range);
        var notes = new List<MelodyNote>(idea);
        notes.AddRange(Refit(idea, chords, 2, centre, range));
        notes.AddRange(Refit(idea, chords, 4, centre, range));
        notes.AddRange(Close(chords, notes[^1].Degree, centre, range));
        return notes;
    }

    /// <summary>
    /// The same phrase told again with small changes: some long notes broken into a note and a
    /// neighbour, and a closing phrase that sets out from higher up.
    /// </summary>
    public List<MelodyNote> Vary(List<MelodyNote> phrase, int[] chords, int centre, int range)
    {
        var varied = new List<MelodyNote>();
        foreach (var note in phrase.Where(n => n.Start < 6 * EighthsPerBar))
        {
            if (note.Length >= 2 && random.Chance(0.45f))
            {
                var half = note.Length / 2;
                var neighbour = note.Degree + (random.Chance(0.5f) ? 1 : -1);
                varied.Add(note with { Length = half });
                varied.Add(new MelodyNote(note.Start + half, note.Length - half, Clamp(neighbour, centre, range)));
            }
            else
            {
                varied.Add(note);
            }
        }
        varied.AddRange(Close(chords, varied[^1].Degree + 2, centre + 2, range));
        return varied;
    }

    private List<MelodyNote> Idea((int Start, int Length)[] rhythm, int[] chords, int centre, int range)
    {
        var notes = new List<MelodyNote>();
        var previous = Scale.NearestChordTone(centre, chords[0]);
        foreach (var (start, length) in rhythm)
        {
            var root = chords[start / EighthsPerBar];
            int degree;
            if (start % 4 == 0)
            {
                degree = ChordToneInRange(previous + random.Next(-2, 3), root, centre, range);
            }
            else
            {
                // Mostly steps, now and then a small leap, leaning back towards the middle.
                int[] moves = [-1, 1, -1, 1, 2, -2, 0];
                degree = previous + moves[random.Next(0, moves.Length)] + Math.Sign(centre - previous) * (Math.Abs(centre - previous) > 3 ? 1 : 0);
            }
            degree = Clamp(degree, centre, range);
            notes.Add(new MelodyNote(start, length, degree));
            previous = degree;
        }
        return notes;
    }

    // The idea moved to bars firstBar and firstBar + 1, shifted so it starts on a chord tone there,
    // with its strong beats put back on chord tones.
    private static IEnumerable<MelodyNote> Refit(List<MelodyNote> idea, int[] chords, int firstBar, int centre, int range)
    {
        var shift = Scale.NearestChordTone(idea[0].Degree, chords[firstBar]) - idea[0].Degree;
        foreach (var note in idea)
        {
            var root = chords[firstBar + (note.Start / EighthsPerBar)];
            var degree = Clamp(note.Degree + shift, centre, range);
            if (note.Start % 4 == 0)
            {
                degree = ChordToneInRange(degree, root, centre, range);
            }
            yield return new MelodyNote(note.Start + (firstBar * EighthsPerBar), note.Length, degree);
        }
    }

    // Walks by step from where the tune is to the root of the last chord and holds it.
    private static IEnumerable<MelodyNote> Close(int[] chords, int from, int centre, int range)
    {
        var lastRoot = chords[^1];
        var home = lastRoot + (7 * (int)Math.Round((centre - lastRoot) / 7.0));
        var current = from;
        for (var i = 0; i < Closing.Length; i++)
        {
            var (start, length) = Closing[i];
            var stepsLeft = Closing.Length - 1 - i;
            if (stepsLeft == 0)
            {
                current = home;
            }
            else if (Math.Abs(home - current) > stepsLeft)
            {
                current += Math.Sign(home - current);
            }
            else if (stepsLeft % 2 == 1)
            {
                current += current >= home ? 1 : -1;
            }
            else
            {
                current += Math.Sign(home - current);
            }
            yield return new MelodyNote((6 * EighthsPerBar) + start, length, Clamp(current, centre, range));
        }
    }

    private static int ChordToneInRange(int degree, int root, int centre, int range)
    {
        var tone = Scale.NearestChordTone(Clamp(degree, centre, range), root);
        while (tone > centre + range)
        {
            tone = Scale.NearestChordTone(tone - 2, root);
        }
        while (tone < centre - range)
        {
            tone = Scale.NearestChordTone(tone + 2, root);
        }
        return tone;
    }

    private static int Clamp(int degree, int centre, int range) => Math.Clamp(degree, centre - range, centre + range);
}
