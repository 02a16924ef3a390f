namespace Pelvane.Engine;

/// <summary>The pixels of the loaded image that was read last. Once the device has its copy, few are read again, so they share one buffer.</summary>
sealed class DecodedImage
{
    byte[] buffer = [];
    Texture? owner;

    public ReadOnlySpan<byte> Of(Texture texture, byte[] file)
    {
        int length = texture.Width * texture.Height * 4;
        if (buffer.Length < length)
            buffer = GC.AllocateUninitializedArray<byte>((int)BitOperations.RoundUpToPowerOf2((uint)length));

        var pixels = buffer.AsSpan(0, length);
        if (owner != texture && !Texture.Codec.DecodeInto(file, pixels))
        {
            Log.Error($"{texture}: the image is damaged");
            pixels.Clear();
        }
        owner = texture;
        return pixels;
    }
}
