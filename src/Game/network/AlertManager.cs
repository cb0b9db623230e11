using Engine;
using Platform.Services;
using Platform.Services.Android;

namespace Mirel;

/// <summary>
/// The device's own alert dialog for error messages and the quit question. The dialog is built on the UI
/// thread from values fixed by each call, so a second request never changes a dialog already asked for.
/// </summary>
public sealed class AlertManager : ServiceSingleton<AlertManager>
{
    public enum AlertType { OK = 0, YES_OR_NO = 1 }

    public const string POSITIVE_OK = "OK";
    public const string POSITIVE_YES = "Yes";
    public const string NEGATIVE_NO = "no";

    /// <summary>True after the positive button, false after the negative one; nothing in the game reads it.</summary>
    public bool mYesPressed;
    public AlertType m_type;
    Action m_positiveCallFunc = Nothing;
    Action m_negativeCallFunc = Nothing;

    static void Nothing() { }

    public void ShowDialog(string title, string message, AlertType type, Action? positiveCallFunc, Action? negativeCallFunc)
    {
        string positiveLabel = type == AlertType.YES_OR_NO ? POSITIVE_YES : POSITIVE_OK;
        m_type = type;
        m_positiveCallFunc = positiveCallFunc ?? Nothing;
        m_negativeCallFunc = negativeCallFunc ?? Nothing;

        var activity = PlatformServices.Current?.Activity;
        if (activity is null)
        {
            Log.Warning($"no dialog service to show: {message}");
            return;
        }
        // This call's own values: the fields above may change before the UI thread gets to it.
        var positive = m_positiveCallFunc;
        var negative = m_negativeCallFunc;
        activity.runOnUiThread(() =>
        {
            var builder = new AlertDialogBuilder(activity);
            builder.setTitle(title ?? "");
            builder.setMessage(message ?? "");
            builder.setPositiveButton(positiveLabel, new PositiveButtonListner(this, positive));
            if (type == AlertType.YES_OR_NO) builder.setNegativeButton(NEGATIVE_NO, new NegativeButtonListner(this, negative));
            builder.create().show();
        });
    }

    public Action PositiveCallFunc => m_positiveCallFunc;
    public Action NegativeCallFunc => m_negativeCallFunc;

    public sealed class PositiveButtonListner(AlertManager dialog, Action callFunc) : IDialogOnClickListener
    {
        readonly AlertManager mDialog = dialog;
        readonly Action m_callFunc = callFunc;

        public void onClick(AlertDialog dialog, int which)
        {
            mDialog.mYesPressed = true;
            m_callFunc();
        }
    }

    public sealed class NegativeButtonListner(AlertManager dialog, Action callFunc) : IDialogOnClickListener
    {
        readonly AlertManager mDialog = dialog;
        readonly Action m_callFunc = callFunc;

        public void onClick(AlertDialog dialog, int which)
        {
            mDialog.mYesPressed = false;
            m_callFunc();
        }
    }
}
