namespace Pelvane.Engine;

/// <summary>Turns image files into pixels and back.</summary>
public interface IImageCodec
{
    /// <summary>The picture in a PNG or JPEG file, or null when the bytes are not one.</summary>
    Bitmap? Decode(ReadOnlySpan<byte> file);

    byte[] EncodePng(Bitmap bitmap);
}

/// <summary>Premultiplied RGBA bytes, bottom row first.</summary>
public readonly record struct Bitmap(int Width, int Height, byte[] Pixels);
