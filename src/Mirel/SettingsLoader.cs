using System.Reflection;
using Microsoft.Extensions.Configuration;

namespace Mirel.App;

/// <summary>
/// Settings from defaults, overridden by settings.json in the data directory, then MIREL_ environment
/// variables, then the command line. A malformed file is reported and skipped.
/// </summary>
public static class SettingsLoader
{
    public const string FILE_NAME = "settings.json";
    public const string ENV_PREFIX = "MIREL_";

    public static IReadOnlyCollection<string> Names { get; } =
        typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name).ToArray();

    public static (GameSettings Settings, string? Problem) Load(string dataDir, IReadOnlyDictionary<string, string?> commandLine)
    {
        string? problem = null;
        var file = Path.Combine(dataDir, FILE_NAME);
        IConfiguration config;
        try
        {
            config = Build(file, commandLine);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException or IOException)
        {
            problem = $"{file} is malformed ({Inner(e).Message}); using the default settings";
            config = Build(null, commandLine);
        }
        GameSettings settings;
        try { settings = config.Get<GameSettings>() ?? new GameSettings(); }
        catch (InvalidOperationException e) { problem = $"a setting has a bad value ({e.Message}); using the defaults"; settings = new GameSettings(); }
        return (settings, problem);
    }

    /// <summary>Whether the file, the environment or the command line sets <paramref name="name"/>.</summary>
    public static bool Gives(string dataDir, IReadOnlyDictionary<string, string?> commandLine, string name)
    {
        IConfiguration config;
        try { config = Build(Path.Combine(dataDir, FILE_NAME), commandLine); }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException or IOException)
        {
            config = Build(null, commandLine);
        }
        return !string.IsNullOrWhiteSpace(config[name]);
    }

    static IConfiguration Build(string? file, IReadOnlyDictionary<string, string?> commandLine)
    {
        var b = new ConfigurationBuilder();
        if (file != null && File.Exists(file)) b.AddJsonFile(file, optional: true, reloadOnChange: false);
        b.AddEnvironmentVariables(ENV_PREFIX);
        b.AddInMemoryCollection(commandLine);
        return b.Build();
    }

    static Exception Inner(Exception e) => e.InnerException is null ? e : Inner(e.InnerException);
}
