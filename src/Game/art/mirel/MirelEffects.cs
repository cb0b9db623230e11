using System.Numerics;
using CustomEnum;
using Engine;
using static Mirel.Art.MirelFxSprites;

namespace Mirel.Art;

/// <summary>
/// Mirel's effects. Each call builds a new object tree whose root carries a particle system: play the whole
/// tree through it (<c>Play(withChildren: true)</c>); nothing plays on its own, except that the thunder
/// strikes whenever it is shown again. Pictures are shared.
/// Each effect is centred on its origin: hits and the discharge where they strike, the shields on the middle
/// of her body (<see cref="MirelArt.BODY_CENTRE"/> above her feet), the resurrection on her feet, the super
/// skill on the staff's head at the strike (<see cref="MirelArt.StrikePoint"/>), the staff effect on the
/// staff tip, the thunder on the middle of the field.
/// </summary>
public static class MirelEffects
{
    static Color H(string hex) => Shapes.Hex(hex);

    /// <summary>The hit on Mirel by an enemy of the type: a ghostly burst, a speedy slash, rock, or the boss's fire.</summary>
    public static GameObject Hit(EnemyType type) => type switch
    {
        EnemyType.SPEED => MirelFx.Build("HitSpeed", MirelHits.Speed),
        EnemyType.GOLEM => MirelFx.Build("HitGolem", MirelHits.Golem),
        EnemyType.BOSS => MirelFx.Build("HitBoss", MirelHits.Boss),
        _ => MirelFx.Build("HitNormal", MirelHits.Normal),
    };

    /// <summary>The shield coming up around her: a flash, a ring and sparkles.</summary>
    public static GameObject ShieldBurst() => MirelFx.Build("ShieldBurst", fx =>
    {
        fx.Flash( Vector2.Zero, 2.2f, H("#a8f0ff").WithAlpha(0.55f), 0.35f);
        fx.Shock( Vector2.Zero, 2.4f, H("#8fe4ff"), 0.45f);
        fx.Shock( Vector2.Zero, 1.8f, H("#ffffff"), 0.4f, delay: 0.1f);
        fx.Emitter("Bubble", Bubble, Vector2.Zero, order: 1).Timing(0.1f, 0.45f).Still().Look(2.0f, H("#9fe8ff")).Bursts(new Burst(0, 1)).Grow(0.3f, 1f, Engine.Ease.OutBack).Fade((0, 0), (0.2f, 1), (1, 0.6f));
        fx.Emitter("Sparkles", Spark, Vector2.Zero, order: 2).Timing(0.1f, (0.5f, 0.8f)).Circle(0.8f, 0.1f).Speed((0.8f, 1.8f), gravity: -0.5f, drag: 2)
            .Look((0.1f, 0.22f), (H("#ffffff"), H("#9fe8ff"))).Bursts(new Burst(0, 18)).Spin((-180, 180)).Grow(1, 0).Fade((0, 1), (0.6f, 1), (1, 0));
    });

    /// <summary>The bubble standing around her while the shield holds; loops.</summary>
    public static GameObject StandingShield() => MirelFx.Build("StandingShield", fx =>
    {
        // Two bubbles half a life apart fade in and out over each other, so one always shows and it shimmers.
        fx.Emitter("Bubble", Bubble, Vector2.Zero).Timing(0.8f, 1.6f, loop: true).Still().Look(2.0f, H("#9fe8ff"))
            .Bursts(new Burst(0, 1)).Grow(0.97f, 1.03f, Engine.Ease.InOut).Fade((0, 0), (0.3f, 0.85f), (0.7f, 0.85f), (1, 0));
        fx.Emitter("Glow", Glow, Vector2.Zero, order: -1).Timing(1.2f, 2.4f, loop: true).Still().Look(2.2f, H("#3fb8ff"))
            .Bursts(new Burst(0, 1)).Fade((0, 0), (0.5f, 0.35f), (1, 0));
        fx.Emitter("Motes", Spark, Vector2.Zero, order: 1).Timing(1f, (0.8f, 1.2f), loop: true).Circle(0.9f, 0.05f).Speed((0.05f, 0.2f), gravity: -0.4f)
            .Look((0.06f, 0.14f), (H("#ffffff"), H("#9fe8ff"))).Rate(7, 24).Spin((-90, 90)).Fade((0, 0), (0.3f, 1), (1, 0));
    });

    /// <summary>The shield's lightning striking the ghost it destroys, centred on the ghost.</summary>
    public static GameObject Discharge() => MirelFx.Build("Discharge", fx =>
    {
        fx.Flash( Vector2.Zero, 1.8f, H("#c8ecff"), 0.25f, order: -1);
        foreach (var (bolt, delay) in new[] { (BoltA, 0f), (BoltB, 0.07f), (BoltSmall, 0.15f) })
            fx.Emitter("Bolt", bolt, new Vector2(0, 1.1f), order: 1).Timing(0.1f, (0.08f, 0.14f), delay: delay).Still()
                .Look((0.42f, 0.5f), (H("#ffffff"), H("#9fd8ff")), (-25, 25)).Bursts(new Burst(0, 1), new Burst(0.05f, 1)).Fade((0, 1), (0.6f, 1), (1, 0));
        fx.Shock( Vector2.Zero, 1.4f, H("#8fd8ff"), 0.3f, delay: 0.05f);
        fx.Emitter("Sparks", Spark, Vector2.Zero, order: 2).Timing(0.25f, (0.3f, 0.5f)).Speed((2f, 4f), gravity: 3, drag: 2)
            .Look((0.07f, 0.14f), (H("#ffffff"), H("#fff59a"))).Bursts(new Burst(0, 12), new Burst(0.15f, 8)).Fade();
    });

