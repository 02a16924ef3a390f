/*
 * Opens the language panel, picks a tab, and checks what the confirm button stores and that the
 * close button hides the panel.
 */
using Pelvane.Assets;

namespace Fish.Tests;

public class SelectLanguageTests : ClientTest
{
    /// <summary>
    /// FR has no tab, so the panel opens on EN. A null pick confirms the tab it opened on.
    /// </summary>
    [Theory]
    [InlineData("TW", "TW", null, "TW")]
    [InlineData("CN", "CN", "EN", "EN")]
    [InlineData("FR", "EN", "TW", "TW")]
    public void It_opens_on_the_current_language_and_stores_the_confirmed_one(string current, string opensOn, string? pick, string stored)
    {
        TestContent.Mount();
        Global.lang = current;
        var panel = AssetPackages.Get(Game.FishPackageName).Load<Template>("Assets/GameRes/UIPanel/Prefab/update/select_language").Asset!
            .Instantiate(World.Instantiate("""{ "extends": "boot/canvas" }""").Transform);
        World.Step(2);
        Assert.Equal(opensOn, Assert.Single(panel.GetComponent<SelectLanguage>()!.Img_title, title => title.Active).Name);
        Assert.Equal(opensOn, SelectedTab());

        if (pick is not null)
            World.Click(panel.Child("frame/tabs/" + pick)!);
        // Picking moves the selection alone; the language changes with the ok button, which leaves
        // the panel open.
        Assert.Equal((pick ?? opensOn, current), (SelectedTab(), Global.lang));
        World.Click(panel.Child("frame/ok")!);
        Assert.Equal((stored, stored, true), (Global.lang, Preferences.GetString("lang"), panel.Active));

        World.Click(panel.Child("frame/btnClose")!);
        Assert.False(panel.Active);

        // The selected tab is the one whose target shows its swap sprite. Single fails if none or
        // several do.
        string SelectedTab() =>
            panel.GetAllInChildren<UITagTriggerSprite>().Single(tab => tab.Target!.Sprite == tab.SwapSprite).SceneObject.Name;
    }
}
