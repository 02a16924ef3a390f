/*
 * Runs the harness tasks at an online table and checks the requests they send, the changes they
 * make to the screen and how they clean up after themselves. The constructor seats the player,
 * mounts the prefabs the tasks look for and waits for the table info, so each test starts with a
 * known table, seat and HUD. Tests then start a task by name with its field texts, advance the
 * world's clock, and read the server's side through Commands and AwaitHeard.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pelvane.Servers;
using static Fish.Tests.DevScene;

namespace Fish.Tests;

public sealed class HarnessTests : OnlineBattleTest
{
    const string Track = "boss_walk";
    /// <summary>
    /// Commands joins the action, a space and then subAction or groupType, and a missing one prints
    /// as nothing. That is why CheatOff ends in a space.
    /// </summary>
    const string CheatOn = "testCrackShot set", CheatOff = "testCrackShot ", Tide = "test_tide " + Track;
    /// <summary>
    /// Above 2,147,483,647, so an id cut to 32 bits on its way would no longer match.
    /// </summary>
    const long TableId = 5_000_000_077;

    readonly SceneObject hud;

    public HarnessTests()
    {
        new SceneObject("tester") { IsPersistent = true }.AddComponent<UWATester>();
        Greeting = () => JObject.FromObject(new
        {
            cmd = "table_info",
            result = new { gameId = 28, roomId = 1, tableId = TableId, seatId = 2, players = Players() },
        });
        // The fish 1199 carries a scale of 3 and a particle child, both of which the count task
        // has to neutralise. The entry for 77 lets a lookup get past the "not found" error and
        // fail later, on an empty path.
        SitOnline(seatId: 2, portrait: false,
            ConfigText($"tracks/{Track}", ""),
            Listed($"Prefab/boss_{Boss}/art", "{}"),
            Listed("Prefab/boss_77/unlisted", "{}"),
            Listed("Prefab/fish_base/1199", """
                { "extends": "../../fish", "scale": 3, "children": [{ "name": "trail", "components": { "ParticleSystem": {} } }] }
                """));
        hud = World.Instantiate("""{ "children": [{ "name": "player" }] }""", Shown("main_canvas").Transform).Child("player")!;
        hud.Transform.Parent!.SceneObject.Name = "RootUI";
        // The tasks put the table and seat into their requests, so no test may start before the
        // table info has arrived.
        World.PumpUntil(() => UWATester.TableID != 0);

        static object[] Players() => [new { uid = Me.userId, gLv = 4 }, new { uid = 1L, gLv = 9 }];
    }

    /// <summary>
    /// The caption belongs to the button that runs a task. It is gone while the boss task runs, so
    /// its presence shows that the harness is idle again.
    /// </summary>
    static bool ToolbarIsBack => Captions.Contains("点击执行");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boss_task_summons_kills_after_40_seconds_and_cleans_up(bool bossEndComes)
    {
        // One boss is on the wrong track and one fish on the right track is no boss. Only the
        // second spawn matches both fields, and its fishId must be the one in the catch record.
        Spawn(Boss, track: "another");
        var boss = Spawn(Boss, track: Track);
        Spawn(Small, track: Track);
        World.StartTask("TestBoss", Track, $"{Boss}");
        Assert.False(hud.Active || ToolbarIsBack);

        // The checks stand on both sides of the 40 second mark: at 39.5 only the cheat and the
        // tide have gone out, at 40.5 the shot and the catch have too.
        World.StepSeconds(39.5);
        Assert.Equal([CheatOn, Tide], Commands());
        World.StepSeconds(1);
        var records = AwaitHeard(2).ToList();
        // Seat 2 and level 4 come from the greeting. The level is the gLv listed under the
        // player's own uid, not the 9 of the other player.
        Assert.Equal(new FireVerify(Me.userId, TableId, 2, 4, Vector2.Zero, 1, null), records[0]);
        Assert.Equal(new CatchVerify(Me.userId, TableId, 2, 1, 4, boss.fishId, Vector2.Zero, CatchKind.Cannon), records[1]);

        // With no boss end the task stops by itself about 180 seconds after the kill: 40.5 + 179 =
        // 219.5 is still quiet, and one more second passes 220.
        World.StepSeconds(bossEndComes ? 1 : 179);
        Assert.Empty(Commands());
        if (bossEndComes)
        {
            // Two bosses may end in one frame: the task still ends once.
            EventCenter.Trigger("EVT_BOSS_END");
            EventCenter.Trigger("EVT_BOSS_END");
        }

        World.StepSeconds(1);
        Assert.Equal([CheatOff], Commands());
        Assert.True(hud.Active && ToolbarIsBack);
        // These fields are static and would carry over into the next task if the cleanup did not
        // empty them.
        Assert.Equal(("", 0), (TaskTestBoss.TestFishTrackName, TaskTestBoss.TestFishID));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void With_no_boss_to_kill_nothing_is_fired_and_a_destroyed_task_still_cleans_up()
    {
        World.StartTask("TestBoss", Track, $"{Boss}");
        // Just past the 40 second kill, with no fish spawned.
        World.StepSeconds(41);
        Assert.Contains(World.Warnings, line => line.Contains("no live boss", StringComparison.Ordinal));

        // Destroying the object skips the normal end of the task, yet the cheat must still be
        // switched off on the server and the HUD shown again.
        Shown("/TestBoss").Destroy();
        World.Step(2);
        Assert.Equal([CheatOn, Tide, CheatOff], Commands());
        Assert.True(hud.Active && ToolbarIsBack);
    }

    [Theory]
    [InlineData("无效的Track配置 : Assets/GameRes/Config/tracks/nowhere", "TestBoss", "nowhere", "1502")]
    [InlineData("无效的BOSS ID : 15x", "TestBoss", Track, "15x")]
    [InlineData("没有找到BOSS资产 : 9", "TestBoss", Track, "9")]
    [InlineData("无效的鱼体 ID : cod", "TestFishNum", "cod")]
    [InlineData("没有找到鱼体资产 : 9", "TestFishNum", "9")]
    [InlineData("无效的资源路径 : ", "TestFishNum", "77")]
    public void A_failed_preparation_says_why_and_touches_nothing(string error, string task, params string[] fields)
    {
        World.StartTask(task, fields);
        Assert.Equal([error], TakeErrors());
        // No command sent and the HUD still visible mean that the input is checked before the task
        // changes anything.
        Assert.Empty(Commands());
        Assert.True(hud.Active && ToolbarIsBack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_count_task_fills_its_grid_and_takes_its_fish_away(bool endedByButton)
    {
        Table.fishRoot.SetParent(new SceneObject("GameView", Table.Transform).Transform);
        World.StartTask("TestFishNum", "1199");
        for (var i = 0; i < 6; i++)
            World.ClickCaption(" 加载一条 ");
        var fish = Table.fishRoot.Children.ToArray();
        // Fish 0 and 4 are the ends of the first row, x from -4 to 4, so five fill a row. Fish 5
        // starts the next row, one unit higher.
        Assert.Equal([new(-4, -2, 120), new(4, -2, 120), new(-4, -1, 120)],
            new[] { fish[0], fish[4], fish[5] }.Select(each => each.LocalPosition));
        Assert.Equal((Vector3.One, false, false), (fish[0].LocalScale, fish[0].Find("trail")!.SceneObject.Active, hud.Active));
        Assert.Contains("鱼体总数：6", Captions);

        if (endedByButton)
            World.ClickCaption(" 结束测试 ");
        else
            Shown("/TestFishNum").Destroy();
        World.Step(2);
        Assert.Equal((0, true, true), (Table.fishRoot.ChildCount, hud.Active, ToolbarIsBack));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Scattered_fish_keep_to_their_box_and_fall_the_same_way_in_every_run()
    {
        Table.fishRoot.SetParent(new SceneObject("GameView", Table.Transform).Transform);
        var places = Scatter();
        // Equal places in two runs mean that the scatter starts from the same random state each
        // time. The next check rules out that all fish simply share one spot.
        Assert.Equal(places, Scatter());
        Assert.Equal(8, places.Distinct().Count());
        Assert.All(places, place => Assert.True(place is { X: >= -5 and < 5, Y: >= -1 and < 1, Z: >= 200 and < 300 }, $"{place}"));

        List<Vector3> Scatter()
        {
            World.StartTask("TestFishNum", "1199");
            // Set after the task has created its component and before the first fish is loaded,
            // since the flag decides where a fish is placed.
            SceneObject.FindComponent<TaskTestFishNumber>()!._ramdomPos = true;
            for (var i = 0; i < 8; i++)
                World.ClickCaption(" 加载一条 ");
            var scattered = Table.fishRoot.Children.ToArray().Select(fish => fish.LocalPosition).ToList();
            World.ClickCaption(" 结束测试 ");
            return scattered;
        }
    }

    [Fact]
    public void The_plain_task_leaves_the_table_alone_and_the_cannon_task_does_not_start()
    {
        World.StartTask("TestNormal");
        Assert.True(hud.Active);
        World.ClickCaption(" 提前结束 ");
        Assert.Equal("UWA : test complete ", World.Infos[^1]);

        World.ClickCaption("TestCannon");
        World.ClickCaption("点击执行");
        Assert.Contains("NotImplementedException: TestCannon", Assert.Single(TakeErrors()), StringComparison.Ordinal);
        Assert.True(ToolbarIsBack);
    }

    [Fact]
    public void Commands_name_the_table_and_bullet_ids_wrap_before_255()
    {
        Assert.Equal(
            $$$"""{"cmd":"table_call","params":{"action":"a","userId":{{{Me.userId}}},"gameId":{{{Global.fishGameId}}},"""
            + $$$"""
            "clientId":"{{{Global.clientId}}}","roomId":1,"tableId":5000000077,"seatId":2,"n":3}}
            """,
            new UWATestUtility.JsonWrapper("a").AddParam("n", 3).JsonObject.ToString(Formatting.None));
        // 255 draws give 1 to 254 and then 1 again, so neither 0 nor 255 is handed out. The check
        // needs a counter from which nothing has been drawn yet.
        Assert.Equal([.. Enumerable.Range(1, 254), 1], Enumerable.Range(0, 255).Select(_ => UWATestUtility.NextFireBulletID()).ToList());
    }

    /// <summary>What the server has heard since the last call. A request sent behind it shows that no more is on its way.</summary>
    List<string> Commands()
    {
        NetCenter.inst.Send(new JObject { ["cmd"] = "end", ["params"] = new JObject() });
        List<string> commands = [];
        // Remove returns false until the marker has been heard, and then also takes it out of the
        // result.
        while (!commands.Remove("end"))
        {
            commands.AddRange(AwaitHeard(1).Select(heard => heard switch
            {
                ("table_call", JObject call) => $"{call["action"]} {call["subAction"]}{call["groupType"]}",
                (string command, _) => command,
                _ => $"{heard}",
            }));
        }
        return commands;
    }
}
