namespace Mirel.Replays;

/// <summary>
/// A replay file that cannot be played: another version or build, truncated, oversized, damaged or not a
/// replay. The message is the one line to show; whatever of the file it quotes cannot break it.
/// </summary>
public sealed class ReplayRefusedException(string message) : Exception(OneLine(message))
{
    const int MAX_LENGTH = 300;

    static string OneLine(string message)
    {
        var line = string.Create(message.Length, message, (into, from) =>
        {
            for (int i = 0; i < from.Length; i++) into[i] = char.IsControl(from[i]) || from[i] is '\u2028' or '\u2029' ? ' ' : from[i];
        });
        return line.Length <= MAX_LENGTH ? line : line[..MAX_LENGTH] + "…";
    }
}
