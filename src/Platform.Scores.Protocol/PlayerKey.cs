using System.Security.Cryptography;

namespace Platform.Scores.Protocol;

/// <summary>
/// A player is a P-256 public key; the id is a digest of it, so nobody can claim an id without holding the
/// private key, and no password ever exists.
/// </summary>
public static class PlayerKey
{
    /// <summary>A DER SubjectPublicKeyInfo of P-256 is 91 bytes; anything far larger is not a key.</summary>
    public const int MAX_PUBLIC_KEY_BYTES = 160;
    const int ID_HEX_CHARS = 32;

    /// <summary>"p" followed by the first 128 bits of the key's SHA-256, in lower-case hex.</summary>
    public static string IdOf(ReadOnlySpan<byte> publicKey) =>
        "p" + Convert.ToHexStringLower(SHA256.HashData(publicKey))[..ID_HEX_CHARS];

    public static bool IsId(string? id) =>
        id is { Length: ID_HEX_CHARS + 1 } && id[0] == 'p' && id.AsSpan(1).IndexOfAnyExcept("0123456789abcdef") < 0;

    /// <summary>True only for a P-256 key whose signature over <paramref name="message"/> checks.</summary>
    public static bool Verify(ReadOnlySpan<byte> publicKey, ReadOnlySpan<byte> message, ReadOnlySpan<byte> signature)
    {
        if (publicKey.Length is 0 or > MAX_PUBLIC_KEY_BYTES) return false;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out int read);
            if (read != publicKey.Length || key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value) return false;
            return key.VerifyData(message, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (CryptographicException) { return false; }
    }
}
