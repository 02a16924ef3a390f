using System.Buffers.Binary;

namespace Pelvane.App.Tests;

/// <summary>The systems and processors that a native file is built for.</summary>
[Flags]
public enum Binary
{
    None = 0,
    WindowsX64 = 1,
    MacArm64 = 2,
    MacX64 = 4,
    Linux = 8,
}

/// <summary>Reads just enough of a file's header to tell whose machine code it holds.</summary>
public static class BinaryKind
{
    const uint MachO64 = 0xFEEDFACF;
    const uint Universal = 0xCAFEBABE;
    const uint MacCpuArm64 = 0x0100000C;
    const uint MacCpuX64 = 0x01000007;
    const ushort PeMachineX64 = 0x8664;

    /// <summary>An assembly of portable code, or a file that holds no machine code, is <see cref="Binary.None"/>.</summary>
    public static Binary Of(string path)
    {
        var head = Head(path);
        if (head.Length < 64)
            return Binary.None;

        if (head.AsSpan(0, 4).SequenceEqual("\u007fELF"u8))
            return Binary.Linux;
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) == MachO64)
            return Mac(BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)));
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == Universal)
        {
            var kinds = Binary.None;
            var count = BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(4));
            for (var each = 0; each < count && 8 + (each * 20) + 4 <= head.Length; each++)
                kinds |= Mac(BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8 + (each * 20))));
            return kinds;
        }

        return PeHeader(head, 6) is { } pe && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == PeMachineX64
            ? Binary.WindowsX64
            : Binary.None;
    }

    /// <summary>Whether a Windows program runs without a console window of its own.</summary>
    public static bool IsWindowsGui(string path)
    {
        const int SubsystemOffset = 24 + 68;
        const ushort GuiSubsystem = 2;
        var head = Head(path);
        return PeHeader(head, SubsystemOffset + 2) is { } pe
            && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + SubsystemOffset)) == GuiSubsystem;
    }

    static byte[] Head(string path)
    {
        if (!File.Exists(path))
            return [];
        var head = new byte[4096];
        using var file = File.OpenRead(path);
        return head[..file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false)];
    }

    /// <summary>Where a Windows file's header begins, when it has one with at least <paramref name="bytes"/> bytes in the head.</summary>
    static int? PeHeader(byte[] head, int bytes)
    {
        if (head.Length < 64 || head[0] != 'M' || head[1] != 'Z')
            return null;
        var pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
        return pe > 0 && pe + bytes <= head.Length && head.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8) ? pe : null;
    }

    /// <summary>
    /// Whether a single-processor Mac file carries a code signature, without which a Mac on arm64 refuses to run it. The signature
    /// need not be a developer's: one made on the spot, as the build makes it, will do.
    /// </summary>
    public static bool IsSignedMac(string path)
    {
        const uint CodeSignature = 0x1D;
        const int HeaderBytes = 32;
        var file = File.ReadAllBytes(path);
        if (file.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(file) != MachO64)
            return false;

        var (commands, at) = (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)), HeaderBytes);
        for (var each = 0; each < commands && at + 8 <= file.Length; each++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) == CodeSignature)
                return true;
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }

        return false;
    }

    static Binary Mac(uint cpu) => cpu switch
    {
        MacCpuArm64 => Binary.MacArm64,
        MacCpuX64 => Binary.MacX64,
        _ => Binary.None,
    };
}
