namespace Mirel.Audio;

/// <summary>
/// The note notation the tunes are written in. Tokens are separated by spaces:
/// <c>d5</c>, <c>f#4</c>, <c>bb4</c> a note one step long; <c>e5:3</c> three steps; <c>r</c> or <c>r:2</c> a rest;
/// <c>a4+c#5+e5:4</c> a chord; a trailing <c>!</c> accents the note and <c>?</c> makes it a ghost.
/// <c>|</c> marks a bar line and must fall on one, which catches miscounted bars when a tune is edited.
/// </summary>
public static class Pattern
{
    static readonly int[] s_letterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // a b c d e f g

    public static List<NoteEvent> Notes(string text, double stepBeats, double startBeat = 0, int beatsPerBar = 4)
    {
        var notes = new List<NoteEvent>();
        double beat = startBeat;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                double offset = (beat - startBeat) / beatsPerBar;
                if (Math.Abs(offset - Math.Round(offset)) > 1e-6)
                    throw new FormatException($"bar line off the bar at beat {beat - startBeat} in \"{text}\"");
                continue;
            }
            string body = token.TrimEnd('!', '?');
            float velocity = token.EndsWith('!') ? 1f : token.EndsWith('?') ? 0.45f : 0.75f;
            string[] parts = body.Split(':');
            double beats = (parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1) * stepBeats;
            if (parts[0] != "r")
                foreach (string name in parts[0].Split('+'))
                    notes.Add(new NoteEvent(beat, beats, Midi(name), velocity));
            beat += beats;
        }
        return notes;
    }

    /// <summary>
    /// A drum line, one character per step: <c>X</c> accent, <c>x</c> hit, <c>o</c> soft, anything else silence.
    /// Spaces are ignored, so beats can be grouped for reading.
    /// </summary>
    public static List<NoteEvent> Hits(string steps, double stepBeats, double startBeat = 0)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        foreach (char c in steps)
        {
            if (c == ' ') continue;
            float velocity = c switch { 'X' => 1f, 'x' => 0.7f, 'o' => 0.4f, _ => 0f };
            if (velocity > 0) notes.Add(new NoteEvent(startBeat + step * stepBeats, stepBeats, 60, velocity));
            step++;
        }
        return notes;
    }

    /// <summary>MIDI number of a note name such as <c>c4</c> (60), <c>f#5</c>, <c>bb3</c>.</summary>
    public static int Midi(string name)
    {
        int letter = char.ToLowerInvariant(name[0]) - 'a';
        if (letter is < 0 or > 6) throw new FormatException($"not a note: \"{name}\"");
        int index = 1, accidental = 0;
        if (name.Length > 2 && name[1] == '#') { accidental = 1; index = 2; }
        else if (name.Length > 2 && name[1] == 'b') { accidental = -1; index = 2; }
        int octave = int.Parse(name.AsSpan(index), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + s_letterSemitones[letter] + accidental;
    }

    /// <summary>The same notes repeated every <paramref name="periodBeats"/> beats.</summary>
    public static List<NoteEvent> Repeat(IEnumerable<NoteEvent> notes, int times, double periodBeats)
    {
        var source = notes.ToList();
        var result = new List<NoteEvent>();
        for (int i = 0; i < times; i++) result.AddRange(source.Select(n => n.Shift(i * periodBeats)));
        return result;
    }
}