    /// <summary>Her revival after a continue: a golden column of light rising from a ring at her feet.</summary>
    public static GameObject Resurrection() => MirelFx.Build("Resurrection", fx =>
    {
        fx.Emitter("Ring", GroundRing, new Vector2(0, 0.02f), order: -1).Timing(0.6f, 0.8f).Still().Look(1.8f, H("#ffe27a"))
            .Bursts(new Burst(0, 1), new Burst(0.25f, 1)).Grow(0.3f, 1.1f).Fade((0, 0), (0.15f, 1), (1, 0));
        // A beam is six times as tall as wide; its foot stands on her feet.
        fx.Emitter("Pillar", Beam, new Vector2(0, 1.8f), order: -2).Timing(0.1f, 1.1f).Still().Look(0.6f, H("#ffe9a0"))
            .Bursts(new Burst(0, 1)).Fade((0, 0), (0.2f, 0.6f), (0.7f, 0.45f), (1, 0));
        var body = new Vector2(0, MirelArt.BODY_CENTRE);
        fx.Flash( body, 2.4f, H("#fff2b0"), 0.6f, order: -1);
        fx.Emitter("Motes", Spark, new Vector2(0, 0.05f), order: 1).Timing(0.9f, (0.6f, 1.0f)).Box(0.8f, 0.1f).Speed((0.6f, 1.8f), gravity: -1)
            .Look((0.08f, 0.18f), (H("#ffffff"), H("#ffd36a"))).Rate(45, 64).Spin((-120, 120)).Fade((0, 0), (0.2f, 1), (1, 0));
        fx.Emitter("Stars", Star, body, order: 2).Timing(0.2f, (0.6f, 0.9f), delay: 0.2f).Circle(0.3f).Speed((1.2f, 2.2f), drag: 2.5f)
            .Look((0.12f, 0.24f), (H("#ffffff"), H("#ffe27a")), (0, 360)).Bursts(new Burst(0, 14)).Spin((-200, 200)).Grow(1, 0.2f).Fade((0, 1), (0.7f, 1), (1, 0));
    });

    /// <summary>The burst of her super skill where the staff strikes, played at the "attack" event.</summary>
    public static GameObject SuperSkill() => MirelFx.Build("SuperSkill", fx =>
    {
        fx.Flash( Vector2.Zero, 2.6f, H("#fff6c8").WithAlpha(0.7f), 0.4f, order: -1);
        fx.Shock( Vector2.Zero, 2.8f, H("#ffe27a"), 0.5f);
        fx.Shock( Vector2.Zero, 2.0f, H("#b7a0ff"), 0.45f, delay: 0.08f);
        fx.Emitter("Beam", Beam, new Vector2(0, 2.4f), order: -2).Timing(0.1f, 0.5f).Still().Look(0.8f, H("#fff2c0"))
            .Bursts(new Burst(0, 1)).Fade((0, 1), (0.5f, 0.8f), (1, 0));
        fx.Emitter("Stars", Star, Vector2.Zero, order: 1).Timing(0.1f, (0.5f, 0.8f)).Speed((2.5f, 4.5f), drag: 3)
            .Look((0.14f, 0.28f), (H("#ffffff"), H("#ffe27a")), (0, 360)).Bursts(new Burst(0, 20)).Spin((-300, 300)).Grow(1, 0.2f).Fade((0, 1), (0.7f, 1), (1, 0));
        fx.Emitter("Sparks", Spark, Vector2.Zero, order: 2).Timing(0.3f, (0.4f, 0.7f)).Speed((1f, 3f), gravity: 1.5f, drag: 1.5f)
            .Look((0.06f, 0.12f), (H("#ffffff"), H("#c7b0ff"))).Bursts(new Burst(0, 16), new Burst(0.12f, 12)).Fade();
    });

