/*
 * Gives battle tests a running table built from small configs and templates in place of the full
 * game content. A test calls Sit first, which mounts the files, builds the scene, starts the game,
 * sets the server clock and seats the players; the other helpers need the table that this leaves
 * in static state. Spawn, Place and Fire then put fish and bullets on the table, and the Assert
 * helpers compare its registries with one another. After the test, TearDown runs LeaveTable and
 * fails on any logged error that was not taken.
 */
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish.Tests;

/// <summary>A table with small templates of its own, set up the way a script does it.</summary>
/// <remarks>Any error that is logged fails the test, unless the test takes it with <see cref="TakeErrors"/> and asserts it.</remarks>
public abstract class BattleTest : TableTest
{
    // Fish kinds. Only the first is pooled; their priorities rise in this order.
    protected const int Small = 1101, Flipper = 1105, Big = 1201, Boss = 1502;

    // Paths across the middle of the table at 100 design units, or one view unit, a second; and one that never leaves the centre.
    protected const int Rightwards = 1, Leftwards = 2, Parked = 3;

    /// <summary>
    /// The bare cannons and the laser have a config row but no bullet or net template of their own,
    /// which lets tests reach the fallbacks. The laser is the only one with fury_type 1.
    /// </summary>
    protected const int Cannon = 7001, BareCannon = 7002, LaserCannon = 7003, MarsCannon = 17001, BareMarsCannon = 17002, Turret = 7100;
    protected const int Weapon = 1, FastWeapon = 2;

    /// <summary>
    /// The first field is the id that the path constants use, the third the points and the last the
    /// speed. A bent path has one speed for each of its two stretches. Going right covers 1336
    /// units from -100 to 1236, which takes 13.36 seconds at speed 100.
    /// </summary>
    const string Paths = """
        1|right|-100,320,0;1236,320,0|0,0,345.3333,320;790.6667,320,0,0|100
        2|left|1236,320,0;-100,320,0|0,0,790.6667,320;345.3333,320,0,0|100
        3|parked|568,320,0;0,320,0|0,0,400,320;200,320,0,0|0
        4|bend|-100,100,0;600,500,0;-100,600,0|0,0,400,100;600,200,600,600;200,600,0,0|130;90
        """;

    /// <summary>
    /// References are paths from the object that carries the component: the root finds view/model,
    /// while the view finds model/bone. Renaming a child means changing each path that leads
    /// through it.
    /// </summary>
    const string FishTemplate = """
        { "components": {
            "FishNode": { "zDepth": 0.1, "controller": ".", "fishView": "view", "colliders": ["."] },
            "FishController": { "fishAdapt": "view/model", "anchors": ["view/anchor"], "edgePoints": ["."] },
            "FishColliderCircle": { "radius": 0.4 } },
          "children": [{ "name": "view",
            "components": { "FishView": { "bone": "model/bone", "animatorBone": "model/bone", "animatorShadow": "model/shadow" } },
            "children": [
              { "name": "anchor", "scale": [2, 4, 0], "components": { "FishAnchor": { "zDepth": 0.5 } } },
              { "name": "model", "components": { "FishAdapter": { "scales": [1, -1, 1] } }, "children": [
                { "name": "bone", "scale": 0.5, "components": { "SpriteRenderer": { "material": "materials/fish" }, "Animator": {} } },
                { "name": "shadow", "components": { "SpriteRenderer": { "color": [0, 0, 0, 0.3] }, "Animator": {} } }] }] }] }
        """;

    const string SceneTemplate = """
        { "children": [
          { "name": "camera", "tag": "MainCamera", "position": [0, 0, -10], "components": { "Camera": {} } },
          { "name": "main_canvas", "components": { "Canvas": { "camera": "/camera" }, "CanvasScaler": {}, "CanvasRaycaster": {} },
            "children": [{ "name": "touch", "rect": { "stretch": 0 }, "components": { "UIEmptyImage": {}, "TouchEngine": {} } }] },
          { "name": "Root3D", "components": { "GameView": { "fishRoot": "fishes", "bulletRoot": "bullets", "lockRoot": "locks" } },
            "children": [{ "name": "fishes" }, { "name": "bullets" }, { "name": "locks" }] }] }
        """;

