using Engine;

namespace Mirel.Replays;

/// <summary>
/// A digest of where a run stands as each <see cref="EVERY_STEPS"/>-th step of it begins: the shared generator
/// (which only play draws from) and the run's figures. A replay keeps them, so a re-play can name the second in
/// which it first departs from its record, and stop there rather than play out a run that is no longer it.
/// </summary>
public static class ReplayCheckpoint
{
    public const int EVERY_STEPS = 60;

    /// <summary>Checkpoints a run of <paramref name="length"/> steps has: one at each multiple of the period before its end.</summary>
    public static int CountFor(int length) => length <= 0 ? 0 : (length - 1) / EVERY_STEPS;

    /// <summary>Whether a checkpoint is taken as step <paramref name="step"/> of the run begins.</summary>
    public static bool IsAt(int step) => step > 0 && step % EVERY_STEPS == 0;

    /// <summary>FNV-1a over the generator's words and the figures, allocation-free (it runs in play).</summary>
    public static uint Of(RunStats s, RngState rng)
    {
        uint h = 2166136261;
        void Add(uint v)
        {
            for (int i = 0; i < 4; i++, v >>= 8) h = (h ^ (v & 0xFF)) * 16777619;
        }
        Add(rng.S0); Add(rng.S1); Add(rng.S2); Add(rng.S3);
        Add((uint)s.Score); Add((uint)s.Coins); Add((uint)s.GhostsKilled); Add((uint)s.GolemsSeen); Add((uint)s.GolemsDefeated);
        Add((uint)s.BossDeaths); Add((uint)s.Fevers); Add((uint)s.Casts); Add((uint)s.Misses); Add((uint)s.Freezes); Add((uint)s.CheersShown);
        Add(BitConverter.SingleToUInt32Bits(s.SecondsPlayed));
        foreach (char c in s.FinalState) Add(c);
        return h;
    }
}
