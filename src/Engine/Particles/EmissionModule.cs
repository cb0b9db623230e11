namespace Engine;

/// <summary><paramref name="count"/> particles at once, <paramref name="time"/> seconds into each cycle, repeated <paramref name="cycles"/> times every <paramref name="interval"/> seconds.</summary>
public readonly record struct Burst(float time, int count, int cycles = 1, float interval = 0);

/// <summary>How many particles are born: a steady rate and bursts at times of each cycle.</summary>
public sealed class EmissionModule
{
    public bool enabled { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;
    public Burst[] bursts { get; set; } = [];

    /// <summary>Bursts only: no steady rate.</summary>
    public EmissionModule SetBursts(params Burst[] list)
    {
        rateOverTime = 0;
        bursts = list;
        return this;
    }
}
