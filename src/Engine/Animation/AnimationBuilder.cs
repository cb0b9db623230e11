namespace Engine;

/// <summary>
/// An animation being composed. Bone keys are relative to the setup pose (translation and rotation added,
/// scale multiplied); slot keys are absolute. Keys may come in any order. Every method returns the builder.
/// </summary>
public sealed class AnimationBuilder
{
    readonly SkeletonBuilder m_owner;
    readonly float m_duration;
    readonly Ease m_ease;
    readonly List<Func<SlotData[], Timeline>> m_timelines = new();
    readonly List<EventData> m_events = new();

    public string Name { get; }

    internal AnimationBuilder(SkeletonBuilder owner, string name, float duration, Ease ease)
    {
        m_owner = owner; Name = name; m_duration = duration; m_ease = ease;
    }

    /// <summary>Turns a bone by degrees (counter-clockwise) from its setup angle.</summary>
    public AnimationBuilder Rotate(string bone, params ValueKey[] keys)
        => AddBone(bone, BoneProperty.Rotate, Keys(keys, 1, static (k, v) => v[0] = k.Value, static k => (k.Time, k.Ease)));

    /// <summary>Moves a bone by units from its setup position.</summary>
    public AnimationBuilder Translate(string bone, params PairKey[] keys)
        => AddBone(bone, BoneProperty.Translate, Keys(keys, 2, static (k, v) => { v[0] = k.X; v[1] = k.Y; }, static k => (k.Time, k.Ease)));

    /// <summary>Scales a bone's setup scale, each axis on its own.</summary>
    public AnimationBuilder Scale(string bone, params PairKey[] keys)
        => AddBone(bone, BoneProperty.Scale, Keys(keys, 2, static (k, v) => { v[0] = k.X; v[1] = k.Y; }, static k => (k.Time, k.Ease)));

    /// <summary>Scales a bone's setup scale evenly.</summary>
    public AnimationBuilder Scale(string bone, params ValueKey[] keys)
        => AddBone(bone, BoneProperty.Scale, Keys(keys, 2, static (k, v) => { v[0] = k.Value; v[1] = k.Value; }, static k => (k.Time, k.Ease)));

    /// <summary>Sets a slot's colour, alpha included.</summary>
    public AnimationBuilder Color(string slot, params ColorKey[] keys)
    {
        var curve = Keys(keys, 4, static (k, v) => { v[0] = k.Color.r; v[1] = k.Color.g; v[2] = k.Color.b; v[3] = k.Color.a; }, static k => (k.Time, k.Ease));
        m_timelines.Add(slots => new SlotColorTimeline(Slot(slots, slot).Index, curve, alphaOnly: false));
        return this;
    }

    /// <summary>Sets only a slot's alpha, keeping its colour.</summary>
    public AnimationBuilder Alpha(string slot, params ValueKey[] keys)
    {
        var curve = Keys(keys, 1, static (k, v) => v[0] = k.Value, static k => (k.Time, k.Ease));
        m_timelines.Add(slots => new SlotColorTimeline(Slot(slots, slot).Index, curve, alphaOnly: true));
        return this;
    }

    /// <summary>Switches the picture a slot shows by name at each key; a null name hides the slot.</summary>
    public AnimationBuilder Attachment(string slot, params (float time, string? name)[] keys)
    {
        if (keys.Length == 0) throw Error("attachment keys of " + slot + " are empty");
        var sorted = keys.OrderBy(k => k.time).ToArray();
        m_timelines.Add(slots =>
        {
            var data = Slot(slots, slot);
            var indices = new int[sorted.Length];
            for (int i = 0; i < sorted.Length; i++)
            {
                indices[i] = data.FindAttachment(sorted[i].name);
                if (sorted[i].name != null && indices[i] < 0) throw Error($"slot {slot} has no picture {sorted[i].name}");
            }
            return new AttachmentTimeline(data.Index, sorted.Select(k => k.time).ToArray(), indices);
        });
        return this;
    }

