using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Services.Android;

/// <summary>A call into the Android side failed: unknown class or method, or the method threw.</summary>
public sealed class AndroidJavaException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The Android bridge as the desktop stands it in: Java classes by their full name, backed by .NET types
/// registered here, and static calls by method name with the Java argument types (int, String…).
/// </summary>
public static class AndroidJavaClasses
{
    static readonly ConcurrentDictionary<string, Type> s_classes = new(StringComparer.Ordinal)
    {
        [SocialMainActivity.CLASS_NAME] = typeof(SocialMainActivity),
    };

    public static void Register(string className, Type type) => s_classes[className] = type;

    internal static Type Find(string className) =>
        s_classes.TryGetValue(className, out var t) ? t : throw new AndroidJavaException($"java.lang.ClassNotFoundException: {className}");

    internal static object? CallStatic(Type type, string className, string method, object?[] args)
    {
        var m = type.GetMethods(BindingFlags.Public | BindingFlags.Static).FirstOrDefault(x => x.Name == method && Matches(x, args))
                ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no static method {method} with {args.Length} arguments in {className}");
        try { return m.Invoke(null, args); }
        catch (TargetInvocationException e) { throw new AndroidJavaException($"{className}.{method} failed: {e.InnerException?.Message}", e.InnerException); }
    }

    static bool Matches(MethodInfo m, object?[] args)
    {
        var ps = m.GetParameters();
        if (ps.Length != args.Length) return false;
        for (int i = 0; i < ps.Length; i++)
        {
            if (args[i] is null) { if (ps[i].ParameterType.IsValueType) return false; }
            else if (args[i]!.GetType() != ps[i].ParameterType) return false;
        }
        return true;
    }
}

/// <summary>A Java class reached by name, for its static methods.</summary>
public sealed class AndroidJavaClass(string className) : IDisposable
{
    readonly Type m_type = AndroidJavaClasses.Find(className);

    public void CallStatic(string methodName, params object?[] args) => AndroidJavaClasses.CallStatic(m_type, className, methodName, args);
    public T? CallStatic<T>(string methodName, params object?[] args) => (T?)AndroidJavaClasses.CallStatic(m_type, className, methodName, args);

    public void Dispose() { }
}

/// <summary>An instance of a Java class made by its constructor; static calls go to its class.</summary>
public sealed class AndroidJavaObject : IDisposable
{
    readonly string m_className;
    readonly Type m_type;
    object? m_instance;

    public AndroidJavaObject(string className, params object?[] args)
    {
        m_className = className;
        m_type = AndroidJavaClasses.Find(className);
        try { m_instance = Activator.CreateInstance(m_type, args); }
        catch (MissingMethodException e) { throw new AndroidJavaException($"no constructor of {className} takes {args.Length} arguments", e); }
    }

    public bool IsReleased => m_instance is null;

    public void CallStatic(string methodName, params object?[] args) => AndroidJavaClasses.CallStatic(m_type, m_className, methodName, args);

    public void Dispose() => m_instance = null;
}
