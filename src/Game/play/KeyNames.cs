using Engine;

namespace Mirel;

/// <summary>How the hints write a key or a pad button: short, in capitals, pad buttons by their usual face letters.</summary>
public static class KeyNames
{
    /// <summary>The most keys one hint names: more crowds the space under a button.</summary>
    public const int MAX_PER_HINT = 2;

    public static bool IsPad(Key key) => key >= Key.GamepadSouth;

    public static string Name(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "ESC",
        Key.Backspace => "BKSP",
        Key.Left or Key.GamepadLeft => "\u2190",
        Key.Right or Key.GamepadRight => "\u2192",
        Key.Up or Key.GamepadUp => "\u2191",
        Key.Down or Key.GamepadDown => "\u2193",
        Key.GamepadSouth => "A",
        Key.GamepadEast => "B",
        Key.GamepadWest => "X",
        Key.GamepadNorth => "Y",
        Key.GamepadLeftShoulder => "LB",
        Key.GamepadRightShoulder => "RB",
        Key.GamepadLeftTrigger => "LT",
        Key.GamepadRightTrigger => "RT",
        Key.GamepadStart => "START",
        Key.GamepadBack => "BACK",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// The first keys of the device in use among <paramref name="keys"/>, joined by <paramref name="separator"/>;
    /// when none is of that device, the other device's (a player who bound only pad buttons still reads something).
    /// </summary>
    public static string Hint(ReadOnlySpan<Key> keys, bool pad, string separator = "  ")
    {
        var own = Of(keys, pad, separator);
        return own.Length > 0 ? own : Of(keys, !pad, separator);
    }

    /// <summary>The first keys of one device among <paramref name="keys"/> (the pad's or the keyboard's), joined; empty for none.</summary>
    public static string Of(ReadOnlySpan<Key> keys, bool pad, string separator = "  ")
    {
        var names = new List<string>(MAX_PER_HINT);
        foreach (var k in keys)
            if (IsPad(k) == pad && names.Count < MAX_PER_HINT) names.Add(Name(k));
        return string.Join(separator, names);
    }
}
