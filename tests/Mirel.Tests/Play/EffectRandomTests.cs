/*
 * Checks that visual effects leave the shared random generator alone. SharedAfter plays the same
 * seeded scene with or without an effect and returns the generator's final state; the test
 * compares the two states, so any extra shared draw by the effect shows as a difference.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

/// <summary>What is only seen draws from its own generator: playing it or not leaves the shared one where play left it.</summary>
public class EffectRandomTests
{
    public static TheoryData<string> Effects => ["ghost hit", "dragon hit", "camera shake", "new particle effect"];

    /// <summary>
    /// Each name in Effects needs a case here: an unmatched name shows nothing, and its comparison
    /// would pass without testing anything.
    /// </summary>
    static void Show(string effect, PlayHost p)
    {
        switch (effect)
        {
            case "ghost hit": p.Enemies.PlayDamageParticle(SpellType.FIRE, new Vector3(2, 6, 0), false); break;
            case "dragon hit": p.Enemies.PlayDamageParticle(SpellType.THUNDER, new Vector3(3, 7, 0), true); break;
            case "camera shake": p.Player.m_playCamera.ShakeCamera(0.1f, 0.3f); break;
            case "new particle effect":
                var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
                ps.emission.SetBursts(new Burst(0, 20));
                ps.Play();
                break;
        }
    }

    /// <summary>
    /// Null gives the baseline. Both runs step 30 + 5 × 12 = 90 frames, so only the effect can set
    /// them apart.
    /// </summary>
    static RngState SharedAfter(string? effect)
    {
        using var p = new PlayHost(seed: 41);
        p.Step(30);
        for (int i = 0; i < 5; i++)
        {
            if (effect != null) Show(effect, p);
            // Stepping after each showing also covers draws made while the effect plays, not just
            // when it starts.
            p.Step(12);
        }
        return Rng.State;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectDoesNotMoveTheSharedGenerator(string effect)
        => Assert.Equal(SharedAfter(null), SharedAfter(effect));
}
