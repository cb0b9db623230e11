namespace Mirel.Audio;

/// <summary>
/// A small Schroeder–Moorer room (eight damped combs into four all-passes per channel, the right channel's
/// delays slightly longer for width). Returns only the wet signal so callers choose the send level.
/// </summary>
public static class Reverb
{
    static readonly int[] s_combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] s_allpasses = { 556, 441, 341, 225 };
    const int StereoSpread = 23;

    /// <param name="room">0..1, longer tail as it grows.</param>
    /// <param name="damp">0..1, darker tail as it grows.</param>
    public static StereoBuffer Wet(StereoBuffer input, double room, double damp)
    {
        var wet = new StereoBuffer(input.Frames);
        var mono = new float[input.Frames];
        for (int i = 0; i < mono.Length; i++) mono[i] = (input.Left[i] + input.Right[i]) * 0.5f;
        // On the loading thread that renders the track: loading stays within its few threads.
        Channel(mono, wet.Left, room, damp, 0);
        Channel(mono, wet.Right, room, damp, StereoSpread);
        return wet;
    }

    /// <summary>The seconds it takes the tail of a given room to fall by 60 dB, for sizing render tails.</summary>
    public static double TailSeconds(double room)
    {
        double feedback = 0.7 + 0.28 * room;
        double longest = Scale(s_combs[^1] + StereoSpread) / (double)Synth.Rate;
        return longest * Math.Log(0.001) / Math.Log(feedback);
    }

    static int Scale(int tuning) => tuning * Synth.Rate / 44100;

    static void Channel(float[] input, float[] output, double room, double damp, int spread)
    {
        float feedback = (float)(0.7 + 0.28 * room);
        float d = (float)(0.4 * damp);
        for (int c = 0; c < s_combs.Length; c++)
        {
            var line = new float[Scale(s_combs[c] + spread)];
            int pos = 0;
            float store = 0;
            for (int i = 0; i < input.Length; i++)
            {
                float y = line[pos];
                store = y * (1 - d) + store * d;
                line[pos] = input[i] * 0.12f + store * feedback;
                if (++pos == line.Length) pos = 0;
                output[i] += y;
            }
        }
        foreach (int tuning in s_allpasses)
        {
            var line = new float[Scale(tuning + spread)];
            int pos = 0;
            for (int i = 0; i < output.Length; i++)
            {
                float buffered = line[pos];
                float x = output[i];
                line[pos] = x + buffered * 0.5f;
                output[i] = buffered - x;
                if (++pos == line.Length) pos = 0;
            }
        }
    }
}
