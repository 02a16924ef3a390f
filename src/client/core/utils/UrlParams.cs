namespace Fish;

/// <summary>Request parameters in the key order that the servers sign them in.</summary>
public sealed class UrlParams() : SortedDictionary<string, string?>(StringComparer.Ordinal);
