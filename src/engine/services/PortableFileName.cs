using System.Buffers;
using System.Text;

namespace Pelvane.Engine;

/// <summary>
/// Whether a name from outside can be a file's name, the same file's, on every system the game runs on. Windows keeps names such
/// as "CON" or "nul.txt" for devices, drops a name's trailing dots and spaces, and refuses some characters that others allow.
/// </summary>
public static class PortableFileName
{
    // The shortest limit among the file systems: 255 UTF-8 bytes.
    const int MaxBytes = 255;

    static readonly SearchValues<char> Refused = SearchValues.Create(
        "<>:\"/\\|?*\0\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000B\f\r\u000E\u000F"
        + "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F");

    static readonly string[] Devices = ["CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$"];

    public static bool IsValid(string? name) =>
        name is { Length: > 0 }
        && name[^1] is not ('.' or ' ')
        && !name.AsSpan().ContainsAny(Refused)
        && Encoding.UTF8.GetByteCount(name) <= MaxBytes
        && !IsDevice(name.Split('.', 2)[0].TrimEnd(' '));

    static bool IsDevice(string stem) =>
        Devices.Contains(stem, StringComparer.OrdinalIgnoreCase)
        || (stem.Length == 4 && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase))
            && stem[3] is (>= '0' and <= '9') or '\u00B9' or '\u00B2' or '\u00B3');
}