    /// <summary>The glow that never leaves a premium staff: 0 the moonlit staff of s06, 1 the solar staff of s07. Loops.</summary>
    public static GameObject Staff(int index) => index == 1
        ? MirelFx.Build("StaffSolar", fx =>
        {
            fx.Emitter("Halo", Glow, Vector2.Zero, order: -1).Timing(0.6f, 1.2f, loop: true).Still().Look(0.7f, H("#ff9a6a"))
                .Bursts(new Burst(0, 1)).Grow(0.85f, 1.15f, Engine.Ease.InOut).Fade((0, 0), (0.5f, 0.7f), (1, 0));
            fx.Emitter("Embers", Spark, Vector2.Zero).Timing(1f, (0.6f, 1.0f), loop: true).InWorld().Circle(0.14f).Speed((0.1f, 0.35f), gravity: -0.8f)
                .Look((0.1f, 0.2f), (H("#fff0a0"), H("#ff7a6a"))).Rate(16, 24).Spin((-90, 90)).Grow(1, 0).Fade((0, 1), (1, 0));
            fx.Emitter("Rays", Spark, Vector2.Zero, order: 1).Timing(0.9f, 0.9f, loop: true).Still().Look(0.5f, H("#fff2c0"), (0, 45))
                .Bursts(new Burst(0, 1)).Spin(40).Grow(0.7f, 1.1f, Engine.Ease.InOut).Fade((0, 0), (0.5f, 0.9f), (1, 0));
        })
        : MirelFx.Build("StaffMoon", fx =>
        {
            fx.Emitter("Halo", Glow, Vector2.Zero, order: -1).Timing(0.8f, 1.6f, loop: true).Still().Look(0.65f, H("#8ff0ff"))
                .Bursts(new Burst(0, 1)).Grow(0.85f, 1.15f, Engine.Ease.InOut).Fade((0, 0), (0.5f, 0.7f), (1, 0));
            fx.Emitter("Twinkles", Star, Vector2.Zero).Timing(1f, (0.7f, 1.1f), loop: true).InWorld().Circle(0.2f, 0.4f).Speed((0.05f, 0.15f), gravity: 0.2f)
                .Look((0.09f, 0.18f), (H("#ffffff"), H("#bff6ff")), (0, 360)).Rate(10, 20).Spin((-120, 120)).Fade((0, 0), (0.3f, 1), (1, 0));
            fx.Emitter("Dust", Glow, Vector2.Zero).Timing(1f, (0.8f, 1.2f), loop: true).InWorld().Circle(0.1f).Speed((0.05f, 0.1f), gravity: 0.3f)
                .Look((0.04f, 0.07f), H("#e8fbff")).Rate(14, 24).Fade((0, 1), (1, 0));
        });

    /// <summary>
    /// The super skill's thunder over the whole field (6.4 × 11.36 units), centred on its origin. Besides
    /// playing when told, it strikes anew each time it is shown again, as the play scene shows and hides it.
    /// </summary>
    public static GameObject Thunder() => MirelFx.Build("Thunder", fx =>
    {
        fx.Emitter("Flash", Shapes.WhiteSquare, Vector2.Zero, order: -2).Timing(0.7f, 0.12f).Still().Look(14f, H("#c8d8ff").WithAlpha(0.4f))
            .Bursts(new Burst(0, 1), new Burst(0.18f, 1), new Burst(0.42f, 1)).Fade((0, 1), (1, 0));
        // Four lanes across the field, each struck twice at its own moments, so the bolts spread and flicker.
        var lanes = new[] { (-2.2f, BoltA, 0f), (-0.75f, BoltB, 0.07f), (0.75f, BoltSmall, 0.03f), (2.2f, BoltB, 0.11f) };
        foreach (var (x, bolt, delay) in lanes)
            fx.Emitter("Bolts", bolt, new Vector2(x, 2.3f), order: 1).Timing(0.8f, (0.12f, 0.18f), delay: delay).Box(0.7f, 0.6f).Still()
                .Look((1.2f, 1.4f), (H("#ffffff"), H("#b8e4ff")), (-7, 7))
                .Bursts(new Burst(0, 1), new Burst(0.22f + delay, 1), new Burst(0.42f, 1)).Fade((0, 1), (0.5f, 1), (1, 0));
        foreach (var (x, _, delay) in lanes)
            fx.Emitter("Impacts", Glow, new Vector2(x, -1.4f), order: 2).Timing(0.8f, 0.2f, delay: delay).Box(0.7f, 0.4f).Still()
                .Look((1.0f, 1.4f), H("#cfeaff")).Bursts(new Burst(0, 1), new Burst(0.22f + delay, 1), new Burst(0.42f, 1)).Grow(0.6f, 1.2f).Fade((0, 1), (1, 0));
        fx.Emitter("Glow", Glow, new Vector2(0, 1.5f), order: -1).Timing(0.8f, 0.25f).Box(5f, 6f).Still().Look((2f, 3f), H("#8fc8ff").WithAlpha(0.4f))
            .Bursts(new Burst(0, 1), new Burst(0.14f, 1), new Burst(0.3f, 1), new Burst(0.5f, 1)).Fade((0, 1), (1, 0));
        fx.Emitter("Sparks", Spark, new Vector2(0, -3.6f), order: 2).Timing(0.8f, (0.4f, 0.7f)).Box(5.6f, 2f).Speed((2f, 4f), gravity: 5)
            .Look((0.1f, 0.2f), (H("#ffffff"), H("#fff59a"))).Bursts(new Burst(0.02f, 20), new Burst(0.2f, 16), new Burst(0.45f, 16)).Fade();
    }, playWhenShown: true);
}
