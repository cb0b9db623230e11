namespace Mirel.Audio;

/// <summary>One note of a part: when it starts and how long it is held, in beats; its MIDI pitch and velocity 0..1.</summary>
public readonly record struct NoteEvent(double Beat, double Beats, int Midi, float Velocity)
{
    public NoteEvent Shift(double beats, int semitones = 0) => this with { Beat = Beat + beats, Midi = Midi + semitones };
}
