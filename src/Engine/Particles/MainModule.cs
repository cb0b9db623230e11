namespace Engine;

/// <summary>Where live particles are kept: moving with their system, or left behind where they were born.</summary>
public enum SimulationSpace : byte { Local, World }

/// <summary>
/// The system's clock and how particles start. Lengths are in particle units: world units, or
/// <see cref="ParticleSystem.unitScale"/> local pixels on a canvas.
/// </summary>
public sealed class MainModule
{
    /// <summary>Seconds one emission cycle lasts; a non-looping system stops emitting after it.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay { get; set; }
    public MinMax startLifetime { get; set; } = 1f;
    /// <summary>Units per second along the shape's direction.</summary>
    public MinMax startSpeed { get; set; } = 1f;
    /// <summary>Width of a particle in units (its picture keeps its aspect).</summary>
    public MinMax startSize { get; set; } = 0.2f;
    /// <summary>Degrees counter-clockwise.</summary>
    public MinMax startRotation { get; set; }
    public ColorRange startColor { get; set; } = Color.White;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravityModifier { get; set; }
    public SimulationSpace simulationSpace { get; set; }
    /// <summary>Capacity; a birth beyond it is skipped.</summary>
    public int maxParticles { get; set; } = 200;
    /// <summary>Starts playing whenever its object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool useUnscaledTime { get; set; }
    public float simulationSpeed { get; set; } = 1f;
}
