/*
 * Steps through the pages of the effects gallery and saves a screenshot of each, running most
 * frames undrawn and the last few drawn, then requires that no errors were logged.
 */
namespace Fish.Tests;

public sealed class ZShots : ClientTest
{
    [Fact]
    public void Shots()
    {
        AssetStore.BuiltIn = new AssetStore(TestContent.BuiltIn);
        World.EnableGraphics();
        Scenes.Load("effects");
        World.Step(2);
        var gallery = SceneObject.FindComponent<EffectGallery>()!;
        for (var i = 0; i < gallery.pages.Length; i++)
        {
            gallery.Show(i);
            World.EnableGraphics(false).Step(i == 9 ? 30 : 50);
            World.EnableGraphics(true).Step(i == 9 ? 12 : 2);
            World.SaveScreenshot($"/tmp/team/shots/fx/{i + 1:00}.png");
        }
        Assert.Empty(World.Errors);
    }
}
