namespace Pelvane.Engine.Tests;

public sealed class PreparingTests : IDisposable
{
    readonly TestWorld world = new();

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
        Assert.Null(renderer.Sprite!.Texture.DeviceCopy);

        Rendering.Prepare(template);

        Assert.NotNull(renderer.Sprite.Texture.DeviceCopy);
        Assert.NotNull(pass.Variant(0b10).DeviceCopy);
        Assert.Null(pass.Variant(0).DeviceCopy);
        Assert.Null(pass.Variant(0b01).DeviceCopy);
    }
}
