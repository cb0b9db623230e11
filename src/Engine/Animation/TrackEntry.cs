namespace Engine;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. Entries are reused, so that
/// changing animations allocates nothing: once an entry has ended (its End event; a queued one dropped from its
/// queue) the state may hand it out again for another animation. Use an entry within its callbacks or while it
/// plays, and keep no reference to it past its end; compare the current entry's <see cref="Animation"/>, or
/// listen to <see cref="AnimationState.Start"/>, to notice a change.
/// </summary>
public sealed class TrackEntry
{
    public AnimationState State { get; }
    public Animation Animation { get; private set; }
    public int TrackIndex { get; private set; }
    public bool Loop { get; private set; }
    /// <summary>Speed of this entry on top of the state's <see cref="AnimationState.TimeScale"/>.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Seconds of crossfade from the animation this one replaced; 0 switches at once.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds this entry has played (scaled by its time scale), all loops together.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Where in the animation it is now: within the current loop, or held at the end once complete.</summary>
    public float AnimationTime { get; internal set; }
    /// <summary>How many times the animation has reached its end.</summary>
    public int CompletedCount { get; internal set; }
    public bool IsComplete => CompletedCount > 0;
    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The previous entry's track time at which a queued entry takes over.</summary>
    internal float StartAt;
    /// <summary>Seconds still to wait before an entry queued on an empty track begins.</summary>
    internal float Wait;
    internal TrackEntry? MixingFrom;
    internal float MixTime;
    /// <summary>Update in which the entry was set from a callback; it starts moving in the next one.</summary>
    internal int Stamp = -1;
    /// <summary>Not moved yet: its first span includes time 0.</summary>
    internal bool Fresh = true;
    /// <summary>Ended and waiting to be reused; guards against an entry being handed out twice.</summary>
    internal bool IsRetired;

    /// <summary>A new entry; a stocked one has no animation until the state hands it out.</summary>
    internal TrackEntry(AnimationState state, Animation? animation)
    {
        State = state;
        Animation = animation!;
    }

    /// <summary>Makes the entry new for another animation, as if just created.</summary>
    internal void Reset(int track, Animation animation, bool loop, float mix, int stamp)
    {
        Animation = animation; TrackIndex = track; Loop = loop;
        TimeScale = 1; MixDuration = mix;
        TrackTime = 0; AnimationTime = 0; CompletedCount = 0;
        Next = null; MixingFrom = null;
        StartAt = 0; Wait = 0; MixTime = 0;
        Stamp = stamp; Fresh = true; IsRetired = false;
    }

    public override string ToString() => Animation.Name;
}
