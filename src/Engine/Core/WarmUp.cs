namespace Engine;

/// <summary>Work done ahead on a background thread of its own, so the main thread meets it done.</summary>
public static class WarmUp
{
    /// <summary>
    /// Runs <paramref name="work"/> on a background thread; a fault only costs time (the main thread meets the same
    /// work, and the fault, itself) and is logged. The work serves the whole process, so it runs in no world: it
    /// does not take the starting flow's world along (nor its log listeners), and must not touch one.
    /// </summary>
    public static void InBackground(string what, Action work, ThreadPriority priority = ThreadPriority.Normal)
    {
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { Log.Warning($"could not warm up {what}: {e.Message}"); }
        }) { IsBackground = true, Priority = priority, Name = "warm-up: " + what };
        using (ExecutionContext.SuppressFlow()) thread.Start();
    }
}
