using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Mirel.App;

/// <summary>
/// settings.example.json beside where settings.json goes: every setting with its default and what it takes,
/// so a player sees what can be set without the README. Kept up to date by each start; never read.
/// </summary>
public static class SettingsExample
{
    public const string FILE_NAME = "settings.example.json";
    /// <summary>Settings whose default is not written out: a key or a connection string belongs to whoever sets it.</summary>
    static readonly HashSet<string> s_secret = [nameof(GameSettings.EncryptKey), nameof(GameSettings.ScoreDatabase), nameof(GameSettings.ScoreChallengeKeys)];

    public static string Text()
    {
        var defaults = new GameSettings();
        var text = new StringBuilder("""
            // Mirel's settings, each with its default and what it takes. This file is an example the game rewrites:
            // copy the lines you want into settings.json beside it (the same form) and change them there.
            // A setting can also be given as an environment variable, MIREL_Name=value, or on the command line,
            // --Name value; the command line wins over the environment, and both over settings.json.
            {

            """);
        var rules = SettingsTable.Rules;
        for (int i = 0; i < rules.Length; i++)
        {
            var rule = rules[i];
            var value = Default(rule, defaults);
            string comma = i < rules.Length - 1 ? "," : "";
            text.Append($"  // {rule.Expected}{(value is null ? (s_secret.Contains(rule.Name) ? "; yours to choose, none shown here" : "; not set by default") : "")}\n");
            text.Append(value is null ? $"  // \"{rule.Name}\": ...{comma}\n" : $"  \"{rule.Name}\": {value}{comma}\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>The default as JSON, or null when it is unset or not shown.</summary>
    static string? Default(SettingRule rule, GameSettings defaults)
    {
        if (s_secret.Contains(rule.Name)) return null;
        var value = typeof(GameSettings).GetProperty(rule.Name)!.GetValue(defaults);
        if (value is null && KeyBindings.Settings.FirstOrDefault(b => b.Name == rule.Name) is { Name: not null } keys)
            value = KeyBindings.Format(KeyBindings.Defaults[keys.Action]);
        return value switch
        {
            null or "" => null,
            bool b => b ? "true" : "false",
            string s => JsonSerializer.Serialize(s),
            IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
            _ => JsonSerializer.Serialize(value),
        };
    }

    /// <summary>Writes the example into <paramref name="folder"/> unless it is there as it should be; a folder that cannot be written keeps none.</summary>
    public static void Keep(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        var bytes = Encoding.UTF8.GetBytes(Text());
        if (RegularFile.TryRead(path, bytes.Length + 1, out _) is { } old && old.AsSpan().SequenceEqual(bytes)) return;
        try { AtomicFile.Write(path, bytes, StrayFiles.TEMP_SUFFIX); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"no {FILE_NAME} written in {folder}: {e.Message}"); }
    }
}