    int lastFishId;
    /// <summary>
    /// How many entries of World.Errors the test has already taken; TearDown counts only those
    /// after them.
    /// </summary>
    int errorsTaken;

    protected static GameView Table => GameView.inst!;

    /// <summary>Seconds since the server started.</summary>
    protected static double Now => Utils.GetServerTimeElapse();

    /// <summary>The server's clock, in which freezes are given.</summary>
    protected static double ServerClock => Utils.GetServerNowTime() / 1000.0;

    protected static long UserAt(int seatId) => 1000 + seatId;

    protected static (string Path, string Text) ConfigText(string name, string text) => ($"base/GameRes/Config/{name}.txt", text);

    /// <summary>The template of a fish kind or a mark, which the manifest will list.</summary>
    protected static (string Path, string Text) Listed(object name, string json) => ($"fish/Test/{name}.prefab", json);

    /// <summary>
    /// The changes are JSON members without the outer braces. Empty changes leave a comma before
    /// the closing brace, so the template reader has to accept that.
    /// </summary>
    protected static (string Path, string Text) Variant(object name, string changes) =>
        Listed(name, $$"""{ "extends": "./fish", {{changes}} }""");

    /// <summary>Loads the content, with these files over it, and sits down at a table whose server has been up for 200 days.</summary>
    protected void Sit(int seatId = 1, bool portrait = false, params (string Path, string Text)[] files)
    {
        // The content has to be mounted before anything below starts to use the game's assets.
        Mount(files);
        Global.enableHandleEventException = false;
        // The value is thrown away; the property is read only for what its getter does.
        _ = Global.inst;
        Screen.Orientation = portrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        var scene = World.Instantiate(SceneTemplate);
        scene.Child("main_canvas")!.Transform.SetParent(null);
        SceneObject.FindComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(View.UIWidth, View.UIHeight);
        // The orthographic size is half the visible height. With 100 design units to a view unit,
        // a height of 640 gives 640 / 200 = 3.2.
        Camera.Main!.OrthographicSize = View.UIHeight / 200f;
        World.Step();
        Global.inst.StartGame();

        var now = Utils.Tick / 1000.0;
        // The start lies 200 days back, so elapsed times are about 17,280,000 seconds. A float can
        // only tell apart steps of 2 seconds at that size, so code that narrows these times from
        // double will show it.
        Utils.SetServerTime(now, now - TimeSpan.FromDays(200).TotalSeconds);
        for (var seat = 1; seat <= (portrait ? 2 : 4); seat++)
            Game.players[seat] = new Player { userId = UserAt(seat), seatId = seat, cannonId = Cannon, turretId = Turret };
        // Needs the scene for the table's roots and the loop above for the player of this seat.
        TakeSeat(seatId);
        Game.playing = true;
    }

    /// <summary>The errors logged since the last call, which the test expects and asserts itself.</summary>
    protected IReadOnlyList<string> TakeErrors()
    {
        var errors = World.Errors;
        // World.Errors keeps growing, so the ones already taken are skipped: with 2 taken and 5
        // logged, the last 3 are returned.
        var taken = errors.Skip(errorsTaken).ToArray();
        errorsTaken = errors.Count;
        return taken;
    }

    /// <summary>
    /// Sealed so that a derived class cannot lose the check for errors; it cleans up in LeaveTable
    /// instead. That runs first, so errors logged while cleaning up count as well.
    /// </summary>
    protected sealed override void TearDown()
    {
        try
        {
            LeaveTable();
        }
        finally
        {
            // A fault in a callback is logged and stops nothing else, so a test that did not look would pass over it.
            Assert.Empty(TakeErrors());
        }
    }

    /// <summary>Frees what a test class has set up, while its world still exists.</summary>
    protected virtual void LeaveTable()
    {
    }

    protected static void UsePooling(bool enabled)
    {
        Singletons.Initialize();
        Singletons.Create<FsmManager>(new FsmManager.CreateParameters()).EnableGameObjectPool = enabled;
    }

    protected static void TakeSeat(int seatId)
    {
        (Game.seatId, Me.userId) = (seatId, UserAt(seatId));
        // The player can be found under two keys, the seat and the user id. For seat 3 these are 3
        // and 1003, so they do not collide.
        Game.players[Me.userId] = Game.players[seatId];
        Position.InitPortraitLater();
        // Both roots turn together, so local positions of fish and bullets stay comparable from
        // any seat.
        Table.fishRoot.LocalEulerAngles = Table.bulletRoot.LocalEulerAngles = new Vector3(0, 0, Position.IsTopSeat(seatId) ? 180 : 0);
    }

