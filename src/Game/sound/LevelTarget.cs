namespace Mirel.Audio;

/// <summary>
/// How loud a finished clip is made: scaled to reach a loudness target without passing a peak ceiling.
/// Effects are balanced by their loudest moment, music and ambience by their average, so casts cut through
/// the music and the ambience sits underneath both. The ceilings leave headroom for a fever's pile-up of
/// casts, kills and coins over the music, which otherwise drives the mixer's limiter.
/// </summary>
public sealed record LevelTarget(string Category, double TargetDb, bool ByLoudestWindow, float PeakCeiling)
{
    /// <summary>Gameplay effects: the casts, hits and monsters.</summary>
    public static readonly LevelTarget Effect = new("effect", -16, true, 0.5f);
    /// <summary>Buttons and other interface ticks sit below the gameplay.</summary>
    public static readonly LevelTarget Interface = new("interface", -19, true, 0.45f);
    /// <summary>Short musical stings and jingles.</summary>
    public static readonly LevelTarget Sting = new("sting", -17, true, 0.5f);
    /// <summary>Looping effects play under everything else for a long time.</summary>
    public static readonly LevelTarget EffectLoop = new("effect loop", -24, false, 0.4f);
    public static readonly LevelTarget Music = new("music", -23, false, 0.5f);
    public static readonly LevelTarget Ambience = new("ambience", -32, false, 0.3f);

    /// <summary>How far a one-shot's peaks may be limited to let its body reach the level.</summary>
    public const double MAX_LIMITING_DB = 6;

    public float GainFor(StereoBuffer buffer)
    {
        double level = ByLoudestWindow ? Loudness.LoudestWindowDb(buffer) : Loudness.RmsDb(buffer);
        float peak = Loudness.Peak(buffer);
        if (peak <= 0) return 1;
        double headroom = ByLoudestWindow ? Synth.DbToGain(MAX_LIMITING_DB) : 1;
        return (float)Math.Min(Synth.DbToGain(TargetDb - level), PeakCeiling * headroom / peak);
    }

    /// <summary>Scales to the target; a one-shot whose peaks then pass the ceiling has them limited.</summary>
    public StereoBuffer Apply(StereoBuffer buffer)
    {
        buffer.Scale(GainFor(buffer));
        if (ByLoudestWindow) PeakLimiter.Apply(buffer, PeakCeiling);
        return buffer;
    }
}
