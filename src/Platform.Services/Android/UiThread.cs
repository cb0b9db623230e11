namespace Platform.Services.Android;

/// <summary>
/// Stand-in for the phone's UI thread: a queue the platform runs between frames, apart from the game's own
/// event queue. Native dialogs are built and answered here.
/// </summary>
public sealed class UiThread
{
    readonly MainThreadQueue m_queue = new();

    public int Pending => m_queue.Count;

    public void RunOnUiThread(Action work) => m_queue.Post(work);

    internal void RunPending() => m_queue.RunPending();
}
