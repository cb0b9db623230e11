namespace Mirel.Audio;

/// <summary>
/// Accompaniment written once and fitted to any progression. A figure is one character per step, repeated
/// through the chords: <c>1 3 5 7</c> the chord's first to fourth tone (the fourth of a triad is the octave),
/// <c>8 9 0</c> root, third and fifth an octave up, <c>x</c> the whole chord, <c>-</c> holds the previous
/// note, anything else rests.
/// </summary>
public static class Figure
{
    public static List<NoteEvent> Play(string figure, IReadOnlyList<Chord> chords, double stepBeats, int floor, float velocity = 0.7f)
    {
        string steps = figure.Replace(" ", "");
        var notes = new List<NoteEvent>();
        var held = new List<int>(); // indices of the notes a '-' lengthens
        foreach (Chord chord in chords)
        {
            int count = (int)Math.Round(chord.Beats / stepBeats);
            int[] tones = chord.Voicing(floor);
            for (int s = 0; s < count; s++)
            {
                double beat = chord.Beat + s * stepBeats;
                char c = steps[(int)Math.Round((beat - chords[0].Beat) / stepBeats) % steps.Length];
                if (c == '-')
                {
                    foreach (int i in held) notes[i] = notes[i] with { Beats = notes[i].Beats + stepBeats };
                    continue;
                }
                held.Clear();
                // Accent the first step of every beat a little so figures keep their pulse.
                float v = velocity * (Math.Abs(beat - Math.Round(beat)) < 1e-6 ? 1f : 0.85f);
                foreach (int midi in Tones(c, tones))
                {
                    held.Add(notes.Count);
                    notes.Add(new NoteEvent(beat, stepBeats, midi, v));
                }
            }
        }
        return notes;
    }

    static int[] Tones(char c, int[] tones) => c switch
    {
        '1' => new[] { tones[0] },
        '3' => new[] { tones[1] },
        '5' => new[] { tones[2] },
        '7' => new[] { tones.Length > 3 ? tones[3] : tones[0] + 12 },
        '8' => new[] { tones[0] + 12 },
        '9' => new[] { tones[1] + 12 },
        '0' => new[] { tones[2] + 12 },
        'x' => tones,
        _ => Array.Empty<int>(),
    };
}
