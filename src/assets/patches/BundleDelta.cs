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

    /// <summary>The longest delta that can rebuild <paramref name="size"/> bytes: a frame never grows past its data's bound.</summary>
    public static long MaxDeltaBytes(long size) =>
        size is >= 0 and <= MaxBundleBytes ? (long)Methods.ZSTD_compressBound((nuint)size) : 0;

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

    /// <param name="maxSize">The length that the new file may have at most.</param>
    /// <exception cref="InvalidDataException">The delta is damaged, was made from other old files, or rebuilds more than that.</exception>
    public static byte[] Apply(ReadOnlySpan<byte> old, ReadOnlySpan<byte> delta, long maxSize = MaxBundleBytes)
    {
        var context = Methods.ZSTD_createDCtx();
        try
        {
            fixed (byte* prefix = old, source = delta)
            {
                var size = Methods.ZSTD_getFrameContentSize(source, (nuint)delta.Length);
                if (size > MaxBundleBytes)
                    throw new InvalidDataException("The delta does not state a usable size.");
                if ((long)size > maxSize)
                    throw new InvalidDataException($"The delta rebuilds {size} bytes, more than the {maxSize} expected.");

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

    /// <summary>
    /// Rebuilds <paramref name="newFile"/> from old files and a range of an archive, or throws and writes nothing. It holds the old
    /// files, the range and the new file, each once, and nothing more.
    /// </summary>
    /// <param name="maxSize">The length that the new file may have at most.</param>
    public static void Merge(
        IReadOnlyList<string> oldFiles, string archive, long position, long length, string newFile, long maxSize = MaxBundleBytes)
    {
        var sources = oldFiles.Select(path => File.OpenRead(path)).ToList();
        byte[] old;
        try
        {
            var total = sources.Sum(source => source.Length);
            if (total > MaxBundleBytes)
                throw new InvalidDataException($"The old files have {total} bytes, more than a delta can refer to.");
            old = new byte[total];
            var start = 0;
            foreach (var source in sources)
            {
                source.ReadExactly(old, start, (int)source.Length);
                start += (int)source.Length;
            }
        }
        finally
        {
            sources.ForEach(source => source.Dispose());
        }

        using var deltas = File.OpenRead(archive);
        if (position < 0 || length < 0 || length > Math.Min(deltas.Length - position, Array.MaxLength))
            throw new InvalidDataException("The delta lies outside the archive.");
        var delta = new byte[length];
        deltas.Position = position;
        deltas.ReadExactly(delta);

        AtomicFile.Write(newFile, Apply(old, delta, maxSize));
    }

    static int Check(nuint result) =>
        Methods.ZSTD_isError(result) ? throw new InvalidDataException(Methods.ZSTD_getErrorName(result)) : (int)result;
}
