using System.Globalization;

namespace Mirel.App;

/// <summary>
/// One setting's name, kind and range: how its text (from settings.json, the environment or the command
/// line) becomes a value, and what a person is told when it does not.
/// </summary>
public sealed record SettingRule(string Name, Type Type, string Expected, Func<string, object?> Parse, Func<string, string?>? Reason = null)
{
    /// <summary>Longest address or text a setting takes.</summary>
    public const int MAX_TEXT = 2048;

    /// <summary>The value, or null when <paramref name="text"/> is not one.</summary>
    public object? TryParse(string text) => text.Length > MAX_TEXT ? null : Parse(text.Trim());

    /// <summary>What the setting needs, and where the rule can tell, what is wrong with <paramref name="text"/>.</summary>
    public string ExpectedFor(string? text) => text != null && Reason?.Invoke(text.Trim()) is { } why ? $"{Expected}: {why}" : Expected;

    /// <summary>Keys and gamepad buttons by name, separated by commas; the reason names an unknown one.</summary>
    public static SettingRule Keys(string name) => new(name, typeof(string), "key names separated by commas, such as 1, Left, GamepadSouth",
        static s => KeyBindings.TryParse(s, out _, out _) ? s : null,
        static s => KeyBindings.TryParse(s, out _, out var error) ? null : error);

    /// <summary>An absolute http or https address; anything else (file:, ftp:, a bare path) is refused.</summary>
    public static SettingRule Address(string name) => new(name, typeof(string), "an http or https address",
        static s => Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? s : null);

    public static SettingRule Text(string name, int maxLength) => new(name, typeof(string), $"a text of 1 to {maxLength} characters",
        s => s.Length is > 0 && s.Length <= maxLength ? s : null);

    public static SettingRule Number(string name, Type type, double min, double max) => new(name, type, $"a number from {Show(min)} to {Show(max)}",
        s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? (type == typeof(float) ? (object)(float)v : v) : null);

    public static SettingRule Whole(string name, long min, long max) => new(name, typeof(int?), $"a whole number from {min} to {max}",
        s => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? (int?)(int)v : null);

    /// <summary>A whole number from 0 to 100, as volumes are.</summary>
    public static SettingRule Percent(string name) => new(name, typeof(int), "a whole number from 0 to 100",
        static s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v is >= 0 and <= 100 ? v : null);

    /// <summary>A whole number in a range, as an int (not optional, unlike <see cref="Whole"/>).</summary>
    public static SettingRule Count(string name, int min, int max) => new(name, typeof(int), $"a whole number from {min} to {max}",
        s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null);

    /// <summary>Base64 keys separated by commas; the reason says which is wrong, never what it holds.</summary>
    public static SettingRule ChallengeKeys(string name) => new(name, typeof(string),
        $"base64 keys of at least {Platform.Scores.RunChallenges.MIN_KEY_BYTES} bytes, separated by commas",
        static s => Platform.Scores.RunChallenges.ParseKeys(s).Keys is null ? null : s,
        static s => Platform.Scores.RunChallenges.ParseKeys(s).Problem);

    /// <summary>Board ids separated by commas.</summary>
    public static SettingRule Boards(string name) => new(name, typeof(string), "board ids (letters, digits, _ . -) separated by commas",
        static s => s.Split(',').All(b => Platform.Scores.Protocol.Board.IsId(b.Trim())) ? s : null);

    public static SettingRule Flag(string name) => new(name, typeof(bool), "true or false",
        static s => bool.TryParse(s, out var v) ? v : null);

    static string Show(double v) => v.ToString(CultureInfo.InvariantCulture);
}
