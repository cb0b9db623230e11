namespace Engine;

/// <summary>
/// Plays animations of one skeleton on numbered tracks; a higher track overrides lower ones on the
/// properties it keys. Raises Start and End as entries come and go, Complete each time an animation reaches
/// its end (every loop of a looping one), and Event at each keyed event's time, in time order, however long the
/// frame. Callbacks may set or clear animations: once an entry is replaced its remaining callbacks are dropped,
/// and an entry set from a callback starts moving in the next update. Entries are pooled per state (see
/// <see cref="TrackEntry"/>): an ended entry is reused only once no callback of this state is running, so the
/// entry a handler was given stays as it was for the whole call.
/// </summary>
public sealed class AnimationState
{
    /// <summary>A very long frame raises the callbacks of at most this many loops per track; the rest are skipped.</summary>
    public const int MaxLoopsPerUpdate = 16;
    const int MaxHandoversPerUpdate = 8;
    /// <summary>Seconds within which a handover counts as landing on an animation's end.</summary>
    const float EndSnap = 1e-4f;

    public delegate void TrackEntryDelegate(TrackEntry entry);
    public delegate void EventDelegate(TrackEntry entry, EventData e);

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Complete;
    public event EventDelegate? Event;

    // Track 0 from the start: a body's first animation must not grow the array in play.
    TrackEntry?[] m_tracks = new TrackEntry?[1];
    int m_serial;
    bool m_updating;
    // Sized and stocked at creation (a body is made as its scene or template is built): a body's first animation
    // changes in play, the current entry, the one it fades from and one set from a callback, take no new entry.
    const int STOCKED_ENTRIES = 3;
    readonly Stack<TrackEntry> m_free = new(2 * STOCKED_ENTRIES);
    // Ended while a callback may still hold them; free once no callback of this state runs.
    readonly List<TrackEntry> m_retired = new(2 * STOCKED_ENTRIES);
    int m_callbackDepth;

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1;
    /// <summary>Crossfade given to new entries; 0 (the default) switches at once.</summary>
    public float DefaultMix { get; set; }
    /// <summary>Changes whenever time moves or an entry is set or cleared, so a body knows when to pose again.</summary>
    internal int Version { get; private set; }

    public AnimationState(SkeletonData data)
    {
        Data = data;
        for (int i = 0; i < STOCKED_ENTRIES; i++) m_free.Push(new TrackEntry(this, null));
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < m_tracks.Length ? m_tracks[track] : null;

    /// <summary>Plays the named animation on a track at once, replacing what plays there. Unknown name: a warning, nothing changes, null.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var animation = Find(name);
        return animation is null ? null : SetAnimation(track, animation, loop);
    }

    public TrackEntry? SetAnimation(int track, Animation animation, bool loop)
    {
        if (!EnsureTrack(track)) return null;
        return SetCurrent(track, NewEntry(track, animation, loop));
    }

