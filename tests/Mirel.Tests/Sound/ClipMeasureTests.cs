using Engine;
using Mirel.Audio;

namespace Mirel.Tests.Sound;

/// <summary>The measuring tool itself: it must see the faults the clip tests rely on it to see.</summary>
public class ClipMeasureTests
{
    static AudioClip Sine(double hz, double seconds, float level, double phase = 0)
    {
        var mono = new float[Synth.Frames(seconds)];
        for (int i = 0; i < mono.Length; i++) mono[i] = level * (float)Math.Sin(2 * Math.PI * (hz * i / Synth.Rate + phase));
        return AudioClip.FromMono("sine", mono);
    }

    [Theory]
    [InlineData(100.0, 1.0, false)] // whole cycles in the loop: joins
    [InlineData(100.5, 1.0, true)] // half a cycle over: a jump at the seam
    [InlineData(440.0, 0.5, false)]
    public void SeamJumpSeesAClickAtTheLoopPoint(double hz, double seconds, bool clicks)
    {
        var stats = ClipMeasure.Measure(Sine(hz, seconds, 0.5f, 0.25));
        Assert.Equal(clicks, stats.SeamJump > 4);
    }

    [Fact]
    public void LevelsEdgesBrightnessAndOffset()
    {
        var sine = ClipMeasure.Measure(Sine(1000, 1, 0.5f, 0.25));
        Assert.Equal(0.5f, sine.Peak, 3);
        Assert.Equal(20 * Math.Log10(0.5 / Math.Sqrt(2)), sine.RmsDb, 1);
        Assert.Equal(sine.RmsDb, sine.LoudestDb, 1);
        Assert.InRange(sine.BrightnessHz, 950, 1050); // a pure tone's RMS frequency is its own
        Assert.Equal(0.5f, sine.EdgeLevel, 3); // starts at its crest: a click for a one-shot
        Assert.InRange(sine.DcOffset, 0, 0.001);
        Assert.InRange(sine.SmallSpeakerLossDb, 0, 1);
        Assert.InRange(ClipMeasure.Measure(Sine(50, 1, 0.5f)).SmallSpeakerLossDb, 20, 60); // sub-bass: gone on a laptop

        var offset = AudioClip.FromMono("offset", Enumerable.Repeat(0.2f, 1000).ToArray());
        Assert.Equal(1, ClipMeasure.Measure(offset).DcOffset, 3);
    }
}
