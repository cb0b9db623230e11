namespace Platform.Services.Android;

/// <summary>The game's activity: its UI thread and the window its native dialogs open in.</summary>
public sealed class Activity
{
    internal Activity(UiThread uiThread, DialogLayer dialogs)
    {
        UiThread = uiThread;
        Dialogs = dialogs;
    }

    public UiThread UiThread { get; }
    internal DialogLayer Dialogs { get; }

    /// <summary>Dialogs showing now, bottom first.</summary>
    public IReadOnlyList<AlertDialog> OpenDialogs => Dialogs.Open_;

    public void runOnUiThread(Action work) => UiThread.RunOnUiThread(work);
}
