using SkiaSharp;

namespace Pelvane.Desktop;

/// <summary>Reads PNG and JPEG files and writes PNG.</summary>
public sealed unsafe class SkiaImageCodec : IImageCodec
{
    /// <summary>A few bytes from the network can claim any size, so the claim is checked before memory is set aside for it.</summary>
    const long MaxPixels = 8192 * 8192;

    public Bitmap? Decode(ReadOnlySpan<byte> file)
    {
        fixed (byte* start = file)
        {
            using var codec = Open(start, file.Length);
            if (codec is null || (long)codec.Info.Width * codec.Info.Height > MaxPixels)
                return null;

            var pixels = new byte[Describe(codec.Info.Width, codec.Info.Height).BytesSize];
            return Read(codec, pixels) ? new Bitmap(codec.Info.Width, codec.Info.Height, pixels) : null;
        }
    }

    public bool DecodeInto(ReadOnlySpan<byte> file, Span<byte> pixels)
    {
        fixed (byte* start = file)
        {
            using var codec = Open(start, file.Length);
            return codec is not null && Read(codec, pixels);
        }
    }

    public byte[] EncodePng(Bitmap bitmap)
    {
        var info = Describe(bitmap.Width, bitmap.Height);
        byte[] pixels = [.. bitmap.Pixels];
        FlipRows(pixels, info.RowBytes);
        using var image = SKImage.FromPixelCopy(info, pixels);
        using var png = image.Encode(SKEncodedImageFormat.Png, quality: 100);
        return png.ToArray();
    }

    /// <summary>
    /// Reads the file where it lies rather than from a copy of it, so the caller keeps it in place until the codec is disposed.
    /// </summary>
    static SKCodec? Open(byte* file, int length)
    {
        if (length == 0)
            return null;

        using var data = SKData.Create((nint)file, length);
        return SKCodec.Create(data);
    }

    static bool Read(SKCodec codec, Span<byte> pixels)
    {
        var info = Describe(codec.Info.Width, codec.Info.Height);
        fixed (byte* start = pixels)
        {
            if (info.BytesSize64 != pixels.Length || codec.GetPixels(info, (nint)start) != SKCodecResult.Success)
                return false;
        }
        FlipRows(pixels, info.RowBytes);
        return true;
    }

    static SKImageInfo Describe(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    static void FlipRows(Span<byte> pixels, int rowBytes)
    {
        var spare = new byte[rowBytes];
        for (int low = 0, high = pixels.Length - rowBytes; low < high; low += rowBytes, high -= rowBytes)
        {
            pixels.Slice(low, rowBytes).CopyTo(spare);
            pixels.Slice(high, rowBytes).CopyTo(pixels[low..]);
            spare.CopyTo(pixels[high..]);
        }
    }
}
