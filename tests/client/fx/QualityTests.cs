/*
 * Checks how two controllers apply the quality tier kept in Preferences under "quality_level": one
 * shows or hides child objects when an effect starts, the other swaps materials when a change is
 * announced.
 */
namespace Fish.Tests;

public sealed class QualityTests : ClientTest
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    public void An_effect_shows_the_layers_of_the_stored_tier(int? tier, bool second, bool third)
    {
        if (tier is { } stored)
            Preferences.SetInt("quality_level", stored);
        // One child starts hidden and the other shown, so the controller must be able to switch
        // both ways. With no tier stored, only the second layer shows.
        var effect = World.Instantiate("""
            { "components": { "EffectLevelController": { "effectLevel_2": "b", "effectLevel_3": "c" } },
              "children": [{ "name": "b", "active": false }, { "name": "c" }] }
            """);
        World.Step();

        Assert.Equal((second, third), (effect.Child("b")!.Active, effect.Child("c")!.Active));
    }

    [Fact]
    public void Materials_follow_announced_changes_slot_by_slot_and_only_while_enabled()
    {
        Material first = new(Material.DefaultSprite), low = new(first), high = new(first);
        var holder = new SceneObject("fish");
        var skin = holder.Add(new SkinnedMeshRenderer { Materials = [first, first, first] });
        var controller = holder.Add(new MaterialLevelController
        {
            SkinnedMeshRenderer = skin,
            materials_low = [low, low],
            materials_high = [high, high, high, high],
        });
        World.Step();

        Choose(0);
        // A slot without a replacement keeps its material, and a surplus replacement, like the
        // fourth high one, is ignored.
        Assert.Equal([low, low, first], skin.Materials);
        Choose(2);
        Assert.Equal([high, high, high], skin.Materials);
        controller.Enabled = false;
        Choose(0);
        Assert.Equal([high, high, high], skin.Materials);
    }

    static void Choose(int tier)
    {
        // The event carries no tier, so the new value must be stored before it is triggered.
        Preferences.SetInt("quality_level", tier);
        EventCenter.Trigger(Events.SET_GRAPHIC_QUALITY);
    }
}
