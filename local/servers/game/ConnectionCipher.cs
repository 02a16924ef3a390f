using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The seed and key of one connection, and the two ways in which a client changes them.</summary>
sealed class ConnectionCipher(ServerKeys keys)
{
    byte[] key = [0];

    public int Seed { get; private set; } = RandomNumberGenerator.GetInt32(1, ushort.MaxValue + 1);

    /// <summary>Scrambles or unscrambles a body; the two are one operation.</summary>
    public void Apply(Span<byte> body)
    {
        int state = Seed + body.Length;
        for (int i = 0; i < body.Length; i++)
        {
            state = ((state * keys.KeystreamMultiplier + keys.KeystreamIncrement) >> 16) & 0x7FFF;
            body[i] ^= (byte)(state % keys.KeystreamModulus ^ key[i % key.Length]);
        }
    }

    /// <summary>Takes over the seed and the key that the params of "bind_user" carry.</summary>
    public void Exchange(JObject parameters)
    {
        int keyNumber = (int?)parameters["encrypt_key"] ?? 0;
        if ((string?)parameters["encrypt_data"] is { } seed)
            Seed = (int)Decrypt(seed, keyNumber);
        if ((string?)parameters["encrypt_token"] is { } token)
            key = Encoding.UTF8.GetBytes(keys.Obfuscate(Decrypt(token, keyNumber).ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Takes over the key of an upgrade. Only the identifier's number arrives, so its text is taken to be the plainest.</summary>
    [SuppressMessage("Security", "CA5350", Justification = "The client derives the same key with SHA-1.")]
    public void Upgrade(int keyIndex, string keyData) =>
        key = SHA1.HashData(Encoding.UTF8.GetBytes(Decrypt(keyData, keyIndex).ToString("x", CultureInfo.InvariantCulture).TrimStart('0')));

    BigInteger Decrypt(string hex, int keyNumber)
    {
        var (modulus, exponent) = keys.RsaKey(keyNumber);
        var cipher = BigInteger.Parse("0" + hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return BigInteger.ModPow(cipher, exponent, modulus);
    }
}
