/*
 * Checks that BundleStream undoes the XOR with BundleKey whichever way it is read. The reads
 * follow one another through the first 600 bytes, so a wrong position in one would spoil those
 * after it.
 */
namespace Fish.Tests;

public class BundleStreamTests : ClientTest
{
    [Fact]
    public async Task Every_kind_of_read_gives_the_same_bytes()
    {
        Settings.Use(Settings.Current with { BundleKey = 0xC3 });
        var plain = TestReleases.Noise(1, 9000);
        var path = System.IO.Path.Join(Application.DataFolder, "bundle");
        File.WriteAllBytes(path, [.. plain.Select(value => (byte)(value ^ 0xC3))]);
        await using var stream = new BundleStream(path, FileMode.Open);
        var read = new byte[600];

        Assert.Equal(100, stream.Read(read, 0, 100));
        // Only the bytes read may be decoded: this one would otherwise turn from 0 into 0xC3.
        Assert.Equal(0, read[100]);
        Assert.Equal(99, stream.Read(read.AsSpan(100, 99)));
        read[199] = (byte)stream.ReadByte();
        Assert.Equal(100, await stream.ReadAsync(read.AsMemory(200, 100)));
#pragma warning disable CA1835 // The array form is the one under test.
        Assert.Equal(100, await stream.ReadAsync(read, 300, 100));
#pragma warning restore CA1835
        Assert.Equal(200, stream.EndRead(stream.BeginRead(read, 400, 200, null, null)));
        Assert.Equal(plain[..600], read);

        var copies = new MemoryStream();
        stream.CopyTo(copies);
        stream.Position = 0;
        await stream.CopyToAsync(copies);
        Assert.Equal([.. plain[600..], .. plain], copies.ToArray());
        // The end marker must come through as -1, not combined with the key.
        Assert.Equal(-1, stream.ReadByte());
    }
}
