using System.Globalization;
using System.Text;

namespace Pelvane.Testing;

/// <summary>A request as it reached a <see cref="TestHttpServer"/>. The query is still encoded and has no "?".</summary>
public sealed record ReceivedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>Where the requested range starts, if there is one.</summary>
    public int? RangeStart =>
        Headers.TryGetValue("Range", out var range) ? int.Parse(range.Split('=', '-')[1], CultureInfo.InvariantCulture) : null;

    internal static async Task<ReceivedRequest> ReadAsync(Stream stream, CancellationToken stop)
    {
        // Latin-1 maps bytes to characters one to one, so the one reader can take the body as well.
        using var reader = new StreamReader(stream, Encoding.Latin1, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var start = (await reader.ReadLineAsync(stop) ?? throw new EndOfStreamException()).Split(' ');
        var target = start[1].Split('?', 2);

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while ((await reader.ReadLineAsync(stop))?.Split(": ", 2) is [var name, var value])
            headers[name] = value;

        var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"), CultureInfo.InvariantCulture)];
        if (body.Length > 0)
            await reader.ReadBlockAsync(body, stop);
        return new(
            start[0], Uri.UnescapeDataString(target[0]), target.ElementAtOrDefault(1) ?? "", headers, Encoding.Latin1.GetBytes(body));
    }
}
