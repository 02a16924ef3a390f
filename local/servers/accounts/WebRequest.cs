using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Pelvane.Servers;

/// <summary>The parameters of a query or a form. Asking for one that is missing or malformed refuses the request.</summary>
sealed class WebRequest(IEnumerable<KeyValuePair<string, StringValues>> pairs)
{
    readonly SortedDictionary<string, string> values =
        new(pairs.ToDictionary(pair => pair.Key, pair => pair.Value.ToString()), StringComparer.Ordinal);

    public string this[string key] => Optional(key) ?? throw Refusal.BadParameter.Exception();

    public static async Task<WebRequest> ReadAsync(HttpRequest request) =>
        new(request.HasFormContentType ? await request.ReadFormAsync() : request.Query);

    public string? Optional(string key) => values.GetValueOrDefault(key) is { Length: > 0 } value ? value : null;

    public long Number(string key) => long.TryParse(this[key], NumberStyles.None, CultureInfo.InvariantCulture, out long number)
        ? number
        : throw Refusal.BadParameter.Exception();

    /// <summary>
    /// Whether <paramref name="signatureKey"/> holds the signature of all the other pairs, joined unencoded in key order.
    /// </summary>
    public bool IsSigned(Func<string, string> sign, string signatureKey = "code")
    {
        var join = string.Join('&', values.Where(pair => pair.Key != signatureKey).Select(pair => $"{pair.Key}={pair.Value}"));
        return Secrets.AreEqual(sign(join), Optional(signatureKey));
    }
}
