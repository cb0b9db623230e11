using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Platform.Scores.Protocol;

namespace Platform.Scores;

/// <summary>
/// The challenges runs start from. Each is handed to one player for one run number and carries that number,
/// when it was issued and a MAC under the server's key, so the server keeps nothing and a run shows which
/// number its challenge was for. A player learns a run's start state only by asking for it, one start state
/// per request, and the requests are rate-limited: choosing among many starts costs a request each.
/// </summary>
public sealed class RunChallenges
{
    /// <summary>The first byte of every challenge: the form of the rest, so a later one can change it.</summary>
    public const byte VERSION = 1;
    const int NUMBER_AT = 1, ISSUED_AT = NUMBER_AT + 8, MAC_AT = ISSUED_AT + 8;
    public const int BYTES = MAC_AT + 32;
    /// <summary>A key shorter than this is too easy to guess.</summary>
    public const int MIN_KEY_BYTES = 32;
    static ReadOnlySpan<byte> Label => "mirel run challenge v1\n"u8;

    /// <summary>How far ahead of this server's clock another instance's may be.</summary>
    static readonly TimeSpan CLOCK_SKEW = TimeSpan.FromMinutes(2);

    readonly byte[][] m_keys;
    readonly TimeSpan m_kept;

    /// <param name="keys">The first signs new challenges; every one is taken, so a key can be rotated in while the old one is still out.</param>
    /// <param name="kept">How old a challenge may be when its run arrives.</param>
    public RunChallenges(IReadOnlyList<byte[]> keys, TimeSpan kept)
    {
        if (keys.Count == 0) throw new ArgumentException("no challenge key", nameof(keys));
        if (keys.Any(k => k.Length < MIN_KEY_BYTES)) throw new ArgumentException($"a challenge key must have at least {MIN_KEY_BYTES} bytes", nameof(keys));
        m_keys = keys.Select(k => k.ToArray()).ToArray();
        m_kept = kept;
    }

    /// <summary>A challenge for <paramref name="player"/>'s run <paramref name="runNumber"/>, issued at <paramref name="issued"/>.</summary>
    public byte[] Issue(string player, long runNumber, DateTimeOffset issued) => Make(m_keys[0], player, runNumber, issued);

    /// <summary>A challenge as a server holding <paramref name="key"/> hands it out.</summary>
    public static byte[] Make(byte[] key, string player, long runNumber, DateTimeOffset issued)
    {
        var challenge = new byte[BYTES];
        challenge[0] = VERSION;
        BinaryPrimitives.WriteInt64LittleEndian(challenge.AsSpan(NUMBER_AT), runNumber);
        BinaryPrimitives.WriteInt64LittleEndian(challenge.AsSpan(ISSUED_AT), issued.ToUnixTimeMilliseconds());
        Mac(key, player, challenge.AsSpan(0, MAC_AT), challenge.AsSpan(MAC_AT));
        return challenge;
    }

    /// <summary>Why a run with this owner, sent by <paramref name="player"/> at <paramref name="now"/>, may not start from its challenge; null when it may.</summary>
    public (ScoreProblems.Kind Kind, string Detail)? Refusal(RunOwnership owner, string player, DateTimeOffset now)
    {
        var challenge = owner.Challenge;
        if (challenge.Length == 0) return (ScoreProblems.NoChallenge, "the run started without a challenge from this server, so it is not ranked");
        if (challenge.Length != BYTES || challenge[0] != VERSION || !IsOurs(challenge, player))
            return (ScoreProblems.BadChallenge, "the run's challenge was not handed to this player by this server");
        if (BinaryPrimitives.ReadInt64LittleEndian(challenge.AsSpan(NUMBER_AT)) != owner.RunNumber)
            return (ScoreProblems.BadChallenge, "the run's number is not the one its challenge was handed out for");
        var issued = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(BinaryPrimitives.ReadInt64LittleEndian(challenge.AsSpan(ISSUED_AT)),
            DateTimeOffset.MinValue.ToUnixTimeMilliseconds(), DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()));
        if (issued < now - m_kept) return (ScoreProblems.BadChallenge, "the run's challenge is too old: the run came too long after it was handed out");
        if (issued > now + CLOCK_SKEW) return (ScoreProblems.BadChallenge, "the run's challenge says it was handed out later than now");
        return null;
    }

    bool IsOurs(byte[] challenge, string player)
    {
        Span<byte> mac = stackalloc byte[32];
        foreach (var key in m_keys)
        {
            Mac(key, player, challenge.AsSpan(0, MAC_AT), mac);
            if (CryptographicOperations.FixedTimeEquals(mac, challenge.AsSpan(MAC_AT))) return true;
        }
        return false;
    }

    /// <summary>HMAC-SHA256 over the label, the player's id with its length, and the challenge's own fields.</summary>
    static void Mac(byte[] key, string player, ReadOnlySpan<byte> fields, Span<byte> mac)
    {
        var id = Encoding.UTF8.GetBytes(player);
        var message = new byte[Label.Length + 4 + id.Length + fields.Length];
        var at = message.AsSpan();
        Label.CopyTo(at); at = at[Label.Length..];
        BinaryPrimitives.WriteInt32LittleEndian(at, id.Length); at = at[4..];
        id.CopyTo(at); at = at[id.Length..];
        fields.CopyTo(at);
        HMACSHA256.HashData(key, message, mac);
    }

    /// <summary>
    /// The keys a setting gives: base64 texts separated by commas, the first signing. Null with the reason when
    /// one is not a key; the reason never repeats the text, which is a secret.
    /// </summary>
    public static (IReadOnlyList<byte[]>? Keys, string? Problem) ParseKeys(string text)
    {
        var keys = new List<byte[]>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            byte[] key;
            try { key = Convert.FromBase64String(part); }
            catch (FormatException) { return (null, $"key {keys.Count + 1} is not base64"); }
            if (key.Length < MIN_KEY_BYTES) return (null, $"key {keys.Count + 1} has {key.Length} bytes, fewer than {MIN_KEY_BYTES}");
            keys.Add(key);
        }
        return keys.Count == 0 ? (null, "no key is given") : (keys, null);
    }
}
