namespace Platform.Services.Android;

/// <summary>Answers a dialog button; called on the UI thread.</summary>
public interface IDialogOnClickListener
{
    void onClick(AlertDialog dialog, int which);
}

/// <summary>
/// A native alert dialog: title, message and one or two buttons. Shown modal over the game by the
/// activity's dialog layer; a press or a cancel dismisses it, and only a press calls a listener.
/// </summary>
public sealed class AlertDialog
{
    public const int BUTTON_POSITIVE = -1;
    public const int BUTTON_NEGATIVE = -2;

    readonly Activity m_activity;

    internal AlertDialog(Activity activity, string title, string message, string? positive, IDialogOnClickListener? onPositive,
        string? negative, IDialogOnClickListener? onNegative)
    {
        m_activity = activity;
        Title = title;
        Message = message;
        PositiveLabel = positive;
        NegativeLabel = negative;
        m_onPositive = onPositive;
        m_onNegative = onNegative;
    }

    readonly IDialogOnClickListener? m_onPositive;
    readonly IDialogOnClickListener? m_onNegative;

    public string Title { get; }
    public string Message { get; }
    public string? PositiveLabel { get; }
    public string? NegativeLabel { get; }
    public bool IsShowing { get; private set; }
    public bool WasCancelled { get; private set; }

    /// <summary>Labels of the buttons shown, negative first as the platform lays them out.</summary>
    public IReadOnlyList<string> Buttons => new[] { NegativeLabel, PositiveLabel }.OfType<string>().ToArray();

    public void show()
    {
        if (IsShowing) return;
        IsShowing = true;
        m_activity.Dialogs.Open(this);
    }

    /// <summary>Dismisses the dialog without calling a listener (back key, tap outside).</summary>
    public void cancel()
    {
        if (!IsShowing) return;
        IsShowing = false;
        WasCancelled = true;
        m_activity.Dialogs.Close(this);
    }

    /// <summary>The player pressed a button: the dialog goes at once, its listener runs on the UI thread.</summary>
    public void Press(int which)
    {
        if (!IsShowing) return;
        var listener = which == BUTTON_POSITIVE ? m_onPositive : which == BUTTON_NEGATIVE ? m_onNegative : null;
        if (which == BUTTON_NEGATIVE && NegativeLabel is null) return;
        IsShowing = false;
        m_activity.Dialogs.Close(this);
        if (listener != null) m_activity.runOnUiThread(() => listener.onClick(this, which));
    }
}

/// <summary>Builds an <see cref="AlertDialog"/> the way the platform's builder does.</summary>
public sealed class AlertDialogBuilder(Activity activity)
{
    string m_title = "", m_message = "";
    string? m_positive, m_negative;
    IDialogOnClickListener? m_onPositive, m_onNegative;

    public AlertDialogBuilder setTitle(string title) { m_title = title ?? ""; return this; }
    public AlertDialogBuilder setMessage(string message) { m_message = message ?? ""; return this; }
    public AlertDialogBuilder setPositiveButton(string label, IDialogOnClickListener? listener) { m_positive = label; m_onPositive = listener; return this; }
    public AlertDialogBuilder setNegativeButton(string label, IDialogOnClickListener? listener) { m_negative = label; m_onNegative = listener; return this; }

    public AlertDialog create() => new(activity, m_title, m_message, m_positive, m_onPositive, m_negative, m_onNegative);
}
