namespace Mirel.Audio;

/// <summary>One instrument's line of a tune, with its place in the mix.</summary>
public sealed record Part(Instrument Instrument, IReadOnlyList<NoteEvent> Notes, float Gain, float Pan = 0, float ReverbSend = 0.3f);

/// <summary>
/// A tune: tempo, length in beats and parts, plus the room it is played in.
/// </summary>
public sealed record Score(string Name, double Bpm, double Beats, IReadOnlyList<Part> Parts, double Room = 0.55, double Damp = 0.5, float ReverbReturn = 0.5f)
{
    public double SecondsPerBeat => 60 / Bpm;
    public double Seconds => Beats * SecondsPerBeat;
}

/// <summary>What happens at the end of a rendered tune.</summary>
public enum Ending
{
    /// <summary>Tails fold back onto the start, so the clip loops seamlessly.</summary>
    Loop,
    /// <summary>Stops exactly at the last beat (a short fade), so whatever is scheduled after it starts in time.</summary>
    Cut,
    /// <summary>Lets the last notes and the room ring out.</summary>
    Ring,
}