    /// <summary>Shows the slots' setup (or first) picture from the start: parts hidden in the setup pose.</summary>
    public AnimationBuilder Show(params string[] slots)
    {
        foreach (var slot in slots)
            m_timelines.Add(all =>
            {
                var data = Slot(all, slot);
                if (data.Attachments.Count == 0) throw Error($"slot {slot} has no picture to show");
                return new AttachmentTimeline(data.Index, [0f], [Math.Max(0, data.SetupAttachment)]);
            });
        return this;
    }

    /// <summary>Hides the slots from the start.</summary>
    public AnimationBuilder Hide(params string[] slots)
    {
        foreach (var slot in slots)
            m_timelines.Add(all => new AttachmentTimeline(Slot(all, slot).Index, [0f], [-1]));
        return this;
    }

    /// <summary>From <paramref name="time"/> on, draws the named slots last (on top) in the given order; none named restores the setup order.</summary>
    public AnimationBuilder DrawOrder(float time, params string[] onTop)
    {
        m_timelines.Add(slots =>
        {
            if (onTop.Length == 0) return new DrawOrderTimeline([time], [null]);
            var order = new List<int>(slots.Length);
            var top = new int[onTop.Length];
            for (int i = 0; i < onTop.Length; i++) top[i] = Slot(slots, onTop[i]).Index;
            for (int i = 0; i < slots.Length; i++) if (Array.IndexOf(top, i) < 0) order.Add(i);
            order.AddRange(top);
            return new DrawOrderTimeline([time], [order.ToArray()]);
        });
        return this;
    }

    /// <summary>A named event at <paramref name="time"/> seconds, with an optional payload.</summary>
    public AnimationBuilder Event(float time, string name, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        if (time < 0) throw Error($"event {name} at negative time");
        m_events.Add(new EventData(name, time, intValue, floatValue, stringValue));
        return this;
    }

    internal Animation Build(SlotData[] slots)
    {
        var timelines = new Timeline[m_timelines.Count];
        for (int i = 0; i < timelines.Length; i++) timelines[i] = m_timelines[i](slots);
        // Stable, so events at one time keep the order they were written in.
        var events = m_events.OrderBy(e => e.Time).ToArray();
        float duration = m_duration;
        if (duration <= 0)
        {
            foreach (var t in timelines) duration = MathF.Max(duration, t.LastTime);
            foreach (var e in events) duration = MathF.Max(duration, e.Time);
        }
        foreach (var e in events)
            if (e.Time > duration) throw Error($"event {e.Name} at {e.Time} s is after the end ({duration} s)");
        return new Animation(Name, duration, timelines, events);
    }

    AnimationBuilder AddBone(string bone, BoneProperty property, Curve curve)
    {
        var data = m_owner.FindBone(bone) ?? throw Error($"bone {bone} is not defined");
        m_timelines.Add(_ => new BoneTimeline(data.Index, property, curve));
        return this;
    }

    SlotData Slot(SlotData[] slots, string name)
    {
        foreach (var s in slots) if (s.Name == name) return s;
        throw Error($"slot {name} is not defined");
    }

    Curve Keys<TKey>(TKey[] keys, int stride, Action<TKey, Span<float>> write, Func<TKey, (float Time, Ease? Ease)> timing)
    {
        if (keys.Length == 0) throw Error("a timeline needs at least one key");
        var sorted = keys.OrderBy(k => timing(k).Time).ToArray();
        var times = new float[sorted.Length];
        var eases = new Ease[sorted.Length];
        var values = new float[sorted.Length * stride];
        for (int i = 0; i < sorted.Length; i++)
        {
            var (time, ease) = timing(sorted[i]);
            if (time < 0) throw Error("a key at negative time");
            times[i] = time;
            eases[i] = ease ?? m_ease;
            write(sorted[i], values.AsSpan(i * stride, stride));
        }
        return new Curve(times, values, eases, stride);
    }

    ArgumentException Error(string message) => new($"skeleton {m_owner.Name}, animation {Name}: {message}");
}
