using System.Globalization;

namespace Mirel.App;

/// <summary>Parses the command line; a bad option or value gives one clear line for the user.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: mirel [--headless] [--frames N | --seconds S] [--seed N] [--data-dir DIR] [--window WxH] " +
        "[--screenshot FILE.png] [--autoplay] [--server URL] [--<Setting> VALUE]...\n" +
        "       mirel export-audio DIR\n" +
        "       mirel serve-content DIR [--port N] [--host ADDRESS]\n" +
        "       " + ServeCommand.USAGE + "\n" +
        "       mirel make-content DIR";

    /// <summary>The options, or an error message.</summary>
    public static (Options? Options, string? Error) Parse(string[] args, IReadOnlyCollection<string> settingNames)
    {
        var o = new Options();
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            switch (args[0])
            {
                case "export-audio":
                    if (args.Length != 2) return (null, "export-audio needs exactly one folder: mirel export-audio DIR");
                    return (o with { Command = "export-audio", CommandArgument = args[1] }, null);
                case "make-content":
                    if (args.Length != 2) return (null, "make-content needs exactly one folder: mirel make-content DIR");
                    return (o with { Command = "make-content", CommandArgument = args[1] }, null);
                case "serve-content":
                    return ContentCommand.Parse(args, o);
                case "serve":
                    return ServeCommand.Parse(args, o);
                default:
                    return (null, $"unknown command '{args[0]}'\n{Usage}");
            }
        }
        while (i < args.Length)
        {
            string arg = args[i++];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--") && eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            string? Value()
            {
                if (inline != null) return inline;
                return i < args.Length ? args[i++] : null;
            }
            switch (arg)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--frames":
                    if (!TryPositiveInt(Value(), out var frames)) return (null, "--frames needs a whole number of frames above 0");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || float.IsInfinity(secs))
                        return (null, "--seconds needs a number of seconds above 0");
                    o = o with { Seconds = secs };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return (null, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--window":
                    var size = ParseSize(Value());
                    if (size is null) return (null, "--window needs a size like 540x960 (each side 100 to 10000 pixels)");
                    o = o with { Window = size };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return (null, "--screenshot needs a file name ending in .png");
                    o = o with { Screenshot = shot };
                    break;
                case "--server":
                    var serverRule = SettingsTable.Find(nameof(GameSettings.ServerAddress))!;
                    var server = Value();
                    if (server is null || serverRule.TryParse(server) is null) return (null, $"--server needs {serverRule.Expected}");
                    settings[serverRule.Name] = server;
                    break;
                case "--help" or "-h":
                    return (null, Usage);
                default:
                    var name = arg.StartsWith("--") ? arg[2..] : null;
                    var known = name is null ? null : settingNames.FirstOrDefault(s => s.Equals(name, StringComparison.OrdinalIgnoreCase));
                    if (known is null) return (null, $"unknown option '{arg}'\n{Usage}");
                    var v = Value();
                    var rule = SettingsTable.Find(known);
                    if (v is null || (rule != null && rule.TryParse(v) is null)) return (null, $"--{known} needs {rule?.Expected ?? "a value"}");
                    settings[known] = v;
                    break;
            }
        }
        if (o.Frames != null && o.Seconds != null) return (null, "give either --frames or --seconds, not both");
        return (o with { Settings = settings }, null);
    }

    static bool TryPositiveInt(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0;

    static (int, int)? ParseSize(string? s)
    {
        if (s is null) return null;
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < 100 || h < 100 || w > 10000 || h > 10000) return null;
        return (w, h);
    }
}
