/*
 * Checks the stepped envelopes, which advance frame by frame, against the closed-form curves
 * evaluated at the same instants, allowing an error of 0.01.
 */
using Mirel.Audio;

namespace Mirel.Tests.Sound;

public class EnvelopeTests
{
    /// <summary>The running-product envelope the voices use must follow the exact curve.</summary>
    [Theory]
    [InlineData(0.004, 0.25, 0.55, 0.08, 0.3)] // bass
    [InlineData(0.35, 0.6, 0.75, 0.7, 2.0)] // pad
    [InlineData(0.35, 0.6, 0.75, 0.7, 0.1)] // released during its attack
    [InlineData(0.05, 0.15, 0.8, 0.12, 0.0)]
    public void LevelsFollowTheCurveAndEndSilent(double attack, double decay, double sustain, double release, double gate)
    {
        var env = new Adsr(attack, decay, sustain, release);
        // The 100 extra frames reach past the end of the release, so the last level must be
        // exactly zero, not merely within the tolerance.
        int frames = Synth.Frames(env.Length(gate)) + 100;
        var levels = env.Levels(frames, gate);
        for (int i = 0; i < frames; i++)
            Assert.InRange(levels[i] - env.Level(i / (double)Synth.Rate, gate), -0.01, 0.01);
        Assert.Equal(0f, levels[^1]);
    }

    [Theory]
    [InlineData(0.001, 0.16)]
    [InlineData(0.0, 0.035)]
    [InlineData(0.012, 0.03)]
    public void HitEnvelopeStepsThroughTheHitCurve(double attack, double tau)
    {
        var envelope = new HitEnvelope(attack, tau);
        // Next advances the envelope by one frame, so it must be called once per pass to stay
        // level with i / Rate.
        for (int i = 0; i < Synth.Frames(tau * 5); i++)
            Assert.InRange(envelope.Next() - Synth.Hit(i / (double)Synth.Rate, attack, tau), -0.01, 0.01);
    }
}
