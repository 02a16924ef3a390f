/*
 * Checks which bullet and net templates a cannon or turret uses, depending on what the content
 * package holds and what has been downloaded. Both tests write a small package and its config
 * rows, publish them and only then launch into the game, since the launch works from the published
 * content. The first fires real shots before and after a download, and the second compares the
 * lists that GameView gives with the files written.
 */
namespace Fish.Tests;

public sealed class CannonDownloadTests : LaunchTest
{
    [Fact]
    public void A_cannon_fires_the_basic_bullet_until_its_own_templates_have_been_downloaded()
    {
        // The first rule tags everything as base, while the cannon's own folder gets a rule
        // without tags. Its templates are therefore known but still absent after the launch, until
        // the download below.
        Content.Write("fish/package.json", """{ "rules": [{ "path": "", "tags": ["base"] }, { "path": "Fishes/Cannon/Prefab/7001" }] }""");
        foreach (var name in new[] { "1/bullet_1", "7001/bullet_7001", "7001/cannon_7001" })
            Content.Write($"fish/Fishes/Cannon/Prefab/{name}.prefab", $$"""{ "tag": "{{name}}", "components": { "BulletNode": {} } }""");
        Content.Write("base/GameRes/Config/ct/ct_cannon.txt", TableTest.Rows("ct_cannon", "key=7001").Text);
        Content.Write("base/GameRes/Config/ct/ct_weapon.txt", TableTest.Rows("ct_weapon", "bullet_speed=1000").Text);
        Content.Publish();
        LaunchIntoGame();
        var table = World.Instantiate("""{ "components": { "GameView": { "fishRoot": ".", "bulletRoot": "." } } }""")
            .GetComponent<GameView>()!;
        Game.players[1] = new Player { seatId = 1, cannonId = 7001 };

        // Queues one shot, launches it at once and returns the tag of the newest bullet, which is
        // the name of the template it was made from.
        string Fire()
        {
            Game.bulletManager.Cache(1, 0, false, 1, 1, 1, 0, 0, Vector2.One);
            table.GenBullet();
            return table.bulletList[^1].SceneObject.Tag;
        }

        Assert.Equal("1/bullet_1", Fire());
        var download = FishPackage.DownloaderForAll(new(Parallel: 1, Retries: 0, TimeoutSeconds: 60));
        download.Start();
        World.PumpUntil(() => download.IsDone);
        Assert.Equal("7001/bullet_7001", Fire());
    }

    [Fact]
    public void The_table_is_told_of_every_bullet_and_net_its_cannons_and_turrets_fire_in_fury_or_not_that_the_package_holds()
    {
        // A cannon of the second family fires that family's own stand-in before its download, and its own laser in fury.
        string[] held =
        [
            "Prefab/0/bullet_fury", "Prefab/0/net_fury", "Prefab/1/bullet_1", "Prefab/1/net_1", "Prefab/7001/bullet_7001",
            "Prefab/7001/bullet_7001_fury", "Prefab/7001/net_7001_fury", "PrefabMars/1/bullet_1", "PrefabMars/0/bullet_empty",
            "PrefabMars/0/net_empty",
        ];
        // A turret fires its own bullet and net, and the turret's model is no shot.
        string[] turret = ["1/bullet_1", "1/net_1"];
        Content.Write("fish/package.json", """
            { "rules": [{ "path": "", "tags": ["base"] }], "unlistedTemplates": ["Fishes/Cannon", "Fishes/Turret"] }
            """);
        // bullet_9 belongs to no configured cannon, and bullet_2 below to a turret other than the
        // one asked about, so neither may turn up in the result.
        foreach (var name in held.Append("Prefab/9/bullet_9"))
            Content.Write($"fish/Fishes/Cannon/{name}.prefab", """{ "components": { "BulletNode": {} } }""");
        foreach (var name in turret.Append("1/turret_1").Append("2/bullet_2"))
            Content.Write($"fish/Fishes/Turret/Prefab/{name}.prefab", """{ "components": { "BulletNode": {} } }""");
        Content.Write("base/GameRes/Config/ct/ct_cannon.txt", TableTest.Rows("ct_cannon", "key=7001", "key=10001 item_id=3302").Text);
        Content.Publish();
        LaunchIntoGame();

        Assert.Equal(
            held.Select(name => $"Assets/Fishes/Cannon/{name}").Concat(turret.Select(name => $"Assets/Fishes/Turret/Prefab/{name}.prefab")).Order(),
            GameView.ShotTemplates(1).Order());
        // Cannon 7001 has no plain net of its own, so net_1 stands in for it. The turret's net
        // must be absent.
        Assert.Equal(
            [("Prefab/0/net_fury", true), ("Prefab/1/net_1", false), ("Prefab/7001/net_7001_fury", true), ("PrefabMars/0/net_empty", true)],
            GameView.NetTemplates().Select(net => (net.Location["Assets/Fishes/Cannon/".Length..], net.IsFury)).Order());
    }
}
