namespace Engine;

/// <summary>
/// Work a world's components hand to other threads that writes into the world's data folder (a picture
/// being encoded, say). Whoever removes that folder after the world ends waits for it first, so the work
/// cannot make the folder anew or keep its delete from finishing.
/// </summary>
public sealed partial class World
{
    readonly List<Task> m_background = new();

    /// <summary>Keeps <paramref name="task"/> until it is done or <see cref="WaitForBackground"/> is asked.</summary>
    public Task Track(Task task)
    {
        lock (m_background)
        {
            m_background.RemoveAll(static t => t.IsCompleted);
            m_background.Add(task);
        }
        return task;
    }

    /// <summary>Waits for the tracked work; false when some is still running after <paramref name="timeout"/>.</summary>
    public bool WaitForBackground(TimeSpan timeout)
    {
        Task[] pending;
        lock (m_background) pending = m_background.ToArray();
        try { return Task.WaitAll(pending, timeout); }
        catch (AggregateException) { return true; }
    }
}
