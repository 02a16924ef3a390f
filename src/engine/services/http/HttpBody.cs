using System.Net;
using System.Text;

namespace Pelvane.Engine;

/// <summary>What a POST sends.</summary>
public sealed record HttpBody(string ContentType, byte[] Bytes)
{
    /// <summary>A URL-encoded form with its fields in the given order.</summary>
    public static HttpBody Form(IEnumerable<KeyValuePair<string, string?>> fields) =>
        FormText(string.Join('&', fields.Select(pair => $"{WebUtility.UrlEncode(pair.Key)}={WebUtility.UrlEncode(pair.Value)}")));

    /// <summary>A form whose text the caller has already encoded.</summary>
    public static HttpBody FormText(string text) => new("application/x-www-form-urlencoded", Encoding.UTF8.GetBytes(text));

    /// <summary>A multipart form of one plain-text section without a field name.</summary>
    public static HttpBody Multipart(string text)
    {
        var boundary = Guid.NewGuid().ToString("N");
        var body = $"--{boundary}\r\nContent-Disposition: form-data\r\nContent-Type: text/plain; charset=utf-8\r\n\r\n"
            + $"{text}\r\n--{boundary}--\r\n";
        return new($"multipart/form-data; boundary={boundary}", Encoding.UTF8.GetBytes(body));
    }
}
