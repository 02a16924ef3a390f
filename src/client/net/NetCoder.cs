using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The process-wide codec of the game connection: frame headers, scrambling, inflation and the upgrade keys.</summary>
public static partial class NetCoder
{
    internal const int HeaderBytes = 4;
    const int MaxMessageBytes = 65536;
    const int MaxUpgradeKeys = 128;

    /// <summary>The kind of warning of a message or record dropped for a number that is not finite.</summary>
    const string NotFiniteWarning = "number not finite";

    // Written by the main thread and by the receive thread. A key's bytes never change once it is installed.
    public static volatile int seed;
    public static volatile byte[]? sendKey;
    public static volatile byte[]? recvKey;

    static readonly List<byte[]> keyList = [];
    static readonly byte[] uncompressBuffer = new byte[MaxMessageBytes];

    // Every message is inflated on the thread that receives it; each such thread keeps one inflater.
    [ThreadStatic]
    static MessageInflater? inflater;

    public static void ResetSeed()
    {
        seed = 0;
        sendKey = recvKey = null;
        lock (keyList)
            keyList.Clear();
    }

    internal static void ResetStatics() => ResetSeed();

    /// <summary>Writes the text as one frame and answers the frame's length.</summary>
    /// <param name="scrambled">
    /// False lays the frame out plain and reads none of the connection's keys, for another connection that scrambles it with its own.
    /// </param>
    public static int Encode(string text, byte[] buffer, int offset, bool scrambled = true) =>
        SealFrame(buffer, offset, Encoding.UTF8.GetBytes(text, buffer.AsSpan(offset + HeaderBytes)), scrambled);

    /// <summary>
    /// Unscrambles a body in place and answers its message, or null for a record that carries none or a body that is dropped,
    /// or <see cref="Unheard"/> for a refused catch that the message centre has no listener for.
    /// </summary>
    public static JObject? Decode(byte[] buffer, int length)
    {
        XorCodeing(buffer, 0, length);
        if (recvKey is { } key)
            CryptoUtility.XorCoding(buffer, 0, length, key);

        ReadOnlySpan<byte> body = uncompressBuffer.AsSpan(0, Decompress(buffer, length));
        return body.StartsWith(RecordMagic) ? DecodeRecord(body) : DecodeMessage(body);
    }

    /// <summary>
    /// A JSON message, or null for one that holds a number that no float can hold. The game reads the numbers of its messages
    /// into floats, and such a one would reach a timer, a path or a matrix; so it is dropped as a battle record that holds one is.
    /// </summary>
    static JObject? DecodeMessage(ReadOnlySpan<byte> body)
    {
        var message = JsonUtility.ParseObject(body, out bool floatsHoldAll);
        if (floatsHoldAll)
            return message;
        ConnectionWarnings.Write(NotFiniteWarning, "Dropped a message that holds a number that no float can hold.");
        return null;
    }

    /// <summary>Inflates the zlib stream in the first bytes of the buffer and answers the inflated length.</summary>
    /// <exception cref="InvalidDataException">The stream is damaged, ends early, or inflates to more than 64 kB.</exception>
    public static int Decompress(byte[] buffer, int length) =>
        (inflater ??= new MessageInflater()).Inflate(buffer, length, uncompressBuffer.AsSpan(0, MaxMessageBytes));

    public static void EncodeNumber(byte[] buffer, int offset, int value)
    {
        for (int digit = 0; digit < HeaderBytes; digit++)
            buffer[offset + digit] = (byte)Int2Ascii((value >> (12 - 4 * digit)) & 0xF);
    }

    public static ushort DecodeNumber(byte[] buffer)
    {
        int value = 0;
        for (int digit = 0; digit < HeaderBytes; digit++)
            value = value * 16 + Ascii2Int(buffer[digit]);
        return (ushort)value;
    }

    public static char Int2Ascii(int digit) => CryptoUtility.HEX_CHARS[digit];

