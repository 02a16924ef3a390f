using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

/// <summary>Makes the bytes that a server would send.</summary>
static class Wire
{
    public static byte[] Hex(string digits) => Convert.FromHexString(digits.Replace(" ", ""));

    public static byte[] Deflate(byte[] plain, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, level))
            deflater.Write(plain);
        return packed.ToArray();
    }

    public static byte[] Deflate(string text) => Deflate(Encoding.UTF8.GetBytes(text));

    /// <summary>A copy under the codec's present keystream.</summary>
    public static byte[] Scrambled(byte[] body)
    {
        byte[] copy = [.. body];
        NetCoder.XorCodeing(copy, 0, copy.Length);
        return copy;
    }

    public static byte[] Frame(byte[] body) => [.. Encoding.ASCII.GetBytes($"{body.Length:x4}"), .. Scrambled(body)];

    public static JObject? Decode(byte[] body) => NetCoder.Decode(Scrambled(body), body.Length);

    /// <summary>Compact JSON in single quotes, which keeps expectations readable.</summary>
    public static string? Text(this JToken? json) => json?.ToString(Formatting.None).Replace('"', '\'');
}
