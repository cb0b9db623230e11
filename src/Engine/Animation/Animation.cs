namespace Engine;

/// <summary>A named motion of a skeleton: keyed properties over a duration, and named events at times.</summary>
public sealed class Animation
{
    readonly Timeline[] m_timelines;
    readonly EventData[] m_events;

    public string Name { get; }
    /// <summary>Seconds; a looping animation completes every time it passes this.</summary>
    public float Duration { get; }
    /// <summary>In time order.</summary>
    public IReadOnlyList<EventData> Events => m_events;

    internal Animation(string name, float duration, Timeline[] timelines, EventData[] events)
    {
        Name = name; Duration = duration; m_timelines = timelines; m_events = events;
    }

    internal EventData[] EventArray => m_events;

    /// <summary>Writes the keyed properties at <paramref name="time"/> over the skeleton's current pose.</summary>
    internal void Apply(Skeleton skeleton, float time)
    {
        for (int i = 0; i < m_timelines.Length; i++) m_timelines[i].Apply(skeleton, time);
    }

    public override string ToString() => Name;
}
