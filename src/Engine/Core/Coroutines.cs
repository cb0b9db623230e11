using System.Collections;

namespace Engine;

/// <summary>Waits <see cref="seconds"/> of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) { public readonly float seconds = seconds; }
/// <summary>Waits <see cref="seconds"/> of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public readonly float seconds = seconds; }
/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) { public readonly Func<bool> condition = condition; }
public sealed class WaitWhile(Func<bool> condition) { public readonly Func<bool> condition = condition; }

/// <summary>A running routine. Yield null for one frame, a wait object, another routine, or an <see cref="AsyncOperation"/>.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Component Owner = null!;
    internal object? Wait;
    internal float WaitLeft;
    /// <summary>Started without a handle: reused for another routine once this run is over.</summary>
    internal bool IsPooled;
    internal IEnumerator? Root;
    public bool IsDone { get; internal set; }
}

/// <summary>Steps every running routine once per frame, after the updates, in the order they were started.</summary>
public sealed class CoroutineRunner
{
    readonly List<Coroutine> m_running = new();
    // Runs without a handle, stocked up front: chains of several spawn points at once take nothing new in play.
    const int STOCKED_RUNS = 8;
    readonly Stack<Coroutine> m_free = new(STOCKED_RUNS);

    public CoroutineRunner()
    {
        for (int i = 0; i < STOCKED_RUNS; i++) m_free.Push(new Coroutine());
    }

    public int Count => m_running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine) => Run(new Coroutine { Owner = owner }, routine);

    /// <summary>A run whose handle nobody holds, so its bookkeeping can be reused; see <see cref="Component.StartPooledCoroutine"/>.</summary>
    internal void StartPooled(Component owner, IEnumerator routine)
    {
        var co = m_free.Count > 0 ? m_free.Pop() : new Coroutine();
        co.Owner = owner;
        co.IsPooled = true;
        co.IsDone = false;
        co.Wait = null;
        co.WaitLeft = 0;
        co.Root = routine;
        if (!IsRunnable(co)) Release(co);
        else Run(co, routine);
    }

    static bool IsRunnable(Coroutine co) => !co.Owner.IsDestroyed && co.Owner.gameObject.activeInHierarchy;

    Coroutine Run(Coroutine co, IEnumerator routine)
    {
        co.Stack.Push(routine);
        if (!IsRunnable(co)) { co.IsDone = true; return co; }
        m_running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>A pooled run is over: its routine (if it can be) is disposed so it may be started again, and the run is free.</summary>
    void Release(Coroutine co)
    {
        var root = co.Root;
        co.Stack.Clear();
        co.Root = null;
        co.Owner = null!;
        co.Wait = null;
        co.IsDone = true;
        m_free.Push(co);
        (root as IDisposable)?.Dispose();
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var co in m_running) if (co.Owner == owner) co.IsDone = true;
    }

    internal void StopAll()
    {
        foreach (var co in m_running) co.IsDone = true;
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        int n = m_running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = m_running[i];
            if (co.IsDone) continue;
            if (IsWaiting(co, deltaTime, unscaledDeltaTime)) continue;
            Advance(co);
        }
        RemoveDone();
    }

    void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < m_running.Count; i++)
        {
            var co = m_running[i];
            if (!co.IsDone) { m_running[kept++] = co; continue; }
            if (co.IsPooled) Release(co);
        }
        m_running.RemoveRange(kept, m_running.Count - kept);
    }

    static bool IsWaiting(Coroutine co, float dt, float udt)
    {
        switch (co.Wait)
        {
            case null: return false;
            case WaitForSeconds: co.WaitLeft -= dt; return co.WaitLeft > 0;
            case WaitForSecondsRealtime: co.WaitLeft -= udt; return co.WaitLeft > 0;
            case WaitUntil u: return !u.condition();
            case WaitWhile w: return w.condition();
            case Coroutine other: return !other.IsDone;
            case AsyncOperation op: return !op.isDone;
            default: return false;
        }
    }

    static void Advance(Coroutine co)
    {
        co.Wait = null;
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {co.Owner} failed: {e}");
                co.IsDone = true;
                return;
            }
            if (!more) { co.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { co.Stack.Push(nested); continue; }
            co.Wait = y;
            co.WaitLeft = y switch { WaitForSeconds w => w.seconds, WaitForSecondsRealtime r => r.seconds, _ => 0 };
            // A wait that is already over still costs one frame, as a frame wait would.
            return;
        }
        co.IsDone = true;
    }
}
