/*
 * Configures particle systems through chained calls: each extension method writes settings on the
 * system it is given and returns that same system. Nothing is copied or started here. Where two
 * calls write the same setting the later one wins, so order matters for Rate with Bursts, Fade
 * with Shift, Speed with Still, and among the shape calls.
 */
using System.Numerics;
using Engine;

namespace Mirel.Art;

/// <summary>Short set-up calls for the particle systems of the effects.</summary>
internal static class ParticleSetup
{
    public static ParticleSystem Timing(this ParticleSystem ps, float duration, MinMax lifetime, bool loop = false, float delay = 0)
    {
        ps.main.duration = duration;
        ps.main.startLifetime = lifetime;
        ps.main.loop = loop;
        ps.main.startDelay = delay;
        return ps;
    }

    /// <summary>
    /// Rotation is written even when left out, so a second call without it resets an earlier one to
    /// the default.
    /// </summary>
    public static ParticleSystem Look(this ParticleSystem ps, MinMax size, ColorRange color, MinMax rotation = default)
    {
        ps.main.startSize = size;
        ps.main.startColor = color;
        ps.main.startRotation = rotation;
        return ps;
    }

    public static ParticleSystem Speed(this ParticleSystem ps, MinMax speed, float gravity = 0, float drag = 0)
    {
        ps.main.startSpeed = speed;
        ps.main.gravityModifier = gravity;
        // Drag is switched on but not off here: a later call with drag 0 leaves an earlier drag in
        // force, while speed and gravity are replaced.
        if (drag > 0) { ps.velocityOverLifetime.enabled = true; ps.velocityOverLifetime.drag = drag; }
        return ps;
    }

    public static ParticleSystem Bursts(this ParticleSystem ps, params Burst[] bursts)
    {
        ps.emission.SetBursts(bursts);
        // The particle cap is twice what all bursts emit, and at least 8. Bursts of 10 once and 5
        // in 3 cycles give (10 + 15) * 2 = 50. A cycle count below 1 counts as one, and no bursts
        // at all give 8.
        ps.main.maxParticles = Math.Max(8, bursts.Sum(b => b.count * Math.Max(1, b.cycles)) * 2);
        return ps;
    }

    /// <summary>
    /// The cap does not follow from the rate: 50 per second living 2 seconds need about 100, so
    /// such a caller must pass max.
    /// </summary>
    public static ParticleSystem Rate(this ParticleSystem ps, float perSecond, int max = 64)
    {
        ps.emission.rateOverTime = perSecond;
        ps.main.maxParticles = max;
        return ps;
    }

    /// <summary>
    /// Circle, Box and Cone set the shape's type and sizes but not its enabled flag, so they do not
    /// bring back a shape that Still has turned off.
    /// </summary>
    public static ParticleSystem Circle(this ParticleSystem ps, float radius, float thickness = 1, float arc = 360)
    {
        ps.shape.shapeType = ParticleShape.Circle;
        ps.shape.radius = radius;
        ps.shape.radiusThickness = thickness;
        ps.shape.arc = arc;
        return ps;
    }

    public static ParticleSystem Box(this ParticleSystem ps, float w, float h)
    {
        ps.shape.shapeType = ParticleShape.Box;
        ps.shape.boxSize = new Vector2(w, h);
        return ps;
    }

    public static ParticleSystem Cone(this ParticleSystem ps, float angle, float radius = 0, float rotation = 0)
    {
        ps.shape.shapeType = ParticleShape.Cone;
        ps.shape.angle = angle;
        ps.shape.radius = radius;
        ps.shape.rotation = rotation;
        return ps;
    }

    /// <summary>
    /// Call this after Speed, which would otherwise overwrite the zero start speed.
    /// </summary>
    public static ParticleSystem Still(this ParticleSystem ps)
    {
        ps.shape.enabled = false;
        ps.main.startSpeed = 0;
        return ps;
    }

    public static ParticleSystem Grow(this ParticleSystem ps, float start, float end, Engine.Ease ease = Engine.Ease.Out)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = start;
        ps.sizeOverLifetime.end = end;
        ps.sizeOverLifetime.ease = ease;
        return ps;
    }

    public static ParticleSystem Fade(this ParticleSystem ps, params (float time, float alpha)[] alphas)
    {
        ps.colorOverLifetime.enabled = true;
        // The gradient is white throughout, so only alpha varies. With no keys given it falls from
        // 1 at birth to 0 at the end of life.
        ps.colorOverLifetime.color = new Gradient((0, Color.White)).WithAlpha(alphas.Length == 0 ? [(0, 1), (1, 0)] : alphas);
        return ps;
    }

    public static ParticleSystem Shift(this ParticleSystem ps, Gradient gradient)
    {
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = gradient;
        return ps;
    }

    public static ParticleSystem Spin(this ParticleSystem ps, MinMax degreesPerSecond)
    {
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = degreesPerSecond;
        return ps;
    }

    public static ParticleSystem InWorld(this ParticleSystem ps)
    {
        ps.main.simulationSpace = SimulationSpace.World;
        return ps;
    }
}
