/*
 * Pairs each request's fields with a signature over the same values, in the byte layout
 * SignedMessages gives.
 */
namespace Platform.Scores.Protocol;

/// <summary>Requests as a player's install sends them, signed with its key.</summary>
public static class SignedRequests
{
    /// <summary>
    /// The signature covers the replay's raw bytes through their SHA-256, not the base64 text.
    /// </summary>
    public static SubmitRequest Run(PlayerKeyPair key, string board, byte[] replay) =>
        new(Convert.ToBase64String(key.PublicKey), board, Convert.ToBase64String(replay), Convert.ToBase64String(key.Sign(SignedMessages.Run(board, replay))));

    /// <summary>
    /// The signed player id is not sent, but PlayerKey.IdOf derives it from Key.
    /// </summary>
    public static NameRequest Name(PlayerKeyPair key, string name, long unixSeconds, long sequence) =>
        new(Convert.ToBase64String(key.PublicKey), name, unixSeconds, Convert.ToBase64String(key.Sign(SignedMessages.Name(key.Id, name, unixSeconds, sequence))), sequence);
}
