using System.Text;
using System.Text.Json;
using Engine;

namespace Platform.Services.Analytics;

/// <summary>What the dependency check found; only <see cref="Available"/> lets the game switch collection on.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }

/// <summary>
/// The analytics stand-in: events are appended as JSON lines (time, name, parameter) to a file in the data
/// folder. Writing problems are logged once and otherwise ignored.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string FILE_NAME = "analytics.jsonl";

    readonly string m_dataPath;
    readonly Func<DateTime> m_utcNow;
    volatile bool m_isCollecting = true;
    bool m_isWriteFailureLogged;

    internal AnalyticsSdk(string dataPath, Func<DateTime> utcNow)
    {
        m_dataPath = dataPath;
        m_utcNow = utcNow;
    }

    public string FilePath => Path.Combine(m_dataPath, FILE_NAME);
    public bool IsCollectionEnabled => m_isCollecting;

    /// <summary>Checks, on a worker thread, that events can be kept: the data folder must exist and take writes.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(m_dataPath);
            using (File.Open(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    });

    /// <summary>May be called from any thread.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => m_isCollecting = enabled;

    public void LogEvent(string name) => Write(name, null, null);
    public void LogEvent(string name, string parameterName, string parameterValue) => Write(name, parameterName, parameterValue);

    void Write(string name, string? parameterName, string? parameterValue)
    {
        if (!m_isCollecting) return;
        var line = Line(m_utcNow(), name, parameterName, parameterValue);
        try { File.AppendAllText(FilePath, line + "\n", Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_isWriteFailureLogged) return;
            m_isWriteFailureLogged = true;
            Log.Warning($"analytics events are not kept: cannot write {FilePath} ({e.Message})");
        }
    }

    /// <summary>One event as a JSON object on one line; the parameter is an object of one name, or null.</summary>
    public static string Line(DateTime utc, string name, string? parameterName, string? parameterValue)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            w.WriteString("name", name);
            if (parameterName is null) w.WriteNull("parameter");
            else
            {
                w.WriteStartObject("parameter");
                w.WriteString(parameterName, parameterValue);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
