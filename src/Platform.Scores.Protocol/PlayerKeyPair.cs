using System.Security.Cryptography;

namespace Platform.Scores.Protocol;

/// <summary>One install's signing key. The private half never leaves this object except as the key file.</summary>
public sealed class PlayerKeyPair : IDisposable
{
    readonly ECDsa m_key;

    PlayerKeyPair(ECDsa key)
    {
        m_key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        Id = PlayerKey.IdOf(PublicKey);
    }

    public byte[] PublicKey { get; }
    public string Id { get; }

    public static PlayerKeyPair Create() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    /// <summary>Reads a PKCS#8 key; a file that is not a P-256 key throws <see cref="CryptographicException"/>.</summary>
    public static PlayerKeyPair FromPkcs8(ReadOnlySpan<byte> pkcs8)
    {
        var key = ECDsa.Create();
        key.ImportPkcs8PrivateKey(pkcs8, out _);
        if (key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
        {
            key.Dispose();
            throw new CryptographicException("the key is not a P-256 key");
        }
        return new PlayerKeyPair(key);
    }

    public byte[] ExportPkcs8() => m_key.ExportPkcs8PrivateKey();

    public byte[] Sign(ReadOnlySpan<byte> message) =>
        m_key.SignData(message, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);

    public override string ToString() => $"player key {Id}";

    public void Dispose() => m_key.Dispose();
}
