/*
 * Checks that ParticleMask clips particles to its rectangle and that ParticleScreenAdapter scales
 * an effect to the screen's shape. The first is judged by counting lit pixels, the second by the
 * resulting local scale.
 */
namespace Fish.Tests;

public sealed class ParticleEffectTests : ClientTest
{
    [Theory]
    [InlineData("materials/additive_mask", 20 * 10, 40 * 30)]
    [InlineData("materials/additive", 64 * 64, 64 * 64)]
    public void Particles_with_the_masking_shader_are_clipped_at_their_mask_as_it_grows(string material, int litAtFirst, int litLater)
    {
        var stage = new Stage(World);
        // The particle is far larger than the 64 by 64 picture, so the lit area is the mask's, 20
        // * 10 pixels, or the whole picture for a material without masking.
        var mask = World.Instantiate($$"""
            { "rect": { "position": [30, 40], "size": [20, 10] }, "components": { "ParticleMask": {} },
              "children": [{ "name": "spark", "components": {
              "ParticleSystem": { "burst": 1, "size": 200, "alphaOverLife": 1 }, "ParticleRenderer": { "material": "{{material}}" } } }] }
            """);
        var shared = mask.GetInChildren<ParticleRenderer>()!.Material!;
        var unmasked = shared.GetFloat("_MinX");
        World.Step(2);
        Assert.Equal(litAtFirst, stage.Shoot().Count(color => color.R > 0.5f));
        stage.Shoot().Expect(21, 36, Color.White);

        mask.RectTransform!.SizeDelta = new Vector2(40, 30);

        // No step follows the resize, so drawing itself has to pick up the new rectangle. The
        // shared material must keep its bounds, or other users of it would be clipped as well.
        Assert.Equal(litLater, stage.Shoot().Count(color => color.R > 0.5f));
        Assert.Equal(unmasked, shared.GetFloat("_MinX"));
    }

    [Theory]
    [InlineData(false, 2436, 1125, 1.2199f, 1)]
    [InlineData(false, 1024, 768, 1, 1.3313f)]
    [InlineData(true, 1125, 2436, 1, 1.1207f)]
    [InlineData(true, 1136, 640, 3.1506f, 0.6906f)]
    [InlineData(false, 1125, 2436, 0.5634f, 2.1653f)]
    public void An_effect_is_stretched_once_to_the_shape_of_the_screen(bool designedForPortrait, int width, int height, float x, float y)
    {
        Screen.Orientation = height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        Screen.Resize(width, height);
        var effect = new SceneObject("effect").Add(new ParticleScreenAdapter { IsPortrait = designedForPortrait });
        effect.Transform.LocalScale = new Vector3(2);

        // Two steps show that the stretch is not applied twice. It multiplies the scale of 2
        // already set. In the first row 2436 / 1125 = 2.1653, and 2.1653 / 1.775 = 1.2199; in the
        // second 1.775 / 1.3333 = 1.3313.
        World.Step(2);

        Near.Equal(new Vector3(x, y, 1) * 2, effect.Transform.LocalScale);
    }
}
