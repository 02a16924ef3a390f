namespace Fish.Tests;

public sealed class EffectGalleryTests : ClientTest
{
    [Fact]
    public void Every_page_draws_a_picture_and_leaves_no_texture_behind()
    {
        AssetStore.BuiltIn = new AssetStore(TestContent.BuiltIn);
        World.EnableGraphics(drawEveryFrame: true);
        Screen.Resize(284, 160);
        Scenes.Load("effects");
        World.Step(2);
        var gallery = SceneObject.FindComponent<EffectGallery>()!;

        foreach (var page in gallery.pages)
        {
            World.Step(3);
            Assert.True(World.Screenshot().Count(color => color.B > 0.2f) > Screen.Width * Screen.Height / 2, page.title);
            World.Click(gallery.SceneObject.Child("next")!);
        }

        Assert.StartsWith("1/", gallery.caption!.Text);
        Assert.Empty(World.Errors);
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }
}
