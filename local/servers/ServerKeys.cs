using System.Security.Cryptography;

namespace Pelvane.Servers;

/// <summary>The values that the servers share with a client build, and the private keys that only the servers hold.</summary>
/// <param name="RsaKeys">The two private keys of the key exchange, as PKCS#8.</param>
public sealed record ServerKeys(
    int KeystreamMultiplier,
    int KeystreamIncrement,
    int KeystreamModulus,
    IReadOnlyList<byte[]> RsaKeys,
    string ObfuscationKey,
    string ObfuscationPrefix,
    string ObfuscationSuffix,
    string SigningSuffix)
{
    const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Digits = "0123456789";
    const string ApiHost = "pelvane.local";
    const int RsaBits = 1024;

    public static ServerKeys Generate() => new(
        KeystreamMultiplier: RandomNumberGenerator.GetInt32(1 << 28, int.MaxValue) | 1,
        KeystreamIncrement: RandomNumberGenerator.GetInt32(1 << 16, int.MaxValue),
        KeystreamModulus: RandomNumberGenerator.GetInt32(192, 256),
        RsaKeys: [NewRsaKey(), NewRsaKey()],
        ObfuscationKey: RandomNumberGenerator.GetString(Capitals + Capitals.ToLowerInvariant(), 8),
        ObfuscationPrefix: RandomNumberGenerator.GetString(Capitals, 5) + "~",
        ObfuscationSuffix: "~" + RandomNumberGenerator.GetString(Capitals, 5) + RandomNumberGenerator.GetString(Digits, 12),
        SigningSuffix: $"{ApiHost}-api-{RandomNumberGenerator.GetHexString(32, lowercase: true)}-{ApiHost}");

    /// <summary>The modulus and the private exponent of one of the two keys; the public exponent is 65537.</summary>
    public (BigInteger Modulus, BigInteger PrivateExponent) RsaKey(int index)
    {
        using var rsa = RSA.Create();
        rsa.ImportPkcs8PrivateKey(RsaKeys[index], out _);
        var key = rsa.ExportParameters(includePrivateParameters: true);
        return (new(key.Modulus, isUnsigned: true, isBigEndian: true), new(key.D, isUnsigned: true, isBigEndian: true));
    }

    static byte[] NewRsaKey()
    {
#pragma warning disable CA5385 // The key exchange is defined over 1024-bit moduli.
        using var rsa = RSA.Create(RsaBits);
#pragma warning restore CA5385
        return rsa.ExportPkcs8PrivateKey();
    }
}
