namespace Fish.Tests;

public sealed class EffectGalleryTests : ClientTest
{
    [Fact]
    public void Every_page_fills_a_wide_window_and_leaves_no_texture_behind()
    {
        AssetStore.BuiltIn = new AssetStore(TestContent.BuiltIn);
        World.EnableGraphics(drawEveryFrame: true);
        Screen.Resize(284, 140);
        Scenes.Load("effects");
        World.Step(2);
        var gallery = SceneObject.FindComponent<EffectGallery>()!;

        foreach (var page in gallery.pages)
        {
            World.Step(3);

            // The water at the top is lighter than the camera's background, so this also sees a reef that falls short of the edge.
            Assert.True(World.Screenshot().GetPixel(1, Screen.Height - 2).G > 0.3f, page.title);
            World.Click(gallery.SceneObject.Child("next")!);
        }

        Assert.StartsWith("1/", gallery.caption!.Text);
        Assert.Empty(World.Errors);
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }
}