    /// <summary>
    /// The age moves the start into the past: at age 5 a fish on the path to the right is already
    /// 500 design units along. The counter moves only when no id is given, so the first automatic
    /// id is 1.
    /// </summary>
    protected FishWave Wave(int kind = Small, int path = Parked, double age = 0, int? id = null, string track = "") =>
        new(kind, id ?? ++lastFishId, path, Now - age, 0, false, track);

    protected FishNode Spawn(int kind = Small, int path = Parked, double age = 0, int? id = null, string track = "")
    {
        var wave = Wave(kind, path, age, id, track);
        Table.InitFishNode(wave);
        // The lookup throws if the wave put no fish on the table, so a failed spawn ends the test
        // here.
        return Table.fishes[wave.fishId];
    }

    /// <summary>A fish that stays at a point of the table.</summary>
    protected FishNode Place(float x, float y, int kind = Small)
    {
        var fish = Spawn(kind);
        // Without this the path would go on setting the position and undo the one given below.
        fish.StopMove();
        fish.Transform.LocalPosition = new Vector3(x, y, 0);
        // The position was set by hand, so whether the fish is on screen has to be worked out
        // again.
        fish.controller!.CheckInScreen();
        return fish;
    }

    protected static void Kill(FishNode fish, int reason = DieReason.CATCH, float dirx = 0, float diry = 0) =>
        Table.FishDie(fish.fishId, reason, 1, null, dirx, diry);

    /// <summary>
    /// Without a fish the target id is 0, which no automatic fish id takes, and the shot goes by
    /// ptUI.
    /// </summary>
    protected static void Queue(int seatId, Vector2 ptUI = default, FishNode? at = null, int weapon = Weapon, bool fury = false,
        int id = 0) =>
        Game.bulletManager.Cache(seatId, id, fury, weapon, 1, 1, 0, at?.fishId ?? 0, ptUI);

    /// <summary>Queues a cannon shot and steps the frame that launches it.</summary>
    protected BulletNode Fire(int seatId, Vector2 ptUI = default, FishNode? at = null, int weapon = Weapon, bool fury = false, int id = 0)
    {
        Queue(seatId, ptUI, at, weapon, fury, id);
        World.Step();
        // New bullets are added at the end, so this is the shot just queued only if it launched in
        // that one frame.
        return Table.bulletList[^1];
    }

    protected static Vector2 At(Component node) => node.Transform.LocalPosition.XY();

    /// <summary>
    /// Gives the tag of each net below the bullet root, which is its template's suffix, such as
    /// 7001_fury.
    /// </summary>
    protected static string[] Nets() =>
        [.. Table.bulletRoot.SceneObject.GetAllInChildren<BulletNet>().Select(net => net.SceneObject.Tag)];

    /// <summary>
    /// Holds once no shot is under way. Both ends of the range belong to it, so 1 to 5 gives 5 ids.
    /// Sorting allows ids to come back in any order, while a lost or doubled one still fails.
    /// </summary>
    protected static void AssertEveryIdFree() => Assert.All(Game.bulletManager.queues.Concat(Game.bulletManager.turrets), queue =>
    {
        Assert.Empty(queue.firedQueue);
        Assert.Equal(Enumerable.Range(queue.idAllocator.min, queue.idAllocator.max - queue.idAllocator.min + 1),
            queue.idAllocator.freeIds.Order());
    });

