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

        world.Step(DecodedImage.IdleFramesBeforeRelease + 1);
        Assert.False(decoded.HoldsPixels);
        Assert.Equal(red, first.Pixels.ToArray());
        Assert.True(decoded.HoldsPixels);
    }

    [Fact]
    public void Pictures_are_decoded_ahead_in_turn_within_the_memory_limit_and_let_go_when_nobody_reads_them()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255];
        var (large, larger, small) = (Claiming("large.png", 2100), Claiming("larger.png", 2100), Load("small.png", red));
        var decoded = World.Current.Get<DecodedImage>();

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

        world.Step(DecodedImage.IdleFramesBeforeRelease);
        Assert.True(decoded.IsDecodingAhead(larger));
        world.PumpUntil(() => decoded.AheadCount == 0);
        Assert.False(decoded.HoldsPixels);
    }

    /// <summary>A file whose header claims a square picture of so many pixels a side, and holds none.</summary>
    static Texture Claiming(string path, int side)
    {
        var png = new Texture(new Bitmap(1, 1, [0, 0, 0, 255])).EncodePng();
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return Texture.Load(new ContentFile(AssetStore.BuiltIn, path, png));
    }

    static Texture Load(string path, byte[] pixels)
    {
        var png = new Texture(new Bitmap(2, 1, pixels)).EncodePng();
        return Texture.Load(new ContentFile(AssetStore.BuiltIn, path, png));
    }
}
