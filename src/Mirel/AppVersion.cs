using System.Reflection;

namespace Mirel.App;

/// <summary>The release of this build, from the executable's assembly: what --version prints and the log's first line names.</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
}
