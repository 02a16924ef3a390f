using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Fish;

/// <summary>Single DES in ECB mode, padded with the digit "0", as the servers speak it.</summary>
[SuppressMessage("Security", "CA5351", Justification = "The servers' protocol fixes the cipher.")]
static class DesEcb
{
    public const int BlockSize = 8;

    /// <summary>Pads with one to eight zero digits, then encrypts.</summary>
    public static byte[] Encrypt(ReadOnlySpan<byte> plain, byte[] key)
    {
        var padded = new byte[(plain.Length / BlockSize + 1) * BlockSize];
        Array.Fill(padded, (byte)'0');
        plain.CopyTo(padded);

        using var des = Create(key);
        return des.EncryptEcb(padded, PaddingMode.None);
    }

    /// <summary>Decrypts whole blocks. The padding stays on, since it cannot be told from data.</summary>
    public static byte[] Decrypt(ReadOnlySpan<byte> cipher, byte[] key)
    {
        using var des = Create(key);
        return des.DecryptEcb(cipher, PaddingMode.None);
    }

    /// <summary>The key that the first eight characters of a text stand for.</summary>
    public static byte[] Key(string text) => text.Length >= BlockSize
        ? [.. text[..BlockSize].Select(Convert.ToByte)]
        : throw new ArgumentException($"A DES key needs {BlockSize} characters.", nameof(text));

    static DES Create(byte[] key)
    {
        var des = DES.Create();
        des.Key = key;
        return des;
    }
}
