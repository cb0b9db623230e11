using System.Globalization;

namespace Mirel;

/// <summary>
/// Reads a saved decimal the way the game does (unparsable text is 0) without masking it: the screens only look
/// at the values, and a masked integer would draw from the shared random generator that replays a run.
/// </summary>
public static class SavedNumber
{
    public static int Parse(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
