using System.Security.Cryptography;
using System.Text;

namespace Platform.Scores.Protocol;

/// <summary>
/// The exact bytes a player signs. Each starts with its own label, so a signature made for one kind of
/// request can never be passed off as another.
/// </summary>
public static class SignedMessages
{
    /// <summary>A run: the board it is for and the digest of its replay file.</summary>
    public static byte[] Run(string board, ReadOnlySpan<byte> replay) =>
        Encoding.UTF8.GetBytes($"mirel run v1\n{board}\n{Convert.ToHexStringLower(SHA256.HashData(replay))}");

    /// <summary>A display name, with the time it was set so an old request cannot be sent again later.</summary>
    public static byte[] Name(string playerId, string name, long unixSeconds) =>
        Encoding.UTF8.GetBytes($"mirel name v1\n{playerId}\n{unixSeconds}\n{name}");
}
