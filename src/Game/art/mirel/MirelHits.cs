/*
 * Composes the particle systems for each kind of hit. MirelEffects.Hit picks a method and passes
 * it to MirelFx.Build, which supplies the fx that the method fills with emitters around the
 * origin. Each hit layers a flash and at least one ring with its own debris, all as short bursts
 * that do not loop. The order argument sets what lies in front, and pieces without one share layer
 * 0.
 */
using System.Numerics;
using Engine;
using static Mirel.Art.MirelFxSprites;

namespace Mirel.Art;

/// <summary>The hit on Mirel by each kind of enemy: a ghostly burst, a speedy slash, flying rock, the boss's fire.</summary>
internal static class MirelHits
{
    static Color H(string hex) => Shapes.Hex(hex);

    public static void Normal(MirelFx fx)
    {
        fx.Flash( Vector2.Zero, 1.5f, H("#d9b8ff"), 0.25f);
        fx.Shock( Vector2.Zero, 1.6f, H("#b98cff"), 0.4f);
        fx.Emitter("Slash", Streak, Vector2.Zero, order: 2).Timing(0.1f, 0.2f).Still()
            .Look(1.3f, H("#f0e0ff"), (-40, -30)).Bursts(new Burst(0, 1)).Grow(0.5f, 1.2f).Fade((0, 1), (1, 0));
        // Stars stay opaque for 70 percent of their life while shrinking to a fifth, so they seem
        // to dwindle rather than fade.
        fx.Emitter("Stars", Star, Vector2.Zero, order: 1).Timing(0.1f, (0.35f, 0.55f)).Speed((2.2f, 3.8f), drag: 4)
            .Look((0.16f, 0.28f), (H("#ffffff"), H("#c7a4ff")), (0, 360)).Bursts(new Burst(0, 14)).Spin((-360, 360)).Grow(1, 0.2f).Fade((0, 1), (0.7f, 1), (1, 0));
        // Layer -1 keeps the smoke behind the flash, and negative gravity makes it drift upward.
        fx.Emitter("Wisps", Puff, Vector2.Zero, order: -1).Timing(0.1f, (0.4f, 0.6f)).Speed((0.6f, 1.2f), gravity: -0.8f, drag: 2)
            .Look((0.25f, 0.4f), (H("#9b7bdc"), H("#6e56c8")), (0, 360)).Bursts(new Burst(0, 6)).Grow(0.6f, 1.3f).Fade((0, 0.6f), (1, 0));
    }

    public static void Speed(MirelFx fx)
    {
        fx.Flash( Vector2.Zero, 1.0f, H("#bff6ff"), 0.15f);
        fx.Shock( Vector2.Zero, 1.0f, H("#7fe7ff"), 0.25f);
        // Two slashes at once and a third 0.05 seconds later, each at a random tilt from 20 to 50
        // degrees. A burst time has to stay within the 0.1 second run set by Timing.
        fx.Emitter("Slash", Streak, Vector2.Zero, order: 1).Timing(0.1f, (0.15f, 0.25f)).Still()
            .Look((0.9f, 1.3f), (H("#ffffff"), H("#8ff0ff")), (20, 50)).Bursts(new Burst(0, 2), new Burst(0.05f, 1)).Grow(0.4f, 1.2f).Fade((0, 1), (1, 0));
        fx.Emitter("Sparks", Spark, Vector2.Zero, order: 2).Timing(0.1f, (0.25f, 0.4f)).Speed((3f, 5f), drag: 5)
            .Look((0.08f, 0.16f), (H("#ffffff"), H("#7fe7ff"))).Bursts(new Burst(0, 14)).Grow(1, 0).Fade();
    }

    public static void Golem(MirelFx fx)
    {
        fx.Flash( Vector2.Zero, 0.9f, H("#ffd9a0"), 0.15f);
        // Dust and rocks turn additive blending off, since added light would make their browns
        // glow instead of covering what is behind.
        fx.Emitter("Dust", Puff, Vector2.Zero, additive: false).Timing(0.1f, (0.5f, 0.8f)).Speed((0.8f, 1.6f), gravity: -0.3f, drag: 3)
            .Look((0.35f, 0.55f), (H("#d8c0a0"), H("#a88c70")), (0, 360)).Bursts(new Burst(0, 8)).Grow(0.6f, 1.4f).Fade((0, 0.85f), (1, 0));
        // White leaves the rock picture's own colours unchanged; the strong gravity pulls the
        // chunks back down.
        fx.Emitter("Rocks", Rock, Vector2.Zero, additive: false, order: 1).Timing(0.1f, (0.55f, 0.8f)).Cone(70).Speed((2.5f, 4f), gravity: 9)
            .Look((0.1f, 0.2f), Color.White, (0, 360)).Bursts(new Burst(0, 9)).Spin((-540, 540)).Fade((0, 1), (0.8f, 1), (1, 0));
        fx.Shock( Vector2.Zero, 1.3f, H("#ffe0a0"), 0.3f);
    }

    public static void Boss(MirelFx fx)
    {
        fx.Flash( Vector2.Zero, 1.8f, H("#ffb066"), 0.3f);
        fx.Shock( Vector2.Zero, 1.8f, H("#ff7a3c"), 0.4f);
        // A smaller ring that starts 0.08 seconds after the first, so the blast seems to pulse
        // twice.
        fx.Shock( Vector2.Zero, 1.2f, H("#ffd36a"), 0.35f, delay: 0.08f);
        // The flames cool from pale yellow through orange to dark red as they age. The gradient
        // brings its own alpha, which is why no Fade follows.
        fx.Emitter("Fire", Flame, Vector2.Zero, order: 1).Timing(0.1f, (0.35f, 0.6f)).Speed((1.5f, 3f), gravity: -2, drag: 3)
            .Look((0.3f, 0.5f), (H("#ffcf5a"), H("#ff5a2e")), (-30, 30)).Bursts(new Burst(0, 16))
            .Grow(1, 0.3f).Shift(new Gradient((0, H("#fff2b0")), (0.4f, H("#ff9a3c")), (1, H("#c0282a"))).WithAlpha((0, 1), (0.7f, 0.9f), (1, 0)));
        fx.Emitter("Embers", Spark, Vector2.Zero, order: 2).Timing(0.1f, (0.5f, 0.9f)).Speed((2f, 4.5f), gravity: 2, drag: 2)
            .Look((0.06f, 0.12f), (H("#fff0a0"), H("#ff8a3c"))).Bursts(new Burst(0, 18)).Fade();
    }
}
