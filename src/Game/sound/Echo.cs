namespace Mirel.Audio;

/// <summary>A ping-pong feedback delay with a darkening filter in the loop, for cave drips and magical tails.</summary>
public static class Echo
{
    public static void Apply(StereoBuffer buffer, double delaySeconds, float feedback, float mix, double damping = 3000)
    {
        int delay = Math.Max(1, Synth.Frames(delaySeconds));
        var left = new float[delay];
        var right = new float[delay];
        var toneL = new OnePole(damping);
        var toneR = new OnePole(damping);
        int pos = 0;
        for (int i = 0; i < buffer.Frames; i++)
        {
            float dl = left[pos], dr = right[pos];
            float inL = buffer.Left[i], inR = buffer.Right[i];
            // Cross-feeding the two lines bounces each repeat between the speakers.
            left[pos] = toneL.Low((inL + inR) * 0.5f + dr * feedback);
            right[pos] = toneR.Low(dl * feedback);
            buffer.Left[i] = inL + dl * mix;
            buffer.Right[i] = inR + dr * mix;
            if (++pos == delay) pos = 0;
        }
    }
}
