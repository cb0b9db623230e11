namespace Mirel.Audio;

/// <summary>Ways to make a rendered buffer loop without a seam.</summary>
public static class LoopSeam
{
    /// <summary>
    /// Folds everything rendered outside one pass (note and reverb tails past the end, early onsets before the
    /// start) around onto the loop, as if the previous pass were still ringing; then the loop joins exactly.
    /// Suits music whose last bar leads into the first. <paramref name="origin"/> is the frame where the loop begins.
    /// </summary>
    public static StereoBuffer Wrap(StereoBuffer rendered, int origin, int loopFrames)
    {
        var loop = new StereoBuffer(loopFrames);
        for (int i = 0; i < rendered.Frames; i++)
        {
            int j = ((i - origin) % loopFrames + loopFrames) % loopFrames;
            loop.Left[j] += rendered.Left[i];
            loop.Right[j] += rendered.Right[i];
        }
        return loop;
    }

    /// <summary>
    /// Crossfades the frames past <paramref name="loopFrames"/> into the start: at the seam the loop continues
    /// with what was rendered right after its end. Constant power suits uncorrelated textures (noise, insects);
    /// a linear fade suits material that repeats in phase.
    /// </summary>
    public static StereoBuffer Crossfade(StereoBuffer rendered, int loopFrames, bool constantPower = true)
    {
        int fade = rendered.Frames - loopFrames;
        if (fade <= 0 || fade > loopFrames) throw new ArgumentException("render loop length plus a fade no longer than it", nameof(rendered));
        var loop = rendered.Slice(loopFrames);
        for (int i = 0; i < fade; i++)
        {
            double x = (i + 0.5) / fade;
            float fadeIn = (float)(constantPower ? Math.Sin(x * Math.PI / 2) : x);
            float fadeOut = (float)(constantPower ? Math.Cos(x * Math.PI / 2) : 1 - x);
            loop.Left[i] = loop.Left[i] * fadeIn + rendered.Left[loopFrames + i] * fadeOut;
            loop.Right[i] = loop.Right[i] * fadeIn + rendered.Right[loopFrames + i] * fadeOut;
        }
        return loop;
    }
}
