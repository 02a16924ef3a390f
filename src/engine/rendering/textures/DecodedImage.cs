using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>
/// The pixels of the loaded image that was read last. Once the device has its copy, few are read again, so they share one
/// buffer, and it is given back once no image has been read for a while: a second copy of pixels the device holds would only
/// take memory. It lies outside the collected heap, so that an image first drawn in play makes no large object to collect.
/// </summary>
sealed unsafe class DecodedImage : IFrameSystem, IDisposable
{
    /// <summary>Long enough that the uploads of a scene's first frames share the buffer.</summary>
    internal const int IdleFramesBeforeRelease = 30;

    byte* buffer;
    int capacity, idleFrames;
    Texture? owner;

    public FramePhase Phase => FramePhase.Services;

    internal bool HoldsPixels => buffer is not null;

    public ReadOnlySpan<byte> Of(Texture texture, byte[] file)
    {
        idleFrames = 0;
        int length = texture.Width * texture.Height * 4;
        if (capacity < length)
        {
            Release();
            capacity = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)length), Array.MaxLength);
            buffer = (byte*)NativeMemory.Alloc((nuint)capacity);
        }

        var pixels = new Span<byte>(buffer, length);
        if (owner != texture && !Texture.Codec.DecodeInto(file, pixels))
        {
            Log.Error($"{texture}: the image is damaged");
            pixels.Clear();
        }
        owner = texture;
        return pixels;
    }

    public void RunFrame()
    {
        if (buffer is not null && ++idleFrames > IdleFramesBeforeRelease)
            Release();
    }

    public void Dispose() => Release();

    void Release()
    {
        NativeMemory.Free(buffer);
        buffer = null;
        (capacity, owner) = (0, null);
    }
}
