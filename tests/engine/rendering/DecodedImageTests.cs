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

    static Texture Load(string path, byte[] pixels)
    {
        var png = new Texture(new Bitmap(2, 1, pixels)).EncodePng();
        return Texture.Load(new ContentFile(AssetStore.BuiltIn, path, png));
    }
}
