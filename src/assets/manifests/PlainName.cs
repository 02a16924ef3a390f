using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Pelvane.Assets;

/// <summary>
/// The gate that every version and file name from outside passes before it touches the disk or an address. A plain name is also a
/// <see cref="PortableFileName"/>, so that it names one and the same file on every system.
/// </summary>
public static class PlainName
{
    const int MaxLength = 128;

    static readonly SearchValues<char> Allowed = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789._-");

    public static bool IsValid([NotNullWhen(true)] string? name) =>
        name is { Length: > 0 and <= MaxLength } && !name.AsSpan().ContainsAnyExcept(Allowed) && PortableFileName.IsValid(name);
}
