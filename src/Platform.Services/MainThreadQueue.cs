using System.Collections.Concurrent;
using Engine;

namespace Platform.Services;

/// <summary>
/// Work posted from any thread and run on the game's main thread between frames, in posting order:
/// how the stand-ins deliver their events and completions to the game.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> m_work = new();

    public int Count => m_work.Count;

    public void Post(Action work) => m_work.Enqueue(work);

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    public void RunPending()
    {
        for (int n = m_work.Count; n > 0 && m_work.TryDequeue(out var work); n--)
        {
            try { work(); } catch (Exception e) { Log.Error($"service event failed: {e}"); }
        }
    }
}
