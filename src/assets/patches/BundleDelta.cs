using ZstdSharp.Unsafe;

namespace Pelvane.Assets;

/// <summary>
/// Describes a new bundle in terms of old ones, and rebuilds it. A delta is one checksummed Zstandard frame whose prefix is the
/// old files laid end to end. Calls share no state, so any number may run at once.
/// </summary>
public static unsafe class BundleDelta
{
    const int WindowLog = 27;
    const int CompressionLevel = 12;

    /// <summary>A delta states the size of what it rebuilds; a hostile one must not be able to claim all the memory there is.</summary>
    public const int MaxBundleBytes = 1 << WindowLog;

    public static byte[] Create(ReadOnlySpan<byte> old, ReadOnlySpan<byte> current)
    {
        var delta = new byte[Methods.ZSTD_compressBound((nuint)current.Length)];
        var context = Methods.ZSTD_createCCtx();
        try
        {
            Check(Methods.ZSTD_CCtx_setParameter(context, ZSTD_cParameter.ZSTD_c_compressionLevel, CompressionLevel));
            Check(Methods.ZSTD_CCtx_setParameter(context, ZSTD_cParameter.ZSTD_c_windowLog, WindowLog));
            Check(Methods.ZSTD_CCtx_setParameter(context, ZSTD_cParameter.ZSTD_c_enableLongDistanceMatching, 1));
            Check(Methods.ZSTD_CCtx_setParameter(context, ZSTD_cParameter.ZSTD_c_checksumFlag, 1));
            fixed (byte* prefix = old, source = current, target = delta)
            {
                Check(Methods.ZSTD_CCtx_refPrefix(context, prefix, (nuint)old.Length));
                return delta[..Check(Methods.ZSTD_compress2(context, target, (nuint)delta.Length, source, (nuint)current.Length))];
            }
        }
        finally
        {
            Methods.ZSTD_freeCCtx(context);
        }
    }

    /// <exception cref="InvalidDataException">The delta is damaged, or was made from other old files.</exception>
    public static byte[] Apply(ReadOnlySpan<byte> old, ReadOnlySpan<byte> delta)
    {
        var context = Methods.ZSTD_createDCtx();
        try
        {
            fixed (byte* prefix = old, source = delta)
            {
                var size = Methods.ZSTD_getFrameContentSize(source, (nuint)delta.Length);
                if (size > MaxBundleBytes)
                    throw new InvalidDataException("The delta does not state a usable size.");

                var rebuilt = new byte[size];
                Check(Methods.ZSTD_DCtx_refPrefix(context, prefix, (nuint)old.Length));
                fixed (byte* target = rebuilt)
                    Check(Methods.ZSTD_decompressDCtx(context, target, (nuint)rebuilt.Length, source, (nuint)delta.Length));
                return rebuilt;
            }
        }
        finally
        {
            Methods.ZSTD_freeDCtx(context);
        }
    }

    /// <summary>Rebuilds <paramref name="newFile"/> from old files and a range of an archive, or throws and writes nothing.</summary>
    public static void Merge(IEnumerable<string> oldFiles, string archive, long position, long length, string newFile)
    {
        using var old = new MemoryStream();
        foreach (var path in oldFiles)
        {
            using var file = File.OpenRead(path);
            file.CopyTo(old);
        }

        using var deltas = File.OpenRead(archive);
        if (position < 0 || length < 0 || length > Math.Min(deltas.Length - position, Array.MaxLength))
            throw new InvalidDataException("The delta lies outside the archive.");
        var delta = new byte[length];
        deltas.Position = position;
        deltas.ReadExactly(delta);

        AtomicFile.Write(newFile, Apply(old.GetBuffer().AsSpan(0, (int)old.Length), delta));
    }

    static int Check(nuint result) =>
        Methods.ZSTD_isError(result) ? throw new InvalidDataException(Methods.ZSTD_getErrorName(result)) : (int)result;
}
