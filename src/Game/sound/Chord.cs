namespace Mirel.Audio;

/// <summary>A chord symbol in time: its root pitch class, its intervals above the root, and its span in beats.</summary>
public readonly record struct Chord(double Beat, double Beats, int Root, int[] Intervals)
{
    static readonly (string suffix, int[] intervals)[] s_qualities =
    {
        ("maj7", new[] { 0, 4, 7, 11 }), ("m7", new[] { 0, 3, 7, 10 }), ("dim", new[] { 0, 3, 6 }),
        ("sus4", new[] { 0, 5, 7 }), ("7", new[] { 0, 4, 7, 10 }), ("m", new[] { 0, 3, 7 }), ("", new[] { 0, 4, 7 }),
    };

    /// <summary>
    /// A progression such as <c>"Dm Bb C A7 | Gm:2 A7:2"</c>: each symbol lasts a bar unless given a length in beats;
    /// bar lines are only for reading.
    /// </summary>
    public static List<Chord> Progression(string text, double startBeat = 0, int beatsPerBar = 4)
    {
        var chords = new List<Chord>();
        double beat = startBeat;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            string[] parts = token.Split(':');
            double beats = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : beatsPerBar;
            string symbol = parts[0];
            int rootLength = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
            int root = Pattern.Midi(symbol[..rootLength].ToLowerInvariant() + "0") % 12;
            string quality = symbol[rootLength..];
            int[] intervals = s_qualities.First(q => q.suffix == quality).intervals;
            chords.Add(new Chord(beat, beats, root, intervals));
            beat += beats;
        }
        return chords;
    }

    /// <summary>The chord's tones in one octave from the lowest root at or above <paramref name="floor"/>.</summary>
    public int[] Voicing(int floor)
    {
        int root = floor + ((Root - floor) % 12 + 12) % 12;
        return Intervals.Select(i => root + i).ToArray();
    }
}
