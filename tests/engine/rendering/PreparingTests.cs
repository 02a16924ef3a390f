/*
 * Checks that Rendering.Prepare gets a template ready before it is first drawn. The first test
 * looks at which textures and shader variants have a device copy afterwards. The second swaps in a
 * codec and a device that note their threads, then checks where the decoding and the uploads ran,
 * in what order, and what became of a damaged image.
 */
using System.Collections.Concurrent;

namespace Pelvane.Engine.Tests;

public sealed class PreparingTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// The stage is built only for what it sets up in the world, so no reference to it is kept.
    /// </summary>
    public PreparingTests() => _ = new Stage(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_prepared_template_has_its_pictures_on_the_device_and_only_the_variants_its_materials_draw_with_compiled()
    {
        world.AddImage("kit/spot.png", 4, 4, (_, _) => Color.White);
        world.Content.Add("kit/spot.sprite", """{ "pixelsPerUnit": 1 }""");
        world.Content.Add("kit/glow.shader", """
            @shader Glow
            @include shaders/include/sprite
            @keywords DIM BRIGHT
            @fragment
            void main() { outColor = vec4(1); }
            """);
        world.Content.Add("kit/glow.material", """{ "shader": "./glow", "keywords": ["BRIGHT"] }""");
        world.Content.Add("kit/lamp.prefab", """
            { "components": { "SpriteRenderer": { "sprite": "./spot", "material": "./glow" } } }
            """);
        var template = AssetStore.BuiltIn.Load<Template>("kit/lamp");
        var renderer = template.Prototype.GetComponent<SpriteRenderer>()!;
        var pass = renderer.Material!.Shader.Passes[0];
        // Loading alone must not upload the picture, or the check after Prepare would prove
        // nothing.
        Assert.Null(renderer.Sprite!.Texture.DeviceCopy);

        Rendering.Prepare(template);

        Assert.NotNull(renderer.Sprite.Texture.DeviceCopy);
        // Each keyword is one bit in the order declared: DIM is 0b01 and BRIGHT is 0b10. The
        // material turns on only BRIGHT, so this variant alone is compiled.
        Assert.NotNull(pass.Variant(0b10).DeviceCopy);
        Assert.Null(pass.Variant(0).DeviceCopy);
        Assert.Null(pass.Variant(0b01).DeviceCopy);
    }

    [Fact]
    public void Prepared_pictures_are_decoded_on_workers_and_handed_to_the_device_on_its_own_thread_a_damaged_one_reported_as_ever()
    {
        // The codec in use is looked up before its replacement is provided, so the wrapper passes
        // calls on to the real one.
        var codec = new WatchingCodec(World.Current.Find<IImageCodec>()!);
        World.Current.Provide<IImageCodec>(codec);
        var device = new RecordingDevice();
        World.Current.Provide<IGraphicsDevice>(device);
        Color[] colors = [Color.Red, Color.Green, Color.Blue];
        for (var i = 0; i < colors.Length; i++)
        {
            // The lambda captures this copy and not the loop's counter, which all rounds share.
            var color = colors[i];
            world.AddImage($"kit/tile{i}.png", 8, 8, (_, _) => color);
            world.Content.Add($"kit/tile{i}.sprite", """{ "pixelsPerUnit": 1 }""");
        }

        // A PNG whose header holds, so that it loads, and whose image data does not.
        var damaged = new Texture(new Bitmap(8, 8, new byte[8 * 8 * 4])).EncodePng();
        // A PNG's signature takes 8 bytes and its header chunk 25, which ends at 33, so a fill
        // from 40 leaves both whole and ruins the rest.
        damaged.AsSpan(40).Fill(0x5A);
        world.Content.Add("kit/torn.png", damaged);
        world.Content.Add("kit/torn.sprite", """{ "pixelsPerUnit": 1 }""");
        world.Content.Add("kit/wall.prefab", """
            { "children": [
                { "name": "a", "components": { "SpriteRenderer": { "sprite": "./tile0" } } },
                { "name": "b", "components": { "SpriteRenderer": { "sprite": "./torn" } } },
                { "name": "c", "components": { "SpriteRenderer": { "sprite": "./tile1" } } },
                { "name": "d", "components": { "SpriteRenderer": { "sprite": "./tile2" } } } ] }
            """);

        Rendering.Prepare(AssetStore.BuiltIn.Load<Template>("kit/wall"));

        var worldThread = Environment.CurrentManagedThreadId;
        // One decode for each picture, the damaged one included.
        Assert.Equal(4, codec.Threads.Count);
        Assert.DoesNotContain(worldThread, codec.Threads);
        Assert.All(device.Threads, thread => Assert.Equal(worldThread, thread));
        // Uploads follow the order of the prefab's children, whichever worker finishes first.
        Assert.Equal(["kit/tile0.png", "kit/torn.png", "kit/tile1.png", "kit/tile2.png"], device.Uploads.Select(upload => upload.Texture.Location));
        for (var i = 0; i < colors.Length; i++)
            Assert.Equal(Premultiplied(colors[i], 64), device.Uploads.Single(upload => upload.Texture.Location == $"kit/tile{i}.png").Pixels);
        // The damaged picture, second in that order, is still uploaded, with all its pixels zero.
        Assert.Equal(new byte[8 * 8 * 4], device.Uploads[1].Pixels);
        Assert.Contains(world.Errors, error => error.Contains("the image is damaged", StringComparison.Ordinal));
        Assert.Equal(0, World.Current.Get<DecodedImage>().AheadCount);
    }

    /// <summary>
    /// Gives the bytes expected for a picture of one opaque colour: alpha is fixed at 255, so the
    /// channels need no scaling, and red becomes 255, 0, 0, 255.
    /// </summary>
    static byte[] Premultiplied(Color color, int count)
    {
        var pixels = new byte[count * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), 255);
        return pixels;
    }

    sealed class WatchingCodec(IImageCodec codec) : IImageCodec
    {
        /// <summary>
        /// Workers add to this at the same time, hence the concurrent bag. It keeps duplicates, so
        /// its count is that of decodes, not of distinct threads.
        /// </summary>
        public ConcurrentBag<int> Threads { get; } = [];

        public Bitmap? Decode(ReadOnlySpan<byte> file) => codec.Decode(file);

        public bool DecodeInto(ReadOnlySpan<byte> file, Span<byte> pixels)
        {
            // Noted before decoding, so an attempt that fails is counted too.
            Threads.Add(Environment.CurrentManagedThreadId);
            return codec.DecodeInto(file, pixels);
        }

        public byte[] EncodePng(Bitmap bitmap) => codec.EncodePng(bitmap);
    }
}
