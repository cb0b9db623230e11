using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Logging for development builds only: every call below vanishes, arguments and all, unless the build
/// defines MIREL_DEBUG_LOG (dotnet build -p:DefineConstants=MIREL_DEBUG_LOG).
/// </summary>
public static class DebugLog
{
    public const string SYMBOL = "MIREL_DEBUG_LOG";

#if DEBUG
    public static bool isDebugBuild => true;
#else
    public static bool isDebugBuild => false;
#endif

    [Conditional(SYMBOL)] public static void Log(object message) => Engine.Log.Info(Text(message));
    [Conditional(SYMBOL)] public static void Log(object message, GameObject? context) => Engine.Log.Info(Text(message, context));
    [Conditional(SYMBOL)] public static void LogError(object message) => Engine.Log.Error(Text(message));
    [Conditional(SYMBOL)] public static void LogError(object message, GameObject? context) => Engine.Log.Error(Text(message, context));
    [Conditional(SYMBOL)] public static void LogWarning(object message) => Engine.Log.Warning(Text(message));
    [Conditional(SYMBOL)] public static void LogWarning(object message, GameObject? context) => Engine.Log.Warning(Text(message, context));

    /// <summary>There is no debug geometry view on desktop; the line goes to the log instead.</summary>
    [Conditional(SYMBOL)]
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0, bool depthTest = true) =>
        Engine.Log.Info($"line {start} -> {end} {color} for {duration} s");

    [Conditional(SYMBOL)]
    public static void DrawRay(Vector3 start, Vector3 dir, Color color, float duration = 0, bool depthTest = true) =>
        Engine.Log.Info($"ray {start} + {dir} {color} for {duration} s");

    [Conditional(SYMBOL)]
    public static void Assert(bool condition)
    {
        if (!condition) throw new InvalidOperationException();
    }

    static string Text(object? message) => message?.ToString() ?? "null";
    static string Text(object? message, GameObject? context) => context is null ? Text(message) : $"{Text(message)} ({context.name})";
}
