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

    /// <summary>
    /// A display name, with the player's sequence number of the change, so an older one never replaces it,
    /// and the time it was signed, so a request cannot be kept and sent much later.
    /// </summary>
    public static byte[] Name(string playerId, string name, long unixSeconds, long sequence) =>
        Encoding.UTF8.GetBytes($"mirel name v2\n{playerId}\n{sequence}\n{unixSeconds}\n{name}");
}
