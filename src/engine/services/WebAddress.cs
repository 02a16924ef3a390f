using System.Diagnostics.CodeAnalysis;

namespace Pelvane.Engine;

/// <summary>Checks addresses that come from outside, and makes them fit for the log.</summary>
public static class WebAddress
{
    /// <summary>Whether the text is an absolute http or https address.</summary>
    public static bool IsHttp([NotNullWhen(true)] string? url) => TryParse(url, out _);

    public static bool TryParse([NotNullWhen(true)] string? url, [NotNullWhen(true)] out Uri? address) =>
        Uri.TryCreate(url, UriKind.Absolute, out address) && address.Scheme is "http" or "https";

    /// <summary>The address up to its query, which may hold a token or a password.</summary>
    public static string WithoutQuery(string url) => url.Split('?', '#')[0];
}
