/*
 * Runs components' parameterless methods by name after a delay, once or repeatedly, on a clock
 * that moves only by the delta given to Tick. Schedule turns the name into a delegate through two
 * caches and appends an entry to m_pending. Tick runs what is due and is where entries leave the
 * list. Cancel only marks them, so indices hold while a running call cancels or schedules.
 */
using System.Reflection;

namespace Engine;

/// <summary>Timed calls of a component's method by name, on game time; cancelled by name or with the component.</summary>
public sealed class Invoker
{
    struct Pending
    {
        public Component Target;
        public string Method;
        public Action Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Order;
    }

    // Reflection over the game's code, the same for every world.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    readonly List<Pending> m_pending = new();
    double m_now;
    long m_order;

    /// <summary>
    /// Cancelled entries still count until the next Tick sweeps them out.
    /// </summary>
    public int Count => m_pending.Count;

    internal void Schedule(Component target, string method, float delay, float repeat)
    {
        var info = Resolve(target.GetType(), method);
        if (info is null)
        {
            Log.Error($"{target} has no parameterless method {method} to invoke");
            return;
        }
        var call = Bound(target, method, info);
        m_pending.Add(new Pending { Target = target, Method = method, Call = call, Due = m_now + Math.Max(0, delay), Repeat = repeat, Order = m_order++ });
    }

    static Action Bound(Component target, string method, MethodInfo info)
    {
        // Delegates are kept on the component, so scheduling the same method again creates no new
        // one.
        var bound = target.BoundCalls ??= new List<KeyValuePair<string, Action>>(2);
        foreach (var kv in bound) if (kv.Key == method) return kv.Value;
        var call = (Action)info.CreateDelegate(typeof(Action), target);
        bound.Add(new(method, call));
        return call;
    }

    static MethodInfo? Resolve(Type type, string method)
    {
        if (s_methods.TryGetValue((type, method), out var info)) return info;
        // Reflection on a derived type does not return a base class's private methods, so each
        // level is searched, the most derived first. A miss is cached as null too.
        for (var t = type; t != null && info is null; t = t.BaseType)
            info = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        s_methods[(type, method)] = info;
        return info;
    }

    internal void Cancel(Component target, string? method)
    {
        // Pending is a struct and the list's indexer returns a copy; the span lets the flag be set
        // in place.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_pending);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (method is null || span[i].Method == method)) span[i].Cancelled = true;
    }

    internal bool IsPending(Component target, string method)
    {
        foreach (var p in m_pending) if (!p.Cancelled && p.Target == target && p.Method == method) return true;
        return false;
    }

    internal void Tick(float deltaTime)
    {
        m_now += deltaTime;
        // Calls due this frame run in the order they fall due; calls scheduled meanwhile wait for a later frame.
        int n = m_pending.Count;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < n; i++)
            {
                var p = m_pending[i];
                if (p.Cancelled || p.Due > m_now) continue;
                if (best < 0 || p.Due < m_pending[best].Due || (p.Due == m_pending[best].Due && p.Order < m_pending[best].Order)) best = i;
            }
            if (best < 0) break;
            var due = m_pending[best];
            // Updated before the call, so the callback can cancel its own repeat. Due 1.0, repeat
            // 0.5, clock 2.2: it runs three times in this Tick and is next due at 2.5.
            if (due.Repeat > 0) { due.Due += due.Repeat; m_pending[best] = due; }
            else { due.Cancelled = true; m_pending[best] = due; }
            if (due.Target.IsDestroyed) continue;
            // A call that throws is logged, and the others due still run.
            try { due.Call(); }
            catch (Exception e) { Log.Error($"invoke {due.Method} of {due.Target} failed: {e}"); }
        }
        m_pending.RemoveAll(static p => p.Cancelled || p.Target.IsDestroyed);
    }
}
