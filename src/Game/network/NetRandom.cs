using Engine;

namespace Mirel;

/// <summary>
/// Draws of the network services: the anti-cache query and the banner picks. Kept apart from the game's
/// shared generator because replies arrive at wall-clock moments; drawing from the shared one would make
/// a seeded run play differently with every network delay.
/// </summary>
public static class NetRandom
{
    static readonly WorldSlot<Random> s_random = new(static () => new());

    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Value.Next(min, max);

    /// <summary>Restarts the current world's draws from a seed (tests).</summary>
    public static void Seed(int seed) => s_random.Value = new Random(seed);
}
