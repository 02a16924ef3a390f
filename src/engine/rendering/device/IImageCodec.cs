namespace Pelvane.Engine;

/// <summary>Turns image files into pixels and back.</summary>
public interface IImageCodec
{
    /// <summary>The picture in a PNG or JPEG file, or null when the bytes are not one.</summary>
    Bitmap? Decode(ReadOnlySpan<byte> file);

    /// <summary>Writes the picture as a <see cref="Bitmap"/> holds it; false when the bytes are not a picture of just that many pixels.</summary>
    bool DecodeInto(ReadOnlySpan<byte> file, Span<byte> pixels);

    byte[] EncodePng(Bitmap bitmap);
}

/// <summary>Premultiplied RGBA bytes, bottom row first.</summary>
public readonly record struct Bitmap(int Width, int Height, byte[] Pixels);
