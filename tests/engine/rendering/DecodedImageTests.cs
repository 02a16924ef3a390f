/*
 * Checks the life of decoded pixels: read on demand into a buffer that textures share, decoded
 * ahead by workers, let go when idle, and decoded again from the file. The tests write small PNG
 * files into the world's content, load them as textures and read Pixels, while DecodedImage tells
 * what is held or under way. Time passes by stepping frames, and PumpUntil waits for the workers.
 * Since one picture's pixels displace another's, the order of the reads is part of most tests.
 */
using System.Buffers.Binary;

namespace Pelvane.Engine.Tests;

public sealed class DecodedImageTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_loaded_image_lets_go_of_its_pixels_once_unread_and_decodes_them_again_when_asked()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255], green = [0, 255, 0, 255, 0, 255, 0, 255];
        var (first, second) = (Load("first.png", red), Load("second.png", green));
        var decoded = World.Current.Get<DecodedImage>();

        Assert.Equal(red, first.Pixels.ToArray());
        Assert.Equal(green, second.Pixels.ToArray());
        world.Step(DecodedImage.IdleFramesBeforeRelease);
        Assert.Equal(red, first.Pixels.ToArray());

        // The read just before starts the count afresh, so it takes one frame more than the limit
        // from here until the buffer is let go.
        world.Step(DecodedImage.IdleFramesBeforeRelease + 1);
        Assert.False(decoded.HoldsPixels);
        Assert.Equal(red, first.Pixels.ToArray());
        Assert.True(decoded.HoldsPixels);
    }

    [Fact]
    public void A_picture_decoded_again_reads_its_file_again_and_one_gone_since_is_reported_once_and_blank()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255], green = [0, 255, 0, 255, 0, 255, 0, 255];
        var (first, second) = (Load("first.png", red), Load("second.png", green));
        Assert.Equal(red, first.Pixels.ToArray());
        Assert.Equal(green, second.Pixels.ToArray());
        Assert.Equal(red, first.Pixels.ToArray());

        world.Content.Remove("first.png");
        // Reading the second picture pushes the first out of the shared buffer. Otherwise the next
        // read could be served from memory and would never miss the file.
        Assert.Equal(green, second.Pixels.ToArray());
        World.Current.Get<DecodedImage>().DecodeAhead([first]);
        // The size of the picture is still known, so it reads as that many zero bytes. Both the
        // decoding ahead and this read fail, yet a single error is reported.
        Assert.Equal(new byte[red.Length], first.Pixels.ToArray());
        Assert.Single(world.Errors, error => error.Contains("cannot be read again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_whose_file_in_a_folder_can_no_longer_be_opened_is_reported_and_blank()
    {
        using var folder = new TempFolder();
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255];
        File.WriteAllBytes(folder["red.png"], new Texture(new Bitmap(2, 1, red)).EncodePng());
        var picture = new AssetStore(new FolderSource(folder.Path)).Load<Texture>("red.png");
        Assert.Equal(red, picture.Pixels.ToArray());

        // The name stays, but what it leads to is gone.
        File.Delete(folder["red.png"]);
        File.CreateSymbolicLink(folder["red.png"], folder["gone.png"]);
        // Displaces the red picture from the buffer, so that reading it below has to open the
        // file.
        Load("other.png", red).Pixels.ToArray();

        Assert.Equal(new byte[red.Length], picture.Pixels.ToArray());
        Assert.Single(world.Errors, error => error.Contains("red.png: the image cannot be read again", StringComparison.Ordinal));
    }

    [Fact]
    public void Pictures_are_decoded_ahead_in_turn_within_the_memory_limit_and_let_go_when_nobody_reads_them()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255];
        var (large, larger, small) = (Claiming("large.png", 2100), Claiming("larger.png", 2100), Load("small.png", red));
        var decoded = World.Current.Get<DecodedImage>();

        // A picture of 2100 by 2100 takes 17,640,000 bytes, and two of them exceed the limit
        // together. The small one would fit beside the first but waits behind the second, so the
        // order is kept.
        decoded.DecodeAhead([large, larger, small]);
        Assert.True(decoded.IsDecodingAhead(large));
        Assert.False(decoded.IsDecodingAhead(larger));
        Assert.False(decoded.IsDecodingAhead(small));

        // Reading one makes room for those behind it; a damage is reported as for an image read on the spot.
        Assert.Equal(new byte[2100 * 2100 * 4], large.Pixels.ToArray());
        Assert.Contains(world.Errors, error => error.Contains("the image is damaged", StringComparison.Ordinal));
        Assert.True(decoded.IsDecodingAhead(larger));
        Assert.True(decoded.IsDecodingAhead(small));
        Assert.Equal(red, small.Pixels.ToArray());

        // At the limit itself the unread picture is still kept; the frames pumped next take it
        // over.
        world.Step(DecodedImage.IdleFramesBeforeRelease);
        Assert.True(decoded.IsDecodingAhead(larger));
        world.PumpUntil(() => decoded.AheadCount == 0);
        Assert.False(decoded.HoldsPixels);
    }

    [Fact]
    public void A_picture_is_let_go_only_once_its_worker_is_done_and_reads_as_ever_afterwards()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255];
        var picture = Load("slow.png", red);
        var gate = new ManualResetEventSlim();
        // Wraps the codec already in the world, and only after the picture was loaded, so the gate
        // holds back nothing but the decoding under test.
        World.Current.Provide<IImageCodec>(new HeldCodec(World.Current.Find<IImageCodec>()!, gate));
        var decoded = World.Current.Get<DecodedImage>();

        decoded.DecodeAhead([picture]);
        world.Step(2 * DecodedImage.IdleFramesBeforeRelease);

        // Its pixels are still being written, so they are kept, however long nobody reads them.
        Assert.True(decoded.IsDecodingAhead(picture));
        // The gate has to open before the wait below, because the count cannot reach zero while
        // the worker is held. It then stays open, so the last read can decode again.
        gate.Set();
        world.PumpUntil(() => decoded.AheadCount == 0);
        Assert.Equal(red, picture.Pixels.ToArray());
    }

    [Fact]
    public void The_device_hears_of_each_block_of_pixels_let_go_so_that_it_can_hand_the_memory_back()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255];
        var (small, wide) = (Load("small.png", red), Load("wide.png", [.. red, .. red], width: 4));
        var (early, unread) = (Load("early.png", red), Load("unread.png", red));
        var device = new RecordingDevice();
        World.Current.Provide<IGraphicsDevice>(device);
        RenderSystem.Current.Enabled = false;
        var decoded = World.Current.Get<DecodedImage>();

        // The shared buffer is let go when it is outgrown, when pixels decoded ahead take its place, and when it is idle;
        // pixels decoded ahead that nobody reads are let go on their own.
        decoded.DecodeAhead([early, unread]);
        // These reads are made for their effect on the buffer, and their order gives the expected
        // list. The small picture takes 8 bytes, the wide one outgrows them and frees 8, and the
        // early one takes the place of the 16. The idle buffer and the unread picture then free 8
        // each.
        _ = small.Pixels;
        _ = wide.Pixels;
        _ = early.Pixels;
        world.Step(DecodedImage.IdleFramesBeforeRelease + 1);
        world.PumpUntil(() => decoded.AheadCount == 0);

        Assert.False(decoded.HoldsPixels);
        Assert.Equal([red.Length, 2 * red.Length, red.Length, red.Length], device.FreedBlocks);
    }

    /// <summary>A file whose header claims a square picture of so many pixels a side, and holds none.</summary>
    Texture Claiming(string path, int side)
    {
        var png = new Texture(new Bitmap(1, 1, [0, 0, 0, 255])).EncodePng();
        // A PNG starts with an 8-byte signature, then the length and name of the header chunk, 4
        // bytes each. The width is thus at byte 16 and the height at byte 20, both big-endian.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return Stored(path, png);
    }

    /// <summary>
    /// The picture is one row high, so pixels must hold four bytes for each unit of width: 8 for
    /// the usual two.
    /// </summary>
    Texture Load(string path, byte[] pixels, int width = 2) => Stored(path, new Texture(new Bitmap(width, 1, pixels)).EncodePng());

    Texture Stored(string path, byte[] png)
    {
        world.Content.Add(path, png);
        return AssetStore.BuiltIn.Load<Texture>(path);
    }

    /// <summary>Decodes only once the gate opens.</summary>
    sealed class HeldCodec(IImageCodec codec, ManualResetEventSlim gate) : IImageCodec
    {
        public Bitmap? Decode(ReadOnlySpan<byte> file) => codec.Decode(file);

        public bool DecodeInto(ReadOnlySpan<byte> file, Span<byte> pixels)
        {
            // Blocks the calling worker until the test sets the gate. The other two methods pass
            // straight through, so encoding test files never waits.
            gate.Wait();
            return codec.DecodeInto(file, pixels);
        }

        public byte[] EncodePng(Bitmap bitmap) => codec.EncodePng(bitmap);
    }
}
