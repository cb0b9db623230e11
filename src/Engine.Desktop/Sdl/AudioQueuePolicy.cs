namespace Engine.Desktop;

/// <summary>
/// Keeps the device queue short and never empty: a block arriving with too much already queued is dropped
/// (latency stays bounded after a hitch); one arriving with too little gets silence in front of it, so the
/// device plays a short gap instead of stuttering through repeated underruns.
/// </summary>
public static class AudioQueuePolicy
{
    public const int FramesPerSecond = AudioClip.Frequency;
    /// <summary>Above this much queued audio a new block is dropped.</summary>
    public const int HighFrames = FramesPerSecond * 120 / 1000;
    /// <summary>Below this much queued audio the queue is topped up with silence...</summary>
    public const int LowFrames = FramesPerSecond * 20 / 1000;
    /// <summary>...to this much.</summary>
    public const int CushionFrames = FramesPerSecond * 40 / 1000;

    public readonly record struct Decision(bool Drop, int SilenceFrames);

    public static Decision Decide(int queuedFrames)
    {
        if (queuedFrames > HighFrames) return new Decision(true, 0);
        if (queuedFrames < LowFrames) return new Decision(false, CushionFrames - Math.Max(0, queuedFrames));
        return new Decision(false, 0);
    }
}