    /// <summary>
    /// Queues the named animation after the last one of the track: it starts when that one ends (a looping one:
    /// at the end of the loop in progress), plus <paramref name="delay"/> seconds (negative: earlier).
    /// On an empty track it starts after <paramref name="delay"/>.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        var animation = Find(name);
        if (animation is null || !EnsureTrack(track)) return null;
        var entry = NewEntry(track, animation, loop);
        var last = m_tracks[track];
        if (last is null)
        {
            entry.Wait = MathF.Max(0, delay);
            return SetCurrent(track, entry);
        }
        bool current = true;
        while (last.Next != null) { last = last.Next; current = false; }
        entry.StartAt = MathF.Max(0, EndOf(last, current) + delay);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        var old = GetCurrent(track);
        if (old is null) return;
        m_tracks[track] = null;
        RetireQueue(old.Next);
        old.Next = null;
        Retire(old.MixingFrom);
        old.MixingFrom = null;
        Version++;
        Raise(End, old);
        Retire(old);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < m_tracks.Length; i++) ClearTrack(i);
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds, raising the callbacks that fall due.</summary>
    public void Update(float delta)
    {
        delta = Speed(delta) * Speed(TimeScale);
        m_serial++;
        bool outer = !m_updating;
        m_updating = true;
        try
        {
            for (int i = 0; i < m_tracks.Length; i++)
            {
                var entry = m_tracks[i];
                if (entry is null || entry.Stamp == m_serial) continue;
                Advance(i, entry, delta, 0);
            }
        }
        finally
        {
            if (outer) m_updating = false;
            Version++;
        }
    }

    /// <summary>Poses the skeleton: the setup pose, then every track in order.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < m_tracks.Length; i++)
        {
            var e = m_tracks[i];
            if (e is null || e.Wait > 0) continue;
            var from = e.MixingFrom;
            if (from is null || e.MixDuration <= 0 || e.MixTime >= e.MixDuration)
            {
                e.Animation.Apply(skeleton, e.AnimationTime);
                continue;
            }
            // Crossfade between two whole poses, so parts only one animation keys fade too.
            skeleton.SavePose(from: false);
            from.Animation.Apply(skeleton, from.AnimationTime);
            skeleton.SavePose(from: true);
            skeleton.RestoreBasePose();
            e.Animation.Apply(skeleton, e.AnimationTime);
            skeleton.BlendTowardsSaved(1 - e.MixTime / e.MixDuration);
        }
    }

    /// <summary>Drops every entry and handler without raising anything: the body was given other data.</summary>
    internal void Discard()
    {
        foreach (var e in m_tracks)
        {
            if (e is null) continue;
            RetireQueue(e.Next);
            e.Next = null;
            Retire(e.MixingFrom);
            e.MixingFrom = null;
            Retire(e);
        }
        Array.Clear(m_tracks);
        Start = End = Complete = null;
        Event = null;
        Version++;
    }

    Animation? Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null) Log.Warning($"animation \"{name}\" not found in skeleton {Data.Name}");
        return animation;
    }

    bool EnsureTrack(int track)
    {
        if (track < 0) { Log.Warning($"animation track {track} does not exist"); return false; }
        if (track >= m_tracks.Length) Array.Resize(ref m_tracks, track + 1);
        return true;
    }

    TrackEntry NewEntry(int track, Animation animation, bool loop)
    {
        if (m_callbackDepth == 0) FreeRetired();
        var entry = m_free.Count > 0 ? m_free.Pop() : new TrackEntry(this, animation);
        entry.Reset(track, animation, loop, DefaultMix, m_updating ? m_serial : -1);
        return entry;
    }

    /// <summary>The entry is off the track and nobody's crossfade source: it may be reused.</summary>
    void Retire(TrackEntry? e)
    {
        if (e is null || e.IsRetired) return;
        e.IsRetired = true;
        m_retired.Add(e);
    }

    /// <summary>Queued entries that will never start.</summary>
    void RetireQueue(TrackEntry? e)
    {
        while (e != null)
        {
            var next = e.Next;
            e.Next = null;
            Retire(e);
            e = next;
        }
    }

    void FreeRetired()
    {
        for (int i = 0; i < m_retired.Count; i++) m_free.Push(m_retired[i]);
        m_retired.Clear();
    }

    TrackEntry SetCurrent(int track, TrackEntry entry)
    {
        var old = m_tracks[track];
        if (old != null)
        {
            RetireQueue(old.Next);
            old.Next = null;
            Retire(old.MixingFrom);
            old.MixingFrom = null;
            entry.MixingFrom = old;
        }
        m_tracks[track] = entry;
        Version++;
        if (old != null) Raise(End, old);
        if (m_tracks[track] == entry) Raise(Start, entry);
        return entry;
    }

    static float EndOf(TrackEntry e, bool current)
    {
        float d = e.Animation.Duration;
        if (!current) return d;
        if (e.Loop && d > 0) return e.TrackTime - e.AnimationTime + d;
        return MathF.Max(d, e.TrackTime);
    }

    void Advance(int track, TrackEntry entry, float delta, int depth)
    {
        if (entry.MixingFrom is { } from)
        {
            entry.MixTime += delta;
            if (entry.MixTime >= entry.MixDuration)
            {
                entry.MixingFrom = null;
                Retire(from);
            }
            else Drift(from, delta * Speed(from.TimeScale));
        }
        float step = delta * Speed(entry.TimeScale);
        if (entry.Wait > 0)
        {
            if (step < entry.Wait) { entry.Wait -= step; return; }
            step -= entry.Wait;
            entry.Wait = 0;
        }
        var next = entry.Next;
        if (next is null || entry.TrackTime + step < next.StartAt || depth >= MaxHandoversPerUpdate)
        {
            Play(track, entry, step);
            return;
        }
        float part = MathF.Max(0, next.StartAt - entry.TrackTime);
        if (!Play(track, entry, part, handover: true)) return;
        // Rounding can put the handover a hair past the step: the rest never runs time backwards.
        float rest = Speed(entry.TimeScale) > 0 ? MathF.Max(0, step - part) / entry.TimeScale : 0;
        entry.Next = null;
        next.MixingFrom = entry;
        Retire(entry.MixingFrom);
        entry.MixingFrom = null;
        m_tracks[track] = next;
        Version++;
        Raise(End, entry);
        if (m_tracks[track] != next) return;
        Raise(Start, next);
        if (m_tracks[track] != next) return;
        Advance(track, next, rest, depth + 1);
    }

    /// <summary>
    /// Moves an entry on by <paramref name="step"/>, raising its events and completions; false once it is no
    /// longer current. An event fires when time passes or reaches it; an event at 0 fires as each loop begins.
    /// </summary>
    bool Play(int track, TrackEntry e, float step, bool handover = false)
    {
        float d = e.Animation.Duration;
        bool first = e.Fresh;
        e.Fresh = false;
        e.TrackTime += step;
        if (!e.Loop || d <= 0)
        {
            if (e.IsComplete) return true;
            float from = e.AnimationTime, to = from + step;
            // Track time and animation time round apart: a handover due at the end must still complete.
            if (handover && d - to <= EndSnap) to = d;
            if (to < d)
            {
                e.AnimationTime = to;
                return FireEvents(track, e, from, to, first);
            }
            e.AnimationTime = d;
            e.CompletedCount = 1;
            return FireEvents(track, e, from, d, first) && RaiseComplete(track, e);
        }
        float start = e.AnimationTime, end = start + step;
        if (handover && d - end % d <= EndSnap) end += d - end % d;
        int loops = 0;
        for (; end >= d; loops++)
        {
            if (loops == MaxLoopsPerUpdate) { end %= d; break; }
            e.AnimationTime = d;
            e.CompletedCount++;
            if (!FireEvents(track, e, start, d, first) || !RaiseComplete(track, e)) return false;
            start = 0;
            end -= d;
            first = true;
        }
        e.AnimationTime = end;
        // Handed over right at a loop's end: the next loop never begins, so its opening events stay quiet.
        if (handover && loops > 0 && end <= EndSnap) return true;
        return FireEvents(track, e, start, end, first);
    }

    /// <summary>Time never runs backwards: a negative or broken speed (or frame time) stands still.</summary>
    static float Speed(float value) => value > 0 ? value : 0;

    static void Drift(TrackEntry e, float step)
    {
        float d = e.Animation.Duration;
        e.TrackTime += step;
        e.AnimationTime = e.Loop && d > 0 ? (e.AnimationTime + step) % d : MathF.Min(e.AnimationTime + step, d);
    }

    /// <summary>Raises the events after <paramref name="from"/> (or at it, when the span starts a loop) up to <paramref name="to"/>.</summary>
    bool FireEvents(int track, TrackEntry e, float from, float to, bool includeStart)
    {
        var events = e.Animation.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].Time;
            if (includeStart ? t < from : t <= from) continue;
            if (t > to) break;
            var handler = Event;
            if (handler != null)
            {
                m_callbackDepth++;
                try { handler(e, events[i]); }
                catch (Exception ex) { Log.Error($"animation event {events[i].Name} of {e} failed: {ex}"); }
                finally { m_callbackDepth--; }
            }
            if (m_tracks[track] != e) return false;
        }
        return true;
    }

    bool RaiseComplete(int track, TrackEntry e)
    {
        Raise(Complete, e);
        return m_tracks[track] == e;
    }

    void Raise(TrackEntryDelegate? handler, TrackEntry e)
    {
        if (handler is null) return;
        m_callbackDepth++;
        try { handler(e); }
        catch (Exception ex) { Log.Error($"animation callback of {e} failed: {ex}"); }
        finally { m_callbackDepth--; }
    }
}
