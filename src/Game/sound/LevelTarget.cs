namespace Mirel.Audio;

/// <summary>
/// How loud a finished clip is made: scaled to reach a loudness target without passing a peak ceiling.
/// Effects are balanced by their loudest moment, music and ambience by their average, so casts cut through
/// the music and the ambience sits underneath both.
/// </summary>
public sealed record LevelTarget(string Category, double TargetDb, bool ByLoudestWindow, float PeakCeiling)
{
    /// <summary>Gameplay effects: the casts, hits and monsters.</summary>
    public static readonly LevelTarget Effect = new("effect", -13, true, 0.7f);
    /// <summary>Buttons and other interface ticks sit below the gameplay.</summary>
    public static readonly LevelTarget Interface = new("interface", -17, true, 0.6f);
    /// <summary>Short musical stings and jingles.</summary>
    public static readonly LevelTarget Sting = new("sting", -15, true, 0.7f);
    /// <summary>Looping effects play under everything else for a long time.</summary>
    public static readonly LevelTarget EffectLoop = new("effect loop", -22, false, 0.5f);
    public static readonly LevelTarget Music = new("music", -21, false, 0.6f);
    public static readonly LevelTarget Ambience = new("ambience", -31, false, 0.35f);

    public float GainFor(StereoBuffer buffer)
    {
        double level = ByLoudestWindow ? Loudness.LoudestWindowDb(buffer) : Loudness.RmsDb(buffer);
        float peak = Loudness.Peak(buffer);
        if (peak <= 0) return 1;
        return Math.Min(Synth.DbToGain(TargetDb - level), PeakCeiling / peak);
    }

    public StereoBuffer Apply(StereoBuffer buffer)
    {
        buffer.Scale(GainFor(buffer));
        return buffer;
    }
}
