namespace Engine;

/// <summary>A named moment inside an animation, with an optional payload.</summary>
public sealed class EventData
{
    public string Name { get; }
    /// <summary>Seconds from the animation's start.</summary>
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    internal EventData(string name, float time, int intValue, float floatValue, string? stringValue)
    {
        Name = name; Time = time; Int = intValue; Float = floatValue; String = stringValue;
    }

    public override string ToString() => $"{Name}@{Time}";
}
