namespace Fish;

/// <summary>A file stream that unscrambles a stream-protected bundle as it reads.</summary>
/// <remarks>In a derived file stream the span and asynchronous reads come down to the array read; ReadByte and CopyTo do not.</remarks>
public sealed class BundleStream : FileStream
{
    public BundleStream(string path, FileMode mode, FileAccess access, FileShare share) : base(path, mode, access, share)
    {
    }

    public BundleStream(string path, FileMode mode) : base(path, mode)
    {
    }

    public static byte KEY => Settings.Current.BundleKey;

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = base.Read(buffer, offset, count);
        var key = KEY;
        foreach (ref var value in buffer.AsSpan(offset, read))
            value ^= key;
        return read;
    }

    public override int ReadByte() => base.ReadByte() is >= 0 and var value ? value ^ KEY : -1;

    public override void CopyTo(Stream destination, int bufferSize)
    {
        var buffer = new byte[bufferSize];
        while (Read(buffer, 0, buffer.Length) is > 0 and var read)
            destination.Write(buffer, 0, read);
    }
}
