namespace Engine;

/// <summary>A number drawn uniformly from <paramref name="min"/> to <paramref name="max"/> (both included) for each particle.</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float value) => new(value, value);
    public static implicit operator MinMax((float min, float max) range) => new(range.min, range.max);

    internal float Draw(ref ParticleRandom random) => min == max ? min : min + (max - min) * random.Next();
}

/// <summary>A colour drawn between two colours (one blend for all channels) for each particle.</summary>
public readonly record struct ColorRange(Color min, Color max)
{
    public static implicit operator ColorRange(Color color) => new(color, color);
    public static implicit operator ColorRange((Color min, Color max) range) => new(range.min, range.max);

    internal Color Draw(ref ParticleRandom random) => min == max ? min : Color.Lerp(min, max, random.Next());
}
