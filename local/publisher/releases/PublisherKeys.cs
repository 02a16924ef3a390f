using System.Security.Cryptography;

namespace Pelvane.Publisher;

/// <summary>The keys with which releases are signed and disguised.</summary>
/// <param name="SigningKey">The private ECDSA P-256 key, as PKCS#8.</param>
/// <param name="BundleKey">The byte that scrambles stream-protected bundles.</param>
public sealed record PublisherKeys(byte[] SigningKey, byte BundleKey)
{
    public static PublisherKeys Generate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return new PublisherKeys(key.ExportPkcs8PrivateKey(), (byte)RandomNumberGenerator.GetInt32(1, 256));
    }

    /// <summary>The public half of the signing key, as the client's settings hold it.</summary>
    public string ExportPublicKey()
    {
        using var key = OpenSigningKey();
        return Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    internal ECDsa OpenSigningKey()
    {
        var key = ECDsa.Create();
        key.ImportPkcs8PrivateKey(SigningKey, out _);
        return key;
    }
}
