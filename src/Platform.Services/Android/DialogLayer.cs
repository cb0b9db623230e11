/*
 * Keeps each shown dialog in two places: the plain list that the activity exposes, and a screen
 * stack where a DialogScreen draws it; Open fills both and Close finds the screen again by its
 * dialog.
 */
using Platform.Services.Ui;

namespace Platform.Services.Android;

/// <summary>The activity's open native dialogs, drawn above every other platform screen.</summary>
internal sealed class DialogLayer
{
    readonly List<AlertDialog> m_open = new();

    public ScreenStack Stack { get; } = new();
    public IReadOnlyList<AlertDialog> Open_ => m_open;

    public void Open(AlertDialog dialog)
    {
        m_open.Add(dialog);
        Stack.Push(new DialogScreen(dialog));
    }

    public void Close(AlertDialog dialog)
    {
        m_open.Remove(dialog);
        foreach (var s in Stack.Screens) if (s is DialogScreen d && d.Dialog == dialog) d.Close();
    }
}
