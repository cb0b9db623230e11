using System.Reflection;
using Engine;
using Microsoft.Extensions.Configuration;

namespace Mirel.App;

/// <summary>
/// Settings from defaults, overridden by settings.json in the data directory, then MIREL_ environment
/// variables, then the command line. Each setting is checked against its rule on its own: a bad value is
/// reported and only that setting keeps its default.
/// </summary>
public static class SettingsLoader
{
    public const string FILE_NAME = "settings.json";
    public const string ENV_PREFIX = "MIREL_";
    /// <summary>A settings file is a few lines; anything larger is not read.</summary>
    public const long MAX_FILE_BYTES = 64 * 1024;
    /// <summary>The kind of copy a settings file that is not read is moved to.</summary>
    public const string UNREADABLE = "unreadable";
    const string ENVIRONMENT = "the environment", COMMAND_LINE = "the command line";

    public static IReadOnlyCollection<string> Names { get; } = SettingsTable.Rules.Select(r => r.Name).ToArray();

    /// <summary>The settings, what was wrong with the sources, and the settings a source gave a good value.</summary>
    public sealed record Loaded(GameSettings Settings, IReadOnlyList<string> Problems, IReadOnlySet<string> Given);

    public static Loaded Load(string dataDir, IReadOnlyDictionary<string, string?> commandLine)
    {
        var problems = new List<string>();
        var file = Path.Combine(dataDir, FILE_NAME);
        // Later sources win.
        (string Name, IConfiguration Config)[] sources = [(file, FileSource(file, problems)), .. Overriding(commandLine)];
        problems.AddRange(UnknownInEnvironment());
        var settings = new GameSettings();
        var given = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var rule in SettingsTable.Rules)
        {
            var source = sources.LastOrDefault(s => s.Config.GetSection(rule.Name).Exists());
            if (source.Config is null) continue;
            var section = source.Config.GetSection(rule.Name);
            // An object or a list where one value belongs is as bad as a wrong value.
            var value = section.Value is { } text ? rule.TryParse(text) : null;
            if (value is null)
            {
                problems.Add($"{SettingsTable.Problem(rule, source.Name, section.Value)}; it keeps its default");
                continue;
            }
            Property(rule.Name).SetValue(settings, value);
            given.Add(rule.Name);
        }
        return new Loaded(settings, problems, given);
    }

    /// <summary>The sources that win over the file, in the order they win.</summary>
    static (string Name, IConfiguration Config)[] Overriding(IReadOnlyDictionary<string, string?> commandLine) =>
    [
        (ENVIRONMENT, new ConfigurationBuilder().AddEnvironmentVariables(ENV_PREFIX).Build()),
        (COMMAND_LINE, new ConfigurationBuilder().AddInMemoryCollection(commandLine).Build()),
    ];

    /// <summary>The settings a MIREL_ variable or the command line gives (well or not): what the file says of them is not what the game starts with.</summary>
    public static IReadOnlySet<string> Overridden(IReadOnlyDictionary<string, string?> commandLine)
    {
        var sources = Overriding(commandLine);
        return SettingsTable.Rules.Where(r => sources.Any(s => s.Config.GetSection(r.Name).Exists())).Select(r => r.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Whether the file, the environment or the command line gives <paramref name="name"/> a good value.</summary>
    public static bool Gives(string dataDir, IReadOnlyDictionary<string, string?> commandLine, string name) =>
        Load(dataDir, commandLine).Given.Contains(name);

    /// <summary>The file's settings; a malformed file gives none, and one that is no small regular file is moved aside unread.</summary>
    static IConfiguration FileSource(string file, List<string> problems)
    {
        var b = new ConfigurationBuilder();
        var bytes = RegularFile.TryRead(file, MAX_FILE_BYTES, out var problem);
        if (problem != null)
        {
            var aside = KeptAside.Move(file, UNREADABLE);
            problems.Add($"{file} is not read ({problem}){(aside is null ? "" : $" and was moved to {aside}")}; its settings are ignored");
            return b.Build();
        }
        if (bytes is null) return b.Build();
        // An editor's byte-order mark is no part of the settings (the JSON reader would refuse the file for it).
        if (bytes.AsSpan().StartsWith(SettingsFile.BOM)) bytes = bytes[SettingsFile.BOM.Length..];
        try { return b.AddJsonStream(new MemoryStream(SettingsFile.Tidy(file, bytes, problems))).Build(); }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            problems.Add($"{file} is malformed ({Inner(e).Message}); its settings are ignored");
            return new ConfigurationBuilder().Build();
        }
    }

    /// <summary>A MIREL_ variable that names no setting, most likely a misspelt one.</summary>
    static IEnumerable<string> UnknownInEnvironment()
    {
        foreach (var name in Environment.GetEnvironmentVariables().Keys.Cast<string>().Order(StringComparer.Ordinal))
            if (name.StartsWith(ENV_PREFIX, StringComparison.OrdinalIgnoreCase) && SettingsTable.Find(name[ENV_PREFIX.Length..]) is null)
                yield return SettingsTable.Unknown(name[ENV_PREFIX.Length..], $"the environment ({name})");
    }

    static PropertyInfo Property(string name) =>
        typeof(GameSettings).GetProperty(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"the settings table names {name}, which GameSettings does not have");

    static Exception Inner(Exception e) => e.InnerException is null ? e : Inner(e.InnerException);
}
