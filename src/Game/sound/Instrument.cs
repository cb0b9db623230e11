namespace Mirel.Audio;

/// <summary>Renders one note, mono, into a span as long as the gate plus the instrument's tail.</summary>
/// <param name="gate">seconds the note is held.</param>
public delegate void Voice(Span<float> output, double frequency, double gate, float velocity, SynthRandom random);

/// <summary>A playable instrument: its voice and how long it rings after a note is released.</summary>
public sealed record Instrument(string Name, Voice Play, double Tail);
