using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Fish;

// The servers recompute every signature, so order, separators and letter case are fixed.
// What is signed is always the raw join; what is sent is the encoded one.
public sealed partial class Utils
{
    const string SignatureKey = "code";

    public static string GetUrlParams(IReadOnlyDictionary<string, string?> urlParamsDict) =>
        GetUrlParamsWithNicai(SignatureKey, urlParamsDict);

    /// <summary>The query with its obfuscated signature under <paramref name="nicaiKey"/>.</summary>
    public static string GetUrlParamsWithNicai(string nicaiKey, IReadOnlyDictionary<string, string?> urlParamsDict) =>
        $"{GetUrlParamsWithoutNicai(urlParamsDict)}&{nicaiKey}={GetUrlParamsCode(urlParamsDict)}";

    /// <summary>The query with no signature.</summary>
    public static string GetUrlParamsWithoutNicai(IReadOnlyDictionary<string, string?> urlParamsDict) =>
        Join(urlParamsDict, WebUtility.UrlEncode);

    /// <summary>The obfuscated signature, in upper case.</summary>
    public static string GetUrlParamsCode(IReadOnlyDictionary<string, string?> urlParamsDict) =>
        GetMd5(DesNicaiAndBase64(RawJoin(urlParamsDict)));

    /// <summary>The query with the lower-case signature that the signing suffix gives.</summary>
    public static string GetUrlParamsWithCode(IReadOnlyDictionary<string, string?> urlParamsDict)
    {
        var signature = GetMd5(RawJoin(urlParamsDict) + Settings.Current.SigningSuffix).ToLowerInvariant();
        return $"{GetUrlParamsWithoutNicai(urlParamsDict)}&{SignatureKey}={signature}";
    }

    public static string DesNicaiAndBase64(string source)
    {
        var settings = Settings.Current;
        return Convert.ToBase64String(
            EncryptDesEcb(settings.ObfuscationPrefix + source + settings.ObfuscationSuffix, settings.ObfuscationKey));
    }

    public static byte[] EncryptDesEcb(string sourceStr, string key) => DesEcb.Encrypt(Encoding.UTF8.GetBytes(sourceStr), DesEcb.Key(key));

    /// <summary>Encrypts one block. A block of padding follows it in the result.</summary>
    public static byte[] Encrypt8(byte[] data, byte[] keys) => DesEcb.Encrypt(data.AsSpan(0, DesEcb.BlockSize), keys);

    /// <summary>The MD5 of the text's UTF-8 bytes, in upper case.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The servers' protocol fixes the hash.")]
    public static string GetMd5(string source) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(source)));

    public static byte[] DecodeBase64(string source) => Convert.FromBase64String(source);

    public static string AdjustUrl(string url) => url.EndsWith('/') ? url : url + "/";

    static string RawJoin(IReadOnlyDictionary<string, string?> pairs) => Join(pairs, value => value);

    static string Join(IReadOnlyDictionary<string, string?> pairs, Func<string?, string?> encode) =>
        string.Join('&', InKeyOrder(pairs).Select(pair => $"{pair.Key}={encode(pair.Value)}"));

    // Sorted here as well, because a map with the default comparer would order "a" before "B" and be refused.
    static IEnumerable<KeyValuePair<string, string?>> InKeyOrder(IReadOnlyDictionary<string, string?> pairs) =>
        pairs.OrderBy(pair => pair.Key, StringComparer.Ordinal);
}
