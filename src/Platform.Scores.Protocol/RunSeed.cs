using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Platform.Scores.Protocol;

/// <summary>
/// The random state a player's run starts from: a digest of their public key, their run number and the
/// server's challenge. The game starts a run from it and the score server re-plays from it, so a run copied
/// and signed by another key no longer plays the same game, and nobody can pick a state that suits them.
/// </summary>
public static class RunSeed
{
    public const int MAX_CHALLENGE_BYTES = 64;
    static ReadOnlySpan<byte> Label => "mirel run seed v1\n"u8;

    /// <summary>Four words of generator state, never all zero.</summary>
    public static (uint S0, uint S1, uint S2, uint S3) Derive(ReadOnlySpan<byte> publicKey, long runNumber, ReadOnlySpan<byte> challenge)
    {
        // Each part carries its length, so no two different triples share an encoding.
        var message = new byte[Label.Length + 4 + publicKey.Length + 8 + 4 + challenge.Length];
        var at = message.AsSpan();
        Label.CopyTo(at); at = at[Label.Length..];
        BinaryPrimitives.WriteInt32LittleEndian(at, publicKey.Length); at = at[4..];
        publicKey.CopyTo(at); at = at[publicKey.Length..];
        BinaryPrimitives.WriteInt64LittleEndian(at, runNumber); at = at[8..];
        BinaryPrimitives.WriteInt32LittleEndian(at, challenge.Length); at = at[4..];
        challenge.CopyTo(at);
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(message, digest);
        uint s0 = BinaryPrimitives.ReadUInt32LittleEndian(digest);
        uint s1 = BinaryPrimitives.ReadUInt32LittleEndian(digest[4..]);
        uint s2 = BinaryPrimitives.ReadUInt32LittleEndian(digest[8..]);
        uint s3 = BinaryPrimitives.ReadUInt32LittleEndian(digest[12..]);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        return (s0, s1, s2, s3);
    }
}
