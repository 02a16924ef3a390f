namespace Fish.Tests;

/// <summary>The fish that ship with the game.</summary>
public sealed class FishContentTests : BattleTest
{
    const string Folder = "Fishes/Fish/Prefab/fish_base";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_spawns_on_screen_swims_and_is_hit_at_its_centre_but_not_beside_it(bool portrait)
    {
        var names = Array.ConvertAll(
            Directory.GetFiles(Repository.PathOf($"content/fish/{Folder}")), file => System.IO.Path.GetFileNameWithoutExtension(file));
        var templates = names.Select(name => Listed(name, $$"""{ "extends": "Assets/{{Folder}}/{{name}}" }"""));
        Sit(portrait: portrait, files: [Shipped("ct/ct_fish"), Shipped("fishes"), .. templates]);
        var kinds = names.Select(name => int.TryParse(name, out var kind) ? kind : 0).Where(kind => kind > 0).ToList();

        Assert.NotEmpty(kinds);
        Assert.All(kinds, kind =>
        {
            var fish = Place(0, 0, kind);
            var body = fish.fishView!.bone!.GetComponent<SpriteRenderer>()!;
            var shadow = fish.fishView.animatorShadow!.SceneObject.GetComponent<SpriteRenderer>()!;
            World.StepUntil(() => body.Sprite == body.Sprite!.Frames[3], "the fourth frame of the swim");

            Assert.NotNull(Config.GetFish(kind));
            Assert.Same(shadow.Sprite!.Frames[3], shadow.Sprite);
            Assert.True(shadow.Transform.Position.Y < 0);
            Assert.True(fish.controller!.isInScreen);
            Assert.True(fish.CheckCollision(Vector3.Zero));
            Assert.False(fish.CheckCollision(body.Sprite!.Bounds.Size / 2));
        });
    }

    static (string, string) Shipped(string name) =>
        ConfigText(name, File.ReadAllText(Repository.PathOf($"content/base/GameRes/Config/{name}.txt")));
}
