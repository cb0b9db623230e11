namespace Mirel.Audio;

/// <summary>Plays a <see cref="Score"/> through its instruments and a shared room.</summary>
public static class MusicRenderer
{
    const double TimingJitter = 0.004; // seconds: a little looseness keeps sequenced lines from sounding mechanical
    const double CutFade = 0.08;
    const double StartFade = 0.002; // a note pulled early by the jitter would otherwise start the clip mid-wave
    const double SegmentSeconds = 2;

    readonly record struct Scheduled(Part Part, NoteEvent Note, SynthRandom Random, float Jitter, float Humanise);

    public static StereoBuffer Render(Score score, Ending ending, double ringSeconds = 1.5)
    {
        double spb = score.SecondsPerBeat;
        double longestTail = score.Parts.Max(p => p.Instrument.Tail);
        double tail = longestTail + Math.Min(Reverb.TailSeconds(score.Room), 3.0);
        // Notes land up to one jitter either side of their beat; the buffer starts one jitter early to hold them.
        int origin = Synth.Frames(TimingJitter);
        int totalFrames = origin * 2 + Synth.Frames(score.Seconds + tail);

        // Every note's random stream is drawn up front, in part order, so a note sounds the same whichever segment renders it.
        var notes = score.Parts.SelectMany((part, index) =>
        {
            var random = SynthRandom.For($"{score.Name}/{index}/{part.Instrument.Name}");
            return part.Notes.Select(n => new Scheduled(part, n, random.Fork(), random.Range(-1f, 1f), random.Range(0.93f, 1.03f)));
        }).ToArray();

        // Notes are rendered in time segments, each into its own short buffer summed into the mix as soon as
        // it is done, in time order: memory stays near one copy of the tune however many parts it has, and
        // the render stays on the one loading thread that runs it.
        var segments = notes.GroupBy(n => (int)(n.Note.Beat * spb / SegmentSeconds)).OrderBy(g => g.Key).ToArray();
        var mix = new StereoBuffer(totalFrames);
        var sends = new StereoBuffer(totalFrames);
        foreach (var segment in segments)
        {
            int at = Synth.Frames(segment.Key * SegmentSeconds);
            int frames = origin * 2 + Synth.Frames(SegmentSeconds + segment.Max(n => n.Note.Beats * spb + n.Part.Instrument.Tail));
            var dry = new StereoBuffer(frames);
            var send = new StereoBuffer(frames);
            foreach (var (part, note, random, jitter, humanise) in segment)
            {
                double gate = note.Beats * spb;
                var voice = new float[Synth.Frames(gate + part.Instrument.Tail)];
                part.Instrument.Play(voice, Synth.MidiToHz(note.Midi), gate, note.Velocity * humanise, random);
                int offset = origin + Synth.Frames(note.Beat * spb + TimingJitter * jitter) - at;
                dry.Add(offset, voice, part.Gain, part.Pan);
                send.Add(offset, voice, part.Gain * part.ReverbSend, part.Pan);
            }
            mix.Mix(dry, 1, at);
            sends.Mix(send, 1, at);
        }
        mix.Mix(Reverb.Wet(sends, score.Room, score.Damp), score.ReverbReturn);

        int loopFrames = Synth.Frames(score.Seconds);
        if (ending == Ending.Loop) return LoopSeam.Wrap(mix, origin, loopFrames);
        var trimmed = new StereoBuffer(totalFrames - origin);
        trimmed.Mix(mix, 1, -origin);
        var end = trimmed.Slice(ending == Ending.Cut ? loopFrames : Math.Min(trimmed.Frames, Synth.Frames(score.Seconds + ringSeconds)));
        end.FadeEdges(StartFade, ending == Ending.Cut ? CutFade : ringSeconds * 0.6);
        return end;
    }
}