    protected static void AssertRegistriesAgree()
    {
        Assert.Equal(Table.fishList.Select(fish => (fish.fishId, fish)).ToHashSet(),
            Table.fishes.Select(entry => (entry.Key, entry.Value)).ToHashSet());
        // Sets hide duplicates: a list with the same fish twice would equal a dictionary with it
        // once, but the counts 2 and 1 differ.
        Assert.Equal(Table.fishes.Count, Table.fishList.Count);
        // The sort is stable, so this asks for the highest priority first and, among equals, for
        // the order of fishList.
        Assert.Equal(Table.fishList.OrderByDescending(fish => Config.GetFishPriority(fish.fishResId)),
            Table.fishSorted.Values.SelectMany(peers => peers));
        Assert.All(Table.fishList, fish => Assert.True(fish.isAlive && fish.SceneObject.ActiveInHierarchy));

        Assert.Equal(Table.bullets.Count, Table.bulletList.Count);
        Assert.All(Table.bulletList, bullet =>
        {
            // The key joins seat and bullet id: bullet 7 of seat 2 is kept under 207.
            Assert.Same(bullet, Table.bullets[bullet.bulletId + 100 * bullet.seatId]);
            // A bullet without a target passes, since null is not false; one that still points at
            // a dead fish does not.
            Assert.True(bullet.SceneObject.ActiveInHierarchy && bullet.fishNode?.isAlive != false);
        });
    }

    /// <summary>
    /// The extra files come last so that a test's own version lies over the default at the same
    /// path.
    /// </summary>
    static void Mount((string Path, string Text)[] extra)
    {
        (string Path, string Text)[] files =
        [
            ConfigText("path", Paths),
            ConfigText("path_portrait", "3|parked_portrait|320,568,0;0,568,0|0,0,200,568;100,568,0,0|0"),
            ConfigText("fishes", $"[{Small}, {Big}]\r\n[{Flipper}]"),
            ConfigText("tracks/0", ""),
            Sheet("ct_fish", $"key={Small} fish_type=2 priority=1", $"key={Flipper} fish_type=1 priority=2",
                $"key={Big} fish_type=3 priority=3",
                $"key={Boss} fish_type=5 priority=4"),
            Sheet("ct_weapon", $"key={Weapon} bullet_speed=1000", $"key={FastWeapon} bullet_speed=2500"),
            Sheet("ct_cannon", [.. new[] { Cannon, BareCannon, LaserCannon, MarsCannon, BareMarsCannon }
                .Select(id => $"key={id} item_id={id} frag_id=0 fury_type={(id == LaserCannon ? 1 : 0)}")]),
            Listed("fish", FishTemplate),
            .. new[] { Small, Flipper, Big, Boss }.Select(kind => Variant(kind, "")),
            .. "lock_mark lock_mark_perspective match_mark target_mark".Split(' ')
                .Select(mark => Listed(mark, """{ "children": [{ "name": "face" }] }""")),
            .. Shot("Cannon/Prefab/0", "fury"), .. Shot("Cannon/Prefab/0", "empty"), .. Shot("Cannon/Prefab/1", "1"),
            .. Shot($"Cannon/Prefab/{Cannon}", $"{Cannon}"), .. Shot($"Cannon/Prefab/{Cannon}", $"{Cannon}_fury"),
            .. Shot($"Cannon/PrefabMars/{MarsCannon}", $"{MarsCannon}"), .. Shot($"Turret/Prefab/{Turret}", $"{Turret}"),
            .. extra,
        ];
        // Only templates below fish/Test are listed, each once even if an extra file repeats the
        // path. For example, fish/Test/1101.prefab becomes the name 1101, a tab and
        // Assets/Test/1101.prefab.
        var manifest = files.Select(file => file.Path).Distinct().Where(path => path.StartsWith("fish/Test/", StringComparison.Ordinal))
            .Select(path => $"{System.IO.Path.GetFileNameWithoutExtension(path)}\tAssets/{path["fish/".Length..]}");
        // The manifest is built from the full list, extras included, and mounted with it before
        // the asset code and the spawners start.
        TestContent.Mount([.. files, ("base/GameRes/Config/PrefabManifest.bytes", string.Join('\n', manifest))]);
        Asset.InitAsset();
        Spawners.Create(AssetPackages.Get(Game.FishPackageName));

        static (string, string) Sheet(string name, params string[] rows) => ConfigText("ct/" + name, Rows(name, rows).Text);

        // The tag tells a test which template an object came from.
        static (string, string)[] Shot(string folder, string suffix) =>
        [
            ($"fish/Fishes/{folder}/bullet_{suffix}.prefab", $$"""{ "tag": "{{suffix}}", "components": { "BulletNode": {} } }"""),
            ($"fish/Fishes/{folder}/net_{suffix}.prefab", $$"""{ "tag": "{{suffix}}", "components": { "BulletNet": {} } }"""),
        ];
    }
}
