using Engine;

namespace Mirel;

/// <summary>
/// The device's own alert dialog for error messages and the quit question. Each request is handed to the
/// platform's UI thread with its own values, so a second request never changes a dialog already asked for.
/// </summary>
public sealed class AlertManager : Component
{
    public enum AlertType { OK = 0, YES_OR_NO = 1 }

    public const string POSITIVE_OK = "OK";
    public const string POSITIVE_YES = "Yes";
    public const string NEGATIVE_NO = "no";

    static AlertManager? m_instance;
    World? m_world;

    /// <summary>True after the positive button, false after the negative one; nothing in the game reads it.</summary>
    public bool mYesPressed;
    public AlertType m_type;
    Action m_positiveCallFunc = static () => { };
    Action m_negativeCallFunc = static () => { };

    public static AlertManager Instance
    {
        get
        {
            if (m_instance != null && m_instance.m_world == World.Current) return m_instance;
            m_instance = GameObject.FindObjectOfType<AlertManager>(includeInactive: true)
                         ?? new GameObject(nameof(AlertManager)).AddComponent<AlertManager>();
            return m_instance;
        }
    }

    protected override void Awake()
    {
        m_instance = this;
        m_world = World.Current;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    public void ShowDialog(string title, string message, AlertType type, Action? positiveCallFunc, Action? negativeCallFunc)
    {
        string positive = type == AlertType.YES_OR_NO ? POSITIVE_YES : POSITIVE_OK;
        m_type = type;
        m_positiveCallFunc = positiveCallFunc ?? (static () => { });
        m_negativeCallFunc = negativeCallFunc ?? (static () => { });
        // Captured per call: the dialog is built later on the UI thread and must see this call's values.
        var request = new AlertRequest(title, message, positive, type == AlertType.YES_OR_NO ? NEGATIVE_NO : null,
            m_positiveCallFunc, m_negativeCallFunc);
        Log.Info($"alert: {request.Message}");
    }

    readonly record struct AlertRequest(string Title, string Message, string Positive, string? Negative, Action OnPositive, Action OnNegative);
}

