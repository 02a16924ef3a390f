using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>
/// The pixels of the loaded image that was read last. Once the device has its copy, few are read again, so they share one
/// buffer, and it is given back once no image has been read for a while: a second copy of pixels the device holds would only
/// take memory. It lies outside the collected heap, so that an image first drawn in play makes no large object to collect.
/// </summary>
/// <remarks>
/// Images about to be uploaded together can be decoded ahead, side by side on worker threads; decoding is pure, so only the
/// first read of each, on the world's thread, waits for it. One that nobody reads in time is dropped.
/// </remarks>
sealed unsafe class DecodedImage : IFrameSystem, IDisposable
{
    /// <summary>Long enough that the uploads of a scene's first frames share the buffer.</summary>
    internal const int IdleFramesBeforeRelease = 30;

    /// <summary>The pixels decoded ahead and not yet read, at most; more would only raise the peak of the process's memory.</summary>
    internal const int AheadBytesLimit = 32 << 20;

    readonly Dictionary<Texture, Ahead> ahead = [];
    readonly Queue<(Texture Texture, long AskedInFrame)> waiting = new();
    byte* buffer;
    int capacity, idleFrames, aheadBytes;
    Texture? owner;

    public FramePhase Phase => FramePhase.Services;

    internal bool HoldsPixels => buffer is not null;

    internal bool IsDecodingAhead(Texture texture) => ahead.ContainsKey(texture);

    /// <summary>How many images are decoded ahead, or wait for room to be, and are not yet read.</summary>
    internal int AheadCount => ahead.Count + waiting.Count;

    /// <summary>
    /// Decodes the images on worker threads, in turn, as many at a time as the memory for images ahead allows; each that is
    /// read first takes its pixels from there, and leaves room for the next.
    /// </summary>
    public void DecodeAhead(IEnumerable<Texture> textures)
    {
        foreach (var texture in textures)
            waiting.Enqueue((texture, Time.FrameCount));
        StartWaiting();
    }

    /// <summary>Starts an image's decoding on a worker thread, unless it is decoded already or on its way; false when there is no room.</summary>
    internal bool TryDecodeAhead(Texture texture)
    {
        if (!texture.ComesFromFile || owner == texture || ahead.ContainsKey(texture))
            return true;

        int length = texture.Width * texture.Height * 4;
        if (aheadBytes > 0 && aheadBytes + (long)length > AheadBytesLimit)
            return false;

        var codec = Texture.Codec;
        aheadBytes += length;
        var pixels = (nint)NativeMemory.Alloc((nuint)length);

        // From the pool's shared queue, a waiting read cannot take the decode over, so it never runs on the world's thread,
        // whichever thread that is. A file that can no longer be read is reported now, and its pixels are blank, as a
        // damaged one's are.
        var decode = FileOf(texture) is { } file
            ? Task.Factory.StartNew(
                () => codec.DecodeInto(file, new Span<byte>((void*)pixels, length)),
                CancellationToken.None, TaskCreationOptions.PreferFairness, TaskScheduler.Default)
            : Task.FromResult(Blank(new Span<byte>((void*)pixels, length)));
        ahead.Add(texture, new Ahead(pixels, length, decode));
        return true;
    }

    public ReadOnlySpan<byte> Of(Texture texture)
    {
        idleFrames = 0;
        int length = texture.Width * texture.Height * 4;
        if (owner != texture && ahead.Remove(texture, out var early))
            return Adopt(texture, early);

        if (capacity < length)
        {
            Freed(Release());
            capacity = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)length), Array.MaxLength);
            buffer = (byte*)NativeMemory.Alloc((nuint)capacity);
        }

        var pixels = new Span<byte>(buffer, length);
        if (owner != texture)
        {
            if (FileOf(texture) is not { } file)
                Blank(pixels);
            else if (!Texture.Codec.DecodeInto(file, pixels))
                Damaged(texture, pixels);
        }
        owner = texture;
        return pixels;
    }

    public void RunFrame()
    {
        if (buffer is not null && ++idleFrames > IdleFramesBeforeRelease)
            Freed(Release());

        foreach (var (texture, early) in ahead)
        {
            // A worker may still be writing into the pixels, so they are given back only once it is done.
            if (++early.Frames > IdleFramesBeforeRelease && early.Decode.IsCompleted)
            {
                ahead.Remove(texture);
                aheadBytes -= early.Length;
                NativeMemory.Free((void*)early.Pixels);
                Freed(early.Length);
            }
        }

        while (waiting.TryPeek(out var next) && Time.FrameCount - next.AskedInFrame > IdleFramesBeforeRelease)
            waiting.Dequeue();
        StartWaiting();
    }

    public void Dispose()
    {
        Release();
        foreach (var early in ahead.Values)
        {
            ((IAsyncResult)early.Decode).AsyncWaitHandle.WaitOne();
            NativeMemory.Free((void*)early.Pixels);
        }
        ahead.Clear();
        waiting.Clear();
        aheadBytes = 0;
    }

    /// <summary>The image's file, or null, reported, when it can no longer be read.</summary>
    static byte[]? FileOf(Texture texture)
    {
        try
        {
            return texture.ReadImageFile();
        }
        catch (ContentException gone)
        {
            Log.Error($"{texture}: the image cannot be read again: {gone.Message}");
            return null;
        }
    }

    /// <summary>Answers true: the image needs no further report.</summary>
    static bool Blank(Span<byte> pixels)
    {
        pixels.Clear();
        return true;
    }

    static void Damaged(Texture texture, Span<byte> pixels)
    {
        Log.Error($"{texture}: the image is damaged");
        pixels.Clear();
    }

    /// <summary>Makes an image's early pixels the shared buffer, once its worker is done.</summary>
    ReadOnlySpan<byte> Adopt(Texture texture, Ahead early)
    {
        aheadBytes -= early.Length;
        bool decoded;
        try
        {
            decoded = early.Decode.GetAwaiter().GetResult();
        }
        catch
        {
            NativeMemory.Free((void*)early.Pixels);
            throw;
        }

        Freed(Release());
        buffer = (byte*)early.Pixels;
        (capacity, owner) = (early.Length, texture);
        var pixels = new Span<byte>(buffer, early.Length);
        if (!decoded)
            Damaged(texture, pixels);
        StartWaiting();
        return pixels;
    }

    void StartWaiting()
    {
        while (waiting.TryPeek(out var next) && (next.Texture.DeviceCopy is not null || TryDecodeAhead(next.Texture)))
            waiting.Dequeue();
    }

    /// <summary>Answers how many bytes it gave back.</summary>
    int Release()
    {
        var released = capacity;
        NativeMemory.Free(buffer);
        buffer = null;
        (capacity, owner) = (0, null);
        return released;
    }

    /// <summary>
    /// The C heap keeps what is freed for the next allocation, and these blocks are large and rare, so the device is told of
    /// them to hand them back.
    /// </summary>
    static void Freed(int bytes)
    {
        if (bytes > 0)
            World.Current.Find<IGraphicsDevice>()?.Freed(bytes);
    }

    sealed class Ahead(nint pixels, int length, Task<bool> decode)
    {
        public nint Pixels => pixels;
        public int Length => length;
        public Task<bool> Decode => decode;
        public int Frames { get; set; }
    }
}
