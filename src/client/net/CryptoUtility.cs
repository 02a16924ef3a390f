using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Fish;

/// <summary>The cryptographic and number-text primitives of the game connection.</summary>
public static class CryptoUtility
{
    public const string HEX_CHARS = "0123456789abcdef";
    public const int PublicExponent = 65537;

    /// <summary>The two RSA public moduli whose private keys the game server holds.</summary>
    public static IReadOnlyList<BigInteger> Modulus => Settings.Current.RsaModuli;

    /// <summary>Reads hexadecimal digits of any length; any other character counts as the digit 0.</summary>
    public static BigInteger ParseHexNumber(string hex) => hex.Aggregate(BigInteger.Zero, (number, digit) =>
        number * 16 + (char.IsAsciiHexDigit(digit) ? NetCoder.Ascii2Int((byte)digit) : 0));

    public static string HexToDecimalString(string hex) => ParseHexNumber(hex).ToString(CultureInfo.InvariantCulture);

    public static string DecimalStringToHexString(string number) =>
        ToHex(BigInteger.Parse(number, NumberStyles.None, CultureInfo.InvariantCulture)).TrimStart('0').PadLeft(1, '0');

    public static string ToHexString(byte[] data) => Convert.ToHexStringLower(data);

    public static string ToHexString(byte[] data, int offset, int count) => Convert.ToHexStringLower(data, offset, count);

    public static string EncryptHexNumber(string hex, int keyNumber) => EncryptBigInteger(ParseHexNumber(hex), keyNumber);

    /// <summary>Unpadded RSA. The text gains a leading "0" when its first digit would be 8 or above, as the server expects.</summary>
    public static string EncryptBigInteger(BigInteger number, int keyNumber) => ToHex(ApplyPublicKey(number, keyNumber));

    public static bool VerifySignature(string decimalText, string hexSignature, int keyNumber) =>
        ApplyPublicKey(ParseHexNumber(hexSignature), keyNumber).ToString(CultureInfo.InvariantCulture) == decimalText;

    /// <summary>A random text of 24 to 31 hexadecimal digits that begins with neither "0" nor "f".</summary>
    public static string CreateUUID() => HEX_CHARS[RandomNumberGenerator.GetInt32(1, 15)]
        + RandomNumberGenerator.GetHexString(RandomNumberGenerator.GetInt32(23, 31), lowercase: true);

    public static void XorCoding(byte[] buffer, int offset, int length, byte[] key)
    {
        for (int i = 0; i < length; i++)
            buffer[offset + i] ^= key[i % key.Length];
    }

    public static string EncryptString(string text, string key) =>
        Convert.ToBase64String(Apply(DESEncrypt, Encoding.UTF8.GetBytes(text), key));

    /// <summary>The padding is the character "0", so a text that itself ends in zeros comes back without them.</summary>
    public static string DecryptString(string text, string key) =>
        Encoding.UTF8.GetString(Apply(DESDecrypt, Convert.FromBase64String(text), key)).TrimEnd('0');

    public static int DESEncrypt(byte[] source, int length, byte[] key, byte[] output, int capacity) =>
        CopyOut(DesEcb.Encrypt(source.AsSpan(0, length), key[..DesEcb.BlockSize]), output, capacity);

    public static int DESDecrypt(byte[] source, int length, byte[] key, byte[] output, int capacity) =>
        CopyOut(DesEcb.Decrypt(source.AsSpan(0, length), key[..DesEcb.BlockSize]), output, capacity);

    static BigInteger ApplyPublicKey(BigInteger number, int keyNumber) =>
        (uint)keyNumber < (uint)Modulus.Count
            ? BigInteger.ModPow(number, PublicExponent, Modulus[keyNumber])
            : throw new ArgumentOutOfRangeException(nameof(keyNumber), keyNumber, $"The settings hold {Modulus.Count} RSA keys.");

    static string ToHex(BigInteger number) => number.ToString("x", CultureInfo.InvariantCulture);

    static byte[] Apply(Func<byte[], int, byte[], byte[], int, int> cipher, byte[] source, string key)
    {
        var output = new byte[(source.Length / DesEcb.BlockSize + 1) * DesEcb.BlockSize];
        return output[..cipher(source, source.Length, Encoding.UTF8.GetBytes(key), output, output.Length)];
    }

    static int CopyOut(byte[] result, byte[] output, int capacity)
    {
        result.CopyTo(output.AsSpan(0, capacity));
        return result.Length;
    }
}