    public static int Ascii2Int(byte character) => (char)character switch
    {
        >= '0' and <= '9' => character - '0',
        >= 'A' and <= 'Z' => character - 'A' + 10,
        >= 'a' and <= 'z' => character - 'a' + 10,
        _ => 0,
    };

    /// <summary>Scrambles a body for sending: the connection key first, then the keystream.</summary>
    public static void XorEncode(byte[] buffer, int offset, int length)
    {
        if (sendKey is { } key)
            CryptoUtility.XorCoding(buffer, offset, length, key);
        XorCodeing(buffer, offset, length);
    }

    /// <summary>Applies the keystream, which depends on the seed and the length and is its own inverse.</summary>
    public static void XorCodeing(byte[] buffer, int offset, int length)
    {
        uint modulus = Settings.Current.KeystreamModulus;
        int state = seed + length;
        for (int i = 0; i < length; i++)
        {
            state = QzRand(state);
            buffer[offset + i] ^= (byte)(state % modulus);
        }
    }

    public static int QzRand(int state) =>
        (int)(((uint)state * Settings.Current.KeystreamMultiplier + Settings.Current.KeystreamIncrement) >> 16) & 0x7FFF;

    /// <summary>Derives the key of a protocol upgrade from its identifier and answers the key's index.</summary>
    [SuppressMessage("Security", "CA5350", Justification = "The game server derives the same key with SHA-1.")]
    public static int AddKey(string identifier)
    {
        byte[] key = SHA1.HashData(Encoding.UTF8.GetBytes(identifier));
        lock (keyList)
        {
            if (keyList.Count == MaxUpgradeKeys)
            {
                keyList[0] = key;
                return 0;
            }
            keyList.Add(key);
            return keyList.Count - 1;
        }
    }

    /// <summary>
    /// Refuses an upgrade identifier from which the server would derive another key. RSA carries only its number, which the
    /// server writes in lower-case hexadecimal without leading zeros, so the identifier must be written so too, and below
    /// every modulus.
    /// </summary>
    /// <exception cref="ArgumentException">The identifier is written otherwise, or its number is too large.</exception>
    public static void CheckUpgradeIdentifier(string identifier)
    {
        if (identifier is not [>= '1' and <= '9' or >= 'a' and <= 'f', ..] || !identifier.All(char.IsAsciiHexDigitLower))
            throw new ArgumentException("An upgrade identifier is lower-case hexadecimal without leading zeros.", nameof(identifier));
        if (CryptoUtility.ParseHexNumber(identifier) is var number && CryptoUtility.Modulus.Any(modulus => number >= modulus))
            throw new ArgumentException("An upgrade identifier must be a number below the game server's moduli.", nameof(identifier));
    }

    public static void ApplySendKey(int index) => sendKey = UpgradeKey(index);

    public static void ApplyRecvKey(int index) => recvKey = UpgradeKey(index);

    public static int EncodeUpgradeProtocol(byte[] buffer, int offset, int index, string keyData)
    {
        const int LengthOffset = 4, DataOffset = 8;
        int body = offset + HeaderBytes;
        int dataLength = Encoding.UTF8.GetBytes(keyData, buffer.AsSpan(body + DataOffset));
        buffer.AsSpan(body, LengthOffset).Clear();
        buffer[body] = (byte)index;
        EncodeNumber(buffer, body + LengthOffset, dataLength);
        return SealFrame(buffer, offset, DataOffset + dataLength);
    }

    static byte[] UpgradeKey(int index)
    {
        lock (keyList)
            return keyList.ElementAtOrDefault(index) ?? throw new InvalidDataException($"This connection has no upgrade key {index}.");
    }

    static int SealFrame(byte[] buffer, int offset, int bodyLength, bool scrambled = true)
    {
        if (scrambled)
            XorEncode(buffer, offset + HeaderBytes, bodyLength);
        EncodeNumber(buffer, offset, bodyLength);
        return HeaderBytes + bodyLength;
    }
}
