using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Pelvane.Servers;

/// <summary>The servers' side of the obfuscation step behind request signatures and connection keys.</summary>
[SuppressMessage("Security", "CA5351", Justification = "The client's protocol fixes the cipher and the hash.")]
static class Obfuscation
{
    public static string Obfuscate(this ServerKeys keys, string text)
    {
        var plain = Encoding.UTF8.GetBytes(keys.ObfuscationPrefix + text + keys.ObfuscationSuffix);
        using var des = DES.Create();
        des.Key = Encoding.Latin1.GetBytes(keys.ObfuscationKey);
        return Convert.ToBase64String(des.EncryptEcb([.. plain, .. "00000000"u8[(plain.Length % 8)..]], PaddingMode.None));
    }

    /// <summary>The upper-case signature of account requests and form posts.</summary>
    public static string ObfuscatedSignature(this ServerKeys keys, string join) => Convert.ToHexString(Md5(keys.Obfuscate(join)));

    /// <summary>The lower-case signature of the game web server's queries.</summary>
    public static string SuffixedSignature(this ServerKeys keys, string join) => Convert.ToHexStringLower(Md5(join + keys.SigningSuffix));

    static byte[] Md5(string text) => MD5.HashData(Encoding.UTF8.GetBytes(text));
}
