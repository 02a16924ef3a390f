/*
 * Drives one seated player through a running table and compares what the client shows with the
 * server's gold or with numbers in messages made here. A test usually sits down, causes something
 * by a click, a press or a message, steps frames with Play or PlayUntil, and then reads the HUD,
 * the table or the logged errors. Messages go in through NetCenter.OnRecv followed by Update; Tell
 * and GiveGold do both, while Catch leaves Update to its caller so that several catches can land
 * together. Tests that provoke errors put them in ExpectedErrors. The table, the schedule and the
 * lock are static state, so helpers read them afresh at each use.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using Pelvane.Framework;
using Pelvane.Sound;

namespace Fish.Tests;

/// <summary>One player at a table: the real script and content against the real server.</summary>
public sealed class OwnPlayTests : TableSession
{
    /// <summary>
    /// A UI point 100 units above the origin, pressed where a test needs shots but not a particular
    /// aim.
    /// </summary>
    static readonly Vector2 Ahead = new(0, 100);

    /// <summary>
    /// Looked up at each use because leaving and sitting down again changes the current table. It
    /// may be used only while seated, as there is no fallback for null.
    /// </summary>
    static GameView Table => GameView.inst!;

    const string BossMusic = "event:/music/boss", TableMusic = "event:/music/table";

    static SoundEventEmitter Music => Audio.Manager!.asMusic;

    /// <summary>
    /// Id of the fish that the player's lock is on, or 0 when the lock is off.
    /// </summary>
    static int LockedFish => Game.players[Me.userId].lockFishId;

    /// <summary>
    /// The counter's text as drawn, which rolls and lags behind the server while coins fly. Compare
    /// it with Utils.GetGainNumberString only after enough play for both to finish.
    /// </summary>
    string ShownGold => Player.Text(Player.SeatId, "panel/gold");

    [Fact]
    public void The_table_reports_its_frame_rate_after_half_a_minute()
    {
        var rates = new List<float>();
        EventCenter.Listen("MOBILE_FPS", args => rates.Add((float)args[0]));
        Player.Sit(Landscape);
        // One second more than the half minute, so one report is due and a second is not.
        // Assert.Single fails on none as well as on two.
        Play(31);
        Assert.True(Assert.Single(rates) > 0);
    }

    [Fact]
    public void A_slow_table_lightens_the_picture_a_tier_a_report_down_to_low_says_so_once_and_leaves_a_choice_alone()
    {
        const string Settings = "/UIManager/popup_canvas/settings/anchor/quality";
        // Set before sitting down, so that there are two tiers to fall through: 2 to 1, then 1 to
        // 0.
        Preferences.SetInt("quality_level", 2);
        Player.Sit(Landscape);
        var tiers = new List<int>();
        EventCenter.Listen(Events.SET_GRAPHIC_QUALITY, args => tiers.Add((int)args[0]));

        // A rate of 10 raises all three events below, yet the tier must fall by one only, from 2
        // to 1.
        Report(10);
        var (once, toast) = (Preferences.GetInt("quality_level"), SceneObject.FindComponent<MessageTip>()!.SceneObject.Child("tips")!.GetComponent<Label>()!.Text);
        // Read from the file rather than through Preferences, which shows that the lowered tier
        // has been written to disk and is not just held in memory.
        var saved = JObject.Parse(File.ReadAllText(System.IO.Path.Join(Application.DataFolder, "preferences.json")));
        Assert.Equal(1, (int?)saved["quality_level"]);
        // Lets the first message run out, so that one shown for a later report would still be
        // found by the null check below.
        Play(3);
        // The first 20 takes tier 1 to 0, the second finds nothing lower, and 40 must not raise it
        // again. The listener therefore hears "1 0" and no more.
        Report(20);
        Report(20);
        Report(40);
        Assert.Equal((1, "1 0", 0), (once, string.Join(' ', tiers), Preferences.GetInt("quality_level")));
        Assert.Equal(("Running slowly: picture quality lowered. Change it in Settings", null), (toast, SceneObject.FindComponent<MessageTip>()));

        Player.World.PressKey(Key.Escape);
        Player.World.PumpUntil(() => Global.currentScene == "lobby");
        // Opens the lobby's settings, picks the second quality, which is tier 1, and closes the
        // box. From here on the tier is the player's own choice.
        foreach (var path in new[] { "/main_canvas/settings", Settings + "/second", "/UIManager/popup_canvas/settings/anchor/btnClose" })
        {
            Player.World.Click(SceneObject.Find(path)!);
            Play(0.5);
        }
        Player.Sit(Landscape);
        // The same rate that lowered the tier at first must now change nothing: the last 1 in "1 0
        // 1" comes from the click in the settings.
        Report(10);
        Assert.Equal(("1 0 1", 1), (string.Join(' ', tiers), Preferences.GetInt("quality_level")));

        // Raises the events for one measured rate, lowest threshold first. A rate of 10 gives all
        // three, 20 gives the low and the plain one, and 40 gives the plain one alone.
        static void Report(float rate)
        {
            if (rate < 15)
                EventCenter.Trigger("MOBILE_FPS_SUPER_LOW", rate);
            if (rate < 25)
                EventCenter.Trigger("MOBILE_FPS_LOW", rate);
            EventCenter.Trigger("MOBILE_FPS", rate);
        }
    }

    [Fact]
    public void The_tables_scene_and_its_turrets_shots_are_on_the_device_before_the_first_frame_at_the_table()
    {
        // Has to come before sitting down, since the textures are expected to reach the device
        // while the table loads.
        Player.World.EnableGraphics();
        Player.Sit(Landscape);

        var package = AssetPackages.Get(Game.FishPackageName);
        var scene = package.Load<Scene>("Assets/GameRes/Scenes/game");
        var shots = new[] { "bullet_1", "net_1" }.Select(name => package.Load<Template>(Asset.TurretPrefabLocation("1", name))).ToList();
        // The scene and the two shot templates are checked alike. The handles stay held until the
        // checks are over and are then released, one release for each load.
        foreach (var asset in shots.Select(shot => shot.Asset).Prepend<ContentAsset?>(scene.Asset))
        {
            var textures = TexturesOf(asset!).ToList();
            // Assert.All passes on an empty list, so an asset that yields no texture has to fail
            // here.
            Assert.NotEmpty(textures);
            Assert.All(textures, texture => Assert.NotNull(texture.DeviceCopy));
        }
        scene.Release();
        shots.ForEach(shot => shot.Release());

        // Walks the dependencies to any depth and yields the asset itself last if it is a texture.
        // A texture shared by two dependencies comes up twice, which does not matter to the
        // checks.
        static IEnumerable<Texture> TexturesOf(ContentAsset asset) =>
            asset.Dependencies.SelectMany(TexturesOf).Concat(asset is Texture texture ? [texture] : []);
    }

    [Fact]
    public void The_nets_that_every_seat_leaves_at_its_fastest_fire_are_made_while_the_table_loads()
    {
        Player.Sit(Landscape);

        var shelf = SceneObject.Find($"/{Game.FishPackageName} pool")!;
        // Counts the inactive copies under the pool's object by name. A net that was never made
        // has no entry, so looking it up below throws and fails the test.
        var idle = shelf.Transform.Children.ToArray().Where(copy => !copy.SceneObject.Active).GroupBy(copy => copy.SceneObject.Name)
            .ToDictionary(copies => copies.Key, copies => copies.Count());
        var fastest = Config.inst.weapons.Values.Min(weapon => weapon.cooldown);
        // A seat needs as many nets as it can fire within one net's life, rounded up, and fury
        // fires twice as fast. With a life of 1 s and a cooldown of 0.3 s, for example, that would
        // be 4 nets a seat, or 7 in fury.
        Assert.Equal(Game.SeatCount * (int)Math.Ceiling(BulletNet.LifeSeconds * 2 / fastest), idle["net_1_fury"]);
        Assert.Equal(Game.SeatCount * (int)Math.Ceiling(BulletNet.LifeSeconds / fastest), idle["net_2"]);
    }

    [Fact]
    public void Without_the_pool_the_table_makes_no_copies_ahead()
    {
        // Switched off before sitting down, because the copies are made while the table loads.
        Singletons.Create<FsmManager>(new FsmManager.CreateParameters()).EnableGameObjectPool = false;

        Player.Sit(Landscape);

        // The pool's object may be missing altogether, which counts as having no copies.
        Assert.Empty(SceneObject.Find($"/{Game.FishPackageName} pool")?.Transform.Children.ToArray() ?? []);
    }

    [Fact]
    public void The_tables_sounds_are_read_as_it_opens_rather_than_at_their_first_play_and_let_go_as_it_closes()
    {
        Player.Sit(Landscape);
        var boss = SoundSystem.Current.FindEvent("event:/music/boss")!;
        // This test has called no boss, so sample data present now came from opening the table and
        // not from playing the music.
        Assert.True(boss.HasSampleData);

        Player.World.PressKey(Key.Escape);
        Player.World.PumpUntil(() => Global.currentScene == "lobby");
        Assert.False(boss.HasSampleData);
    }

    [Fact]
    public void The_pooled_fish_come_from_copies_made_while_the_table_loads_and_every_entry_makes_as_many_again()
    {
        // The second round shows that leaving the table neither keeps old copies, which would
        // raise the count, nor stops new ones from being made.
        for (var entry = 0; entry < 2; entry++)
        {
            Player.Sit(Landscape);
            var copies = GameView.FishCopies(portrait: false);
            // Guards the comparison below: at least one kind of fish must be made more than once.
            Assert.Contains(copies, copy => copy.Copies > 1);

            // Those on the table and those waiting are all that were made: no fish that has come so far needed a copy of its own.
            var shelf = Scenes.Roots.ToArray().Single(root => root.Name == $"{Game.FishPackageName} pool").Transform.Children.ToArray();
            // Waiting copies plus fish on the table must equal the number asked for: of 5 copies
            // with 2 swimming, 3 wait. The location stands on both sides only so that a failure
            // names the fish.
            Assert.All(copies, copy => Assert.Equal(
                (copy.Location, copy.Copies),
                (copy.Location, shelf.Count(idle => IsOf(idle.SceneObject, copy.Location)) + Table.fishList.Count(fish => IsOf(fish.SceneObject, copy.Location)))));

            Player.World.PressKey(Key.Escape);
            Player.World.PumpUntil(() => Global.currentScene == "lobby");
        }

        // Matches an object to its template by name, which is the template's file name without its
        // extension.
        static bool IsOf(SceneObject made, string location) => made.Name == System.IO.Path.GetFileNameWithoutExtension(location);
    }

    [Theory]
    [InlineData(Landscape)]
    [InlineData(Portrait)]
    public void A_fish_copy_made_while_the_table_loads_comes_out_of_the_pool_as_one_made_in_play_would(int roomId)
    {
        Player.Sit(roomId);
        var spawner = Spawners.Find(Game.FishPackageName)!;
        var shelf = SceneObject.Find($"/{Game.FishPackageName} pool")!.Transform;

        // The copies were made in the lobby's orientation; in play the pool makes one only when none is waiting.
        Assert.All(GameView.FishCopies(roomId == Portrait), copy =>
        {
            var waiting = shelf.Children.ToArray().Count(idle => idle.SceneObject.Name == System.IO.Path.GetFileNameWithoutExtension(copy.Location));
            // Takes one more than are waiting, so the last one has to be made now. With 3 waiting,
            // 4 are taken: three prepared and one fresh. They are all held until the comparison is
            // done, since one given back early would be handed out again in place of a fresh one.
            var taken = Enumerable.Range(0, waiting + 1).Select(_ => spawner.Spawn(copy.Location)).ToList();
            var made = StateOf(taken[^1].Object!);
            // The fresh copy is the measure, and the prepared ones must match it in full.
            Assert.All(taken.SkipLast(1), prepared => Assert.Equal((copy.Location, made), (copy.Location, StateOf(prepared.Object!))));
            // Returned before the next kind is looked at, so that no copies taken here stay out on
            // the table.
            taken.ForEach(handle => handle.Restore());
        });

        // Writes the whole object tree as text, one line for each object and component, so that a
        // failed comparison shows the line that differs.
        static string StateOf(SceneObject made) => string.Join('\n', Walk(made.Transform));

        // Depth first: an object's place and activity, then its components, then its children.
        // Animators, sprites and colliders add the values that a stay in the pool could leave
        // stale; other components are compared only by whether they run.
        static IEnumerable<string> Walk(Transform at) =>
            at.SceneObject.GetComponents<Component>().Select(part => part switch
            {
                Animator animator => $"{part} {animator.IsRunning} {animator.State?.Name} {animator.StateTime} {animator.Speed}",
                SpriteRenderer sprite => $"{part} {sprite.IsRunning} {sprite.Sprite?.Name} {sprite.Color}",
                FishCollider shape => $"{part} {shape.IsRunning} {shape.ReachSquared}",
                _ => $"{part} {part.IsRunning}",
            }).Prepend($"{at.SceneObject.Path} {at.SceneObject.ActiveInHierarchy} {at.LocalPosition} {at.LocalRotation} {at.LocalScale}")
            .Concat(at.Children.ToArray().SelectMany(Walk));
    }

    [Fact]
    public void A_click_fires_one_shot_at_the_chosen_weapons_cost_and_a_button_fires_none()
    {
        Player.Sit(Landscape);
        // Three steps up from the first weapon reach the fourth, whose shot costs 50.
        for (var level = 1; level < 4; level++)
            Click(Player.SeatPath(1, "own/plus"));
        var costs = new List<long>();
        NetCenter.inst.Listen("fire_response", response => costs.Add((long)response["gold"]!));

        Player.Press(Ahead);
        // The hold is short enough for a single shot. The second after the release gives the
        // server time to answer, and would also bring in the reply to an extra shot.
        Play(0.15);
        Player.Release();
        Play(1);

        Assert.Equal([50], costs);
        Assert.Equal("50", Player.Text(1, "cost/text"));
    }

    [Theory]
    [InlineData(Landscape)]
    [InlineData(Portrait)]
    public void Once_the_coins_have_landed_the_counter_shows_the_servers_gold(int room)
    {
        Player.Sit(room);
        Player.TestCommand("testCrackShot", "subAction", "set");
        var (cannon, turret) = (0, 0);
        NetCenter.inst.Listen("catch_success", _ => cannon++);
        NetCenter.inst.Listen("turret_catch_success", _ => turret++);
        Click("skill_group/lock");
        Click("skill_group/turret");
        Player.Press(Ahead);

        // Waits for several cannon catches and at least one by the turret, so that coins from both
        // sources have been added to the counter.
        PlayUntil(() => cannon > 3 && turret > 0);
        Player.Release();
        Play(0.1);
        // The turret fires by itself, so it has to be switched off too, or the table would never
        // run out of bullets.
        Click("skill_group/turret");
        // A bullet still in flight could win more gold, so the counter is compared only after the
        // last one is gone and its coins have had 4 s to land.
        PlayUntil(() => Table.bulletList.Count == 0, maxSeconds: 60);
        Play(4);

        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), ShownGold);
        // Coins and numbers that had not been put away would be found here as graphics still under
        // the effect layer.
        Assert.Empty(TablePlayer.Hud("effect_upper_root").GetAllInChildren<Graphic>());
    }

    [Fact]
    public void A_shot_turns_the_cannon_to_its_point_and_kicks_it_back()
    {
        Player.Sit(Landscape);
        // Single fails unless exactly one cannon model is mounted, so a weapon model left over
        // from before would be noticed.
        var model = TablePlayer.Hud(Player.SeatPath(1, "guns/cannon")).Transform.Children.ToArray().Single().SceneObject;
        var (barrel, body) = (model.Child("barrel")!.Transform, (RectTransform)model.Child("barrel/body")!.Transform);
        var point = new Vector2(400, 150);

        Player.Press(point);
        // One frame down and one frame up are enough for a shot, and the barrel and the kick are
        // read while both are fresh.
        Play(TestWorld.FrameSeconds);
        Player.Release();
        Play(TestWorld.FrameSeconds);

        // The pressed point is in UI units and the barrel's position is not, so the point is
        // converted before the two directions are compared.
        Assert.InRange(Maths.Angle(barrel.Up.XY(), Position.UI2View(point) - barrel.Position.XY()), 0, 1);
        // The kick moves the body backwards along its own axis. Half a second later it must be
        // back at exactly 0, so that kicks do not add up over many shots.
        Assert.True(body.AnchoredPosition.Y < 0);
        Play(0.5);
        Assert.Equal(0, body.AnchoredPosition.Y);
    }

    [Fact]
    public void A_fish_that_a_bullet_hits_flashes()
    {
        Player.Sit(Landscape);
        var hit = 0;
        // Keeps the first fish that is hit and ignores later hits, as 0 stands for none so far.
        EventCenter.Listen(Events.EVT_FISH_NODE_BULLET_HIT, args => hit = hit == 0 ? (int)args[0] : hit);
        Click("skill_group/lock");
        Player.Press(Ahead);
        PlayUntil(() => hit != 0, maxSeconds: 3);
        Player.Release();
        Play(0.1);

        var overlay = new PropertyBlock();
        // The flash is a value laid over the material through the property block of slot 0, so its
        // presence is checked and not its strength. The fish must still be on the table, or the
        // lookup gives null.
        Table.GetFishByFishId(hit)!.bone!.GetComponent<Renderer>()!.GetPropertyBlock(overlay, 0);
        Assert.True(overlay.TryGet("_OverlayMultiple", out _));
    }

    [Fact]
    public void Fish_groups_that_cannot_be_read_are_refused_whole_and_those_after_them_are_scheduled_as_ever()
    {
        // The fish of a group take consecutive ids from here, in the order of the track's waves,
        // so FirstId + 2 is the third fish.
        const int FirstId = 900_000;
        Player.Sit(Landscape);
        Play(1);
        // Far enough ahead that none of its fish is due or gone by the time it is looked for.
        var (track, start) = (Track.waves.First(pair => pair.Value.Count >= 3 && !pair.Key.Contains("boss", StringComparison.Ordinal)).Key,
            (int)Utils.GetServerTimeElapse() + 600);
        // Builds a group that is valid as it stands; a caller spoils or renames one field through
        // the parameters.
        JObject Group(string startName = "enT", JToken? enT = null, JToken? died = null) => new()
        {
            ["grpId"] = track,
            [startName] = enT ?? start,
            ["fishesStartId"] = FirstId,
            ["died"] = died ?? new JArray(),
        };

        // In the first three cases one field is of the wrong kind or too large: 3,000,000,000 is
        // past the int limit of 2,147,483,647. In the next two, good groups stand before a bad
        // one, and in the last a single group comes without its list.
        foreach (var (groups, refusal) in new (JToken, string)[]
        {
            (new JArray(Group(enT: true)), "Unexpected token: Boolean. Path 'result.groups[0].enT'"),
            (new JArray(Group(died: new JArray(FirstId, false))), "Unexpected token: Boolean. Path 'result.groups[0].died[1]'"),
            (new JArray(Group(enT: 3_000_000_000)), "Could not convert to integer: 3000000000. Path 'result.groups[0].enT'"),
            (new JArray(Group(), JValue.CreateNull()), "\"result.groups[1]\" is not a fish group with a track"),
            (new JArray(Group(), Group(), new JObject { ["grpId"] = null, ["enT"] = start }), "\"result.groups[2]\" is not a fish group with a track"),
            (Group(), "The fish groups are not a list"),
        })
        {
            Tell("fish_groups", new JObject { ["groups"] = groups });
            // The good groups ahead of a bad one use this id as well, so finding nothing shows
            // that the list was refused as a whole.
            Assert.Null(Game.fishManager.GetByFishId(FirstId));
            // Errors pile up from case to case, so those already accepted are taken out first, and
            // exactly one new one must be left.
            ExpectedErrors.Add(Assert.Single(Player.World.Errors.Except(ExpectedErrors)));
            Assert.Contains(refusal, ExpectedErrors[^1], StringComparison.Ordinal);
        }

        // A name in another case, a number in a text, and a second list of the caught that adds to the first.
        var group = Group(startName: "ENT", enT: start.ToString(CultureInfo.InvariantCulture), died: new JArray(FirstId));
        // A second property whose name differs only in case. Both lists must count, so the first
        // two fish are absent and the third is scheduled.
        group["Died"] = new JArray(FirstId + 1);
        Tell("fish_groups", new JObject { ["groups"] = new JArray(group) });
        var schedule = Game.fishManager;
        // A fish enters at the group's start plus its own offset within the track. No error may
        // have been added by this last group.
        Assert.Equal((null, null, (double)start + Track.waves[track][2].enterTime),
            (schedule.GetByFishId(FirstId), schedule.GetByFishId(FirstId + 1), schedule.GetByFishId(FirstId + 2)?.enterTime));
        Assert.Equal(ExpectedErrors, Player.World.Errors);
    }

    [Fact]
    public void Prizes_won_at_one_place_stand_apart_whatever_their_widths()
    {
        Player.Sit(Landscape);
        Play(1);
        // Takes the two fish nearest to the UI origin, which keeps their numbers well inside the
        // screen.
        var (wide, narrow) = Table.GetFishesInScreen().OrderBy(fish => Table.GetFishPosUI(fish.fishId).Length()).Take(2).ToList() switch
        {
            [var first, var second] => (first, second),
            _ => throw new InvalidOperationException("Too few fish in sight."),
        };
        // Moves the second fish onto the first and keeps the spot, so that both numbers want the
        // same place.
        var place = narrow.Transform.LocalPosition = wide.Transform.LocalPosition;

        foreach (var (fish, prize) in new[] { (wide, 1_000_000L), (narrow, 10L) })
        {
            Catch(fish.fishId, prize);
        }
        // One update for both catches, so that the second number is placed while the first is
        // showing.
        NetCenter.inst.Update();

        var numbers = Shown();
        Assert.Equal(2, numbers.Count);
        // Two boxes overlap only if their centres are closer than half the summed sizes on both
        // axes. With sizes 200 by 30 and 40 by 30 the limits are 120 and 30: a distance of (0, 35)
        // is clear, while (50, 20) overlaps.
        Assert.False(Vector2.LessThanAll(Vector2.Abs(numbers[0].At - numbers[1].At), (numbers[0].Size + numbers[1].Size) / 2));

        // Once they have gone, the same prize won there again stands where the first one stood.
        Play(2);
        var third = Table.GetFishesInScreen().First(fish => fish != wide && fish != narrow);
        third.Transform.LocalPosition = place;
        Catch(third.fishId, 1_000_000L);
        NetCenter.inst.Update();
        var again = Assert.Single(Shown());
        // Matched by its text, because the order of the pop-ups in the list says nothing about
        // which prize they show. A different place would mean that a number long gone was still
        // being avoided.
        Assert.Equal(numbers.Single(number => number.Text == again.Text).At, again.At);

        // Lists the numbers in view with centre, drawn size and text. Inactive ones stay under the
        // same parent for reuse and are left out, and the text's size is scaled to the units of
        // its position.
        static List<(Vector2 At, Vector2 Size, string Text)> Shown() =>
        [
            .. TablePlayer.Hud("effect_upper_root/prizes").Transform.Children.ToArray()
            .Where(popUp => popUp.SceneObject.Active)
            .Select(popUp =>
            {
                var text = popUp.SceneObject.Child("text")!.GetComponent<Label>()!;
                return (popUp.LocalPosition.XY(), text.TextSize * popUp.LocalScale.XY(), text.Text);
            }),
        ];
    }

    [Fact]
    public void A_number_shown_again_with_a_longer_prize_keeps_the_next_one_clear_of_its_new_width()
    {
        Player.Sit(Landscape);
        Play(1);
        // More short prizes at once than the pool holds numbers, so that every number the next prizes take was measured short.
        var shortPrizes = Table.GetFishesInScreen().Take(6).ToList();
        foreach (var fish in shortPrizes)
            Catch(fish.fishId, 10L);
        NetCenter.inst.Update();
        var measuredShort = Shown().Select(shown => shown.Number).ToList();
        Assert.Equal(shortPrizes.Count, measuredShort.Count);
        // Gone back to the pool, they are the ones that the next prizes take.
        Play(2);
        Assert.Empty(Shown());

        var central = Table.GetFishesInScreen().MinBy(fish => Table.GetFishPosUI(fish.fishId).Length())!;
        // A far longer number, at another fish, so that the central one stays free for the last
        // step.
        Catch(Table.GetFishesInScreen().First(fish => fish != central).fishId, 123_456_789_012L);
        NetCenter.inst.Update();
        var reused = Assert.Single(Shown());
        // Confirms that the long prize took a number that was measured short; with a newly made
        // one the rest would prove nothing.
        Assert.Contains(reused.Number, measuredShort);

        // Stood just right of where the next number comes up: clear of it when it was short, in its way now that it is long.
        var place = Table.GetFishPosUI(central.fishId);
        // Puts the long number's left edge 10 units right of the spot. If it is 300 wide, its
        // centre lies 160 away; were it still taken for 40 wide, its edge would seem to be 140
        // away, and the next number would be placed on top of it.
        reused.Number.LocalPosition = (place + new Vector2((reused.Size.X / 2) + 10, 0)).WithZ();
        Catch(central.fishId, 10L);
        NetCenter.inst.Update();

        var numbers = Shown();
        Assert.Equal(2, numbers.Count);
        Assert.False(Vector2.LessThanAll(Vector2.Abs(numbers[0].At - numbers[1].At), (numbers[0].Size + numbers[1].Size) / 2));

        static List<(Transform Number, Vector2 At, Vector2 Size)> Shown() =>
        [
            .. TablePlayer.Hud("effect_upper_root/prizes").Transform.Children.ToArray()
            .Where(popUp => popUp.SceneObject.Active)
            .Select(popUp => (popUp, popUp.LocalPosition.XY(), popUp.SceneObject.Child("text")!.GetComponent<Label>()!.TextSize * popUp.LocalScale.XY())),
        ];
    }

    [Fact]
    public void The_first_catches_of_play_take_their_coins_numbers_and_bursts_from_those_made_behind_the_curtain()
    {
        Player.Sit(Landscape);
        Play(1);
        string[] layers = ["effect_upper_root/coins", "effect_upper_root/prizes"];
        // Child counts include inactive copies, so a count rises only when something new is made
        // and stays put when a waiting copy is used.
        var before = Made();
        // A prize of the biggest kind tosses the most coins, and a catch of a big fish bursts as much as any.
        var fish = Table.GetFishesInScreen().OrderByDescending(fish => Config.GetFish(fish.fishResId)?.score ?? 0).Take(3).ToList();
        foreach (var caught in fish)
            Catch(caught.fishId, 1_000_000L);
        NetCenter.inst.Update();
        Play(0.1);

        Assert.Equal(before, Made());
        // Without these two checks the unchanged counts would also pass if no number and no coin
        // had appeared at all.
        Assert.Equal(3, TablePlayer.Hud("effect_upper_root/prizes").Transform.Children.ToArray().Count(popUp => popUp.SceneObject.Active));
        Assert.Contains(TablePlayer.Hud("effect_upper_root/coins").Transform.Children.ToArray(), coin => coin.SceneObject.Active);

        List<int> Made() =>
        [
            .. layers.Select(layer => TablePlayer.Hud(layer).Transform.ChildCount),
            SceneObject.FindByTag("EffectRoot")!.Transform.ChildCount,
        ];
    }

    [Fact]
    public void A_table_sat_at_again_takes_the_first_numbers_of_play_from_those_made_behind_its_curtain()
    {
        Player.Sit(Landscape);
        Play(1);
        // More numbers at once than are made ready, so that the pool holds some made in play when the table is left.
        foreach (var fish in Table.GetFishesInScreen().Take(6).ToList())
            Catch(fish.fishId, 10L);
        NetCenter.inst.Update();
        // Lets the numbers go back to the pool before the table is left.
        Play(2);
        LeaveForLobby();

        Player.Sit(Landscape);
        Play(1);
        var prizes = TablePlayer.Hud("effect_upper_root/prizes").Transform;
        // Counted after sitting down again, so it covers what the second loading made ready and
        // anything play has added so far.
        var made = prizes.ChildCount;
        Catch(Table.GetFishesInScreen().First().fishId, 10L);
        NetCenter.inst.Update();

        Assert.Single(prizes.Children.ToArray(), popUp => popUp.SceneObject.Active);
        // The count is the same although a number is showing, so that number was taken from the
        // waiting ones.
        Assert.Equal(made, prizes.ChildCount);
    }

    /// <param name="held">The seat's gold as the server last gave it, or 0 to keep what it has.</param>
    [Theory]
    [InlineData(0L, new[] { long.MaxValue, 1L }, "System.OverflowException")]
    [InlineData(long.MaxValue - 5, new[] { 10L }, "System.OverflowException")]
    [InlineData(0L, new[] { -10L }, "System.ArgumentOutOfRangeException")]
    [InlineData(0L, new[] { 100L, -150L }, "System.ArgumentOutOfRangeException")]
    public void A_catch_whose_gold_is_below_nothing_or_overflows_when_added_up_pays_nothing(long held, long[] counts, string refusal)
    {
        Player.Sit(Landscape);
        Play(1);
        if (held != 0)
        {
            // Brings the seat close to the limit: with room for only 5 more, a prize of 10
            // overflows although it is small in itself.
            GiveGold(held);
            // A roll across most of the range takes a while.
            Play(8);
        }
        var fish = Table.GetFishesInScreen().First();
        var gold = ShownGold;

        Catch(fish.fishId, counts);
        NetCenter.inst.Update();
        // The catch is refused before it touches anything, so the fish swims on, the counter keeps
        // its text and no number comes up.
        Assert.False(fish.IsDying);
        Play(3);

        // The cases fail in different ways: a sum past the limit within the catch, a sum past it
        // with the gold held, a single count below zero, and a negative count behind a good one.
        // Each must give exactly one error.
        ExpectedErrors.Add(Assert.Single(Player.World.Errors));
        Assert.StartsWith($"NetCenter exception: {refusal}", ExpectedErrors[0], StringComparison.Ordinal);
        Assert.Equal(gold, ShownGold);
        Assert.DoesNotContain(TablePlayer.Hud("effect_upper_root/prizes").Transform.Children.ToArray(), popUp => popUp.SceneObject.Active);
    }

    [Theory]
    [InlineData("fire_broadcast", 999, 0f, "There is no weapon 999.")]
    [InlineData("turret_fire_broadcast", 999, 0f, "There is no weapon 999.")]
    [InlineData("player_joined", 999, 0f, "There is no weapon 999.")]
    [InlineData("fire_broadcast", 2, 1e36f, "past any screen")]
    [InlineData("turret_fire_broadcast", 2, -1e36f, "past any screen")]
    public void A_message_that_names_no_weapon_or_aims_past_any_screen_is_refused_whole_and_leaves_its_seat_as_it_was(
        string cmd, int weaponId, float x, string refusal)
    {
        Player.Sit(Landscape);
        // The seat after the player's own, wrapping round to 1: with four seats, 1 gives 2 and 4
        // gives 1.
        var seat = Player.SeatId % Game.SeatCount + 1;
        NetCenter.inst.OnRecv(Joined(seat, weaponId: 1, gold: 500));
        Play(3);
        // Taken with a rival seated at weapon 1 and 500 gold, as the state that the refused
        // message must leave alone.
        var before = SeatShows(seat);

        // A complete shot apart from the weapon or the aim under test. Its gold of 777 differs
        // from the 500 shown, so a message applied in part would be seen on the counter.
        var shot = new JObject
        {
            ["cmd"] = cmd,
            ["seatId"] = seat,
            ["bulletId"] = 1,
            ["bulletType"] = 1,
            ["weaponId"] = weaponId,
            ["x"] = x,
            ["y"] = 0.2f,
            ["gold"] = 777,
        };
        // A join is refused like a shot. Its name and gold both differ from those of the rival
        // already there.
        NetCenter.inst.OnRecv(cmd == "player_joined" ? Joined(seat, weaponId, gold: 777) : shot);
        // Within the time that a turret stands after its shot.
        Play(0.5);

        Assert.Equal(before, SeatShows(seat));
        Assert.Null(Player.Bullet(seat));
        ExpectedErrors.Add(Assert.Single(Player.World.Errors));
        Assert.Contains(refusal, ExpectedErrors[0], StringComparison.Ordinal);

        (string Name, string Gold, string Cost, bool Turret) SeatShows(int seat) => (
            Player.Text(seat, "panel/name"), Player.Text(seat, "panel/gold"), Player.Text(seat, "cost/text"),
            Player.Shows(seat, "guns/turret"));

        // The id and the name are made from the gold, so 500 and 777 give two different players.
        static JObject Joined(int seat, int weaponId, long gold) => new()
        {
            ["cmd"] = "player_joined",
            ["result"] = new JObject
            {
                ["uid"] = 10_000 + gold,
                ["name"] = $"Rival {gold}",
                ["seatId"] = seat,
                ["gLv"] = weaponId,
                ["gold"] = gold,
                ["lockFishId"] = 0,
                ["furyLeft"] = 0,
            },
        };
    }

    [Fact]
    public void A_second_freeze_while_the_table_is_frozen_is_refused_and_the_thaw_leaves_no_frost()
    {
        Player.Sit(Landscape);
        Play(1);
        var now = Utils.GetServerTimeElapse();
        // Both freezes end at the same time and the second starts a second later, while the first
        // still holds.
        for (var freeze = 0; freeze < 2; freeze++)
            Tell("freeze", new JObject { ["seatId"] = Player.SeatId, ["frozenAt"] = now + freeze, ["frozenUntil"] = now + 8 });
        Play(1);
        // Carries the start of the first freeze, the only one that was accepted.
        Tell("unfreeze", new JObject { ["frozenAt"] = now, ["frozenUntil"] = now + 8 });
        Play(1);

        Assert.False(Game.isFrozen);
        // Had the second freeze been applied, its cover could outlast the single thaw.
        Assert.DoesNotContain(
            SceneObject.FindByTag("EffectRoot")!.Transform.Children.ToArray(),
            effect => effect.SceneObject.Name.StartsWith("freeze_cover", StringComparison.Ordinal));
        ExpectedErrors.Add(Assert.Single(Player.World.Errors));
        Assert.Contains("The table is frozen already.", ExpectedErrors[0], StringComparison.Ordinal);
    }

    /// <param name="fields">What the message holds besides its seat, with one fractional number held in a text.</param>
    [Theory]
    [InlineData("fury", """{"seconds":"Infinity"}""")]
    [InlineData("freeze", """{"frozenAt":"NaN","frozenUntil":8}""")]
    [InlineData("skill_result", """{"skillId":5104,"code":0,"cooldown":"1e39"}""")]
    [InlineData("catch_success", """{"bulletId":0,"weaponId":1,"dirx":"-Infinity","diry":1,"items":[]}""")]
    public void A_text_that_names_no_number_a_float_can_hold_is_refused_with_its_message(string cmd, string fields)
    {
        Player.Sit(Landscape);
        Play(1);
        var fish = Table.GetFishesInScreen().First();
        var held = JObject.Parse(fields);
        (held["seatId"], held["fishId"]) = (Player.SeatId, fish.fishId);

        // A catch is no reply: its fields stand beside its name.
        var message = cmd == "catch_success" ? held : new JObject { ["result"] = held };
        message["cmd"] = cmd;
        NetCenter.inst.OnRecv(message);
        NetCenter.inst.Update();
        // The checks on fish, freeze and aura run in all cases, and each bites for the message
        // that would have caused that effect.
        Assert.False(fish.IsDying);
        Play(1);

        Assert.False(Game.isFrozen);
        Assert.False(Player.Shows(Player.SeatId, "guns/aura"));
        ExpectedErrors.Add(Assert.Single(Player.World.Errors));
        Assert.Contains("which is no number that a float can hold", ExpectedErrors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Gold_below_what_a_count_can_hold_shows_as_none_while_a_prize_is_on_its_way()
    {
        Player.Sit(Landscape);
        Play(1);
        var gold = Player.ServerGold();
        // Leaves 100 gold in flight when the server's figure arrives. Taking 100 from
        // long.MinValue would wrap round to a huge positive number.
        Catch(Table.GetFishesInScreen().First().fishId, 100);
        NetCenter.inst.Update();
        GiveGold(long.MinValue);

        var shown = new List<long>();
        // Looks at each frame for 3 s, because a wrapped number might show only briefly before the
        // counter settles.
        for (var frame = 0; frame < 3 / TestWorld.FrameSeconds; frame++)
        {
            Play(TestWorld.FrameSeconds);
            // Accepts separators and a sign, so that a negative counter is read as a number and
            // fails the range check rather than the parsing.
            shown.Add(long.Parse(ShownGold, NumberStyles.AllowThousands | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        }

        Assert.All(shown, each => Assert.InRange(each, 0, gold + 100));
        Assert.Equal(0, shown[^1]);
    }

    [Fact]
    public void A_prize_that_fits_the_gold_is_paid_whole_though_the_coins_on_their_way_add_up_past_a_count()
    {
        Player.Sit(Landscape);
        Play(1);
        var (first, second) = Table.GetFishesInScreen().Take(2).ToList() switch { var two => (two[0], two[1]) };
        // This is 2 to the power 62. One such prize fits a long, while two add up to 2 to the
        // power 63, one more than a long can hold.
        var prize = long.MaxValue / 2 + 1;
        Catch(first.fishId, prize);
        NetCenter.inst.Update();
        // Sets the gold to 0 while the first prize's coins still fly, so the second prize fits
        // although the coins in flight now exceed the limit together.
        GiveGold(0);

        Catch(second.fishId, prize);
        NetCenter.inst.Update();
        Assert.True(second.IsDying);
        // A roll across most of the range takes a while.
        Play(8);

        // The server's 0 came after the first prize, so only the second is left to add.
        Assert.Equal(Utils.GetGainNumberString(prize), ShownGold);
    }

    [Fact]
    public void A_prize_too_large_to_multiply_by_its_coins_reaches_the_counter_whole()
    {
        Player.Sit(Landscape);
        Play(1);
        var fish = Table.GetFishesInScreen().First();
        // Twice this is already past a long, so a coin's share worked out by multiplying before
        // dividing would overflow with as few as two coins.
        var prize = long.MaxValue / 2 + 1;
        var gold = Player.ServerGold();

        Catch(fish.fishId, prize);
        NetCenter.inst.Update();
        // A roll across most of the range takes a while.
        Play(8);

        Assert.Equal(Utils.GetGainNumberString(gold + prize), ShownGold);
    }

    [Fact]
    public void The_lock_takes_the_clicked_fish_and_moves_on_when_it_is_caught()
    {
        Player.Sit(Landscape);
        Player.TestCommand("testCrackShot", "subAction", "set");
        Click("skill_group/lock");
        Play(0.1);
        // Picks a fish that is not locked yet and that a click at its own position really finds,
        // so not one lying under another. Of those, the one nearest to the UI origin is taken.
        var chosen = Player.Fishes().Where(fish => fish.Key != LockedFish && Table.GetFishAtPosition(fish.Value) == fish.Key)
            .MinBy(fish => fish.Value.Length()).Key;

        Player.Press(Table.GetFishPosUI(chosen));
        Play(0.05);
        Player.Release();
        Assert.Equal(chosen, LockedFish);

        // With the crack shot set, the locked fish is expected to be caught quickly, and the short
        // limit fails the test if shots go elsewhere.
        PlayUntil(() => !Table.fishes.ContainsKey(chosen), maxSeconds: 1.5);
        Play(0.05);
        // Looking up the locked id throws if the lock fell to 0, so this shows both that the lock
        // moved on and that its mark moved with it.
        Assert.NotNull(Table.fishes[LockedFish].GetInChildren<FishAnchor>()!.GetLockMark());
        Click("skill_group/lock");
        Assert.Equal(0, LockedFish);
    }

    [Fact]
    public void Fury_doubles_the_rate_of_fire_and_cannot_be_had_again_at_once()
    {
        Player.Sit(Landscape);
        Click("skill_group/lock");
        // The lock is on in both counts, so they differ only by fury.
        var calm = ShotsInOneSecond();

        Click("skill_group/fury");
        // One shot more or less is allowed for where the second begins and ends: 5 calm shots
        // permit 9 to 11.
        Assert.InRange(ShotsInOneSecond(), 2 * calm - 1, 2 * calm + 1);
        Assert.True(Player.Shows(1, "guns/aura"));

        // Together with the 1.25 s of the count, about 11 s have passed since the click: the aura
        // is over, but the cooldown still has 19 s to run, on the button and in the message alike.
        Play(10);
        Click("skill_group/fury");
        Assert.False(Player.Shows(1, "guns/aura"));
        Assert.Equal("19", TablePlayer.Hud("skill_group/fury/seconds").GetComponent<Label>()!.Text);
        Assert.Contains("19", MessageTip.Inst!.GetInChildren<Label>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_who_runs_dry_steps_down_to_the_cheapest_weapon_and_is_topped_up()
    {
        Player.Sit(Landscape);
        // Eight steps up from the first weapon, to start from a costly one that has room to step
        // down.
        for (var level = 1; level < 9; level++)
            Click(Player.SeatPath(1, "own/plus"));
        var toppedUp = false;
        NetCenter.inst.Listen("gold_gift", _ => toppedUp = true);

        // Every shot is wasted as soon as it has left.
        Player.Press(Ahead);
        // The condition also does work at each check: it removes the player's bullets so that they
        // win nothing, and goes on until the gift arrives.
        PlayUntil(() =>
        {
            Table.BulletDie(1, 0);
            return toppedUp || (Player.ServerGold() == 500 && SpendAnOddAmount());
        });
        Player.Release();
        Play(1.5);

        // Shots may leave between the gift and the release, so the gold is held to a range and not
        // to one number.
        Assert.InRange(Player.ServerGold(), 1_900, 2_000);
        Assert.Equal(Utils.GetGainNumberString(Player.ServerGold()), ShownGold);
        Assert.Equal("10", Player.Text(1, "cost/text"));

        // Sends a shot of weapon 1 straight to the server when it holds exactly 500, so that the
        // rest is no longer a round sum for the costlier weapons. It returns false to keep the
        // waiting condition unmet.
        bool SpendAnOddAmount()
        {
            NetCenter.inst.FireVerify(Me.userId, Game.tableId, 1, weaponId: 1, 0, 0, bulletId: 80);
            return false;
        }
    }

    [Fact]
    public void The_music_turns_to_the_boss_in_the_frame_that_one_is_scheduled_or_on_the_table_and_back_when_none_is()
    {
        Player.Sit(Landscape);
        Player.TestCommand("test_tide", "groupType", "boss_1501");
        PlayHeeding(() => Wanted() == BossMusic);

        // Called off before it came; scheduled far ahead in the frame that as many other waves leave; put straight into the
        // list; and cleared with the rest.
        Game.fishManager.DeleteByFishResId(1501);
        PlayHeeding(() => Wanted() == TableMusic);
        var waves = Game.fishManager.fishes.Count;
        // Adds a boss wave and then removes waves from the front until the count is back where it
        // was. A music check that watched only the number of waves would miss the boss.
        Game.fishManager.Cache("boss_1501", 99_000, 1e9, null, 0);
        while (Game.fishManager.fishes.Count > waves)
            Game.fishManager.DeleteByFishId(Game.fishManager.fishes[0].fishId);
        PlayHeeding(() => Music.Event == BossMusic);
        Game.fishManager.DeleteByFishResId(1501);
        PlayHeeding(() => Music.Event == TableMusic);
        // Goes into the list directly, past the manager's own methods.
        Game.fishManager.fishes.Add(new FishWave(1501, 99_999, 1, double.MaxValue, 0, true, "boss_1501"));
        PlayHeeding(() => Music.Event == BossMusic);
        Game.fishManager.Clear();
        PlayHeeding(() => Music.Event == TableMusic && Wanted() == TableMusic);

        // A schedule put in the place of the old one is read afresh, even when it has counted as many changes and waves.
        Game.fishManager.fishes.Add(new FishWave(1001, 99_998, 1, double.MaxValue, 0, true, "plain"));
        PlayHeeding(() => true);
        // The new schedule is brought to the same number of changes and the same single wave as
        // the old one, so only its being another object, with a boss in it, tells them apart.
        // Clear must raise Changes, or the loop would not end.
        var replacement = new FishManager();
        while (replacement.Changes < Game.fishManager.Changes)
            replacement.Clear();
        replacement.fishes.Add(new FishWave(1501, 99_999, 1, double.MaxValue, 0, true, "boss_1501"));
        Game.fishManager = replacement;
        PlayHeeding(() => Music.Event == BossMusic);

        // Each frame the music is what a fresh look through the schedule and the table finds, as it stood before or after the frame.
        void PlayHeeding(Func<bool> until)
        {
            for (var frames = 0; ; frames++)
            {
                var before = Wanted();
                Play(TestWorld.FrameSeconds);
                // The schedule may change before or after the music is chosen within a frame, so
                // either answer is accepted, but nothing older.
                Assert.Contains(Music.Event, new[] { before, Wanted() });
                if (until())
                    return;
                Assert.True(frames < 400, "the table never got there");
            }
        }

        // Searches the whole schedule and table, with ids above 1500 counting as bosses: 1501 is
        // one, 1001 is not.
        static string Wanted() =>
            Game.fishManager.fishes.Exists(wave => wave.fishResId > 1500) || Table.fishList.Exists(fish => fish.fishResId > 1500)
                ? BossMusic
                : TableMusic;
    }

    [Fact]
    public void The_boss_is_announced_with_its_texts_drawn_beforehand_shakes_the_screen_and_ends_when_it_is_caught()
    {
        var asked = new AskedGlyphs();
        // Has to be in place before the table loads, as the texts are drawn ahead during loading.
        Player.World.World.Provide<IGlyphRasteriser>(asked);
        Player.Sit(Landscape);
        // Drops what loading asked for, so that only glyphs drawn during play remain to be judged.
        asked.Requests.Clear();
        var heard = new HeardEvents("EVT_BOSS_END");
        Player.TestCommand("test_tide", "groupType", "boss_1501");
        Play(0.5);
        var name = SceneObject.Find("/main_canvas/View/boss_banner/strip/name")!.GetComponent<Label>()!;
        // Requests are in drawn size, so the label's font size is multiplied by its canvas's
        // scale: 40 at a scale of 1.5 would be 60.
        var nameSize = name.FontSize * Canvas.RootAbove(name.Transform)!.ScaleFactor;
        // Shows that the banner has its text; an empty one would ask for no glyphs and pass the
        // next check.
        Assert.Equal("Abyssal Dragon", name.Text);
        Assert.DoesNotContain(asked.Requests, request => request.Size == nameSize);
        PlayUntil(() => Camera.Main!.Transform.Position.X != 0);
        Assert.Equal("event:/music/boss", Music.Event);

        Player.TestCommand("testCrackShot", "subAction", "set");
        Click("skill_group/lock");
        // The lock may settle on another fish first, so it is switched off and on until it picks
        // the boss.
        PlayUntil(() => Table.GetFishResID(LockedFish) == 1501 || Reselect());
        Player.Press(Ahead);
        PlayUntil(() => !Table.fishList.Exists(fish => fish.fishResId == 1501), maxSeconds: 2);
        Player.Release();
        Play(0.5);

        // The end must be announced exactly once, even though other shots may reach the boss in
        // the frames around its catch.
        Assert.Single(heard);
        Assert.Equal("3,000", TablePlayer.Hud("player/seat1/big_win/rosette/amount").GetComponent<Label>()!.Text);
        Play(4);
        // Back at exactly 0, so the shaking leaves no offset in the camera.
        Assert.Equal(0, Camera.Main!.Transform.Position.X);
        Assert.Equal("event:/music/table", Music.Event);

        bool Reselect()
        {
            Click("skill_group/lock");
            Click("skill_group/lock");
            return false;
        }
    }

    [Fact]
    public void A_resized_window_keeps_the_cannon_on_its_seat_and_the_shot_on_the_pointer()
    {
        Player.Sit(Landscape);
        // Resized after sitting down, so that the layout has to follow a change during play. The
        // 0.3 s let it settle.
        Screen.Resize(900, 800);
        Play(0.3);

        Player.World.Click(new Vector2(700, 600));
        PlayUntil(() => Player.Bullet(1) is not null, maxSeconds: 0.2);

        var (at, heading) = Player.Bullet(1)!.Value;
        var target = Camera.Main!.ScreenToWorld(new Vector3(700, 600, 10)).XY();
        // The bullet has already moved by now, so its heading is compared with the line from where
        // it is to the clicked point, not with the line from the cannon.
        Assert.InRange(Maths.Angle(heading, target - at), 0, 0.5f);
        var cannon = TablePlayer.Hud("player/seat1").Transform.Position.XY();
        Assert.InRange(Vector2.Distance(cannon, Position.UI2View(Position.GetBatteryPositionUI(1))), 0, 0.01f);
    }

    [Fact]
    public void Escape_leaves_for_the_lobby_and_the_next_table_starts_clean()
    {
        // The first table is portrait and is left frozen, with shots just fired, so anything that
        // lingers would show at the landscape one.
        Player.Sit(Portrait);
        Click("skill_group/freeze");
        Player.Press(Ahead);
        Play(0.5);
        Player.Release();

        Player.World.PressKey(Key.Escape);
        Player.World.PumpUntil(() => Global.currentScene == "lobby");
        Play(0.5);
        Assert.False(View.IsPortrait);
        Player.Sit(Landscape);
        var before = Player.Fishes();
        Play(1);

        // Fish that have moved within a second show that the freeze did not come along.
        Assert.NotEqual(before, Player.Fishes());
        Assert.Empty(Table.bulletList);
        // The skill's cooldown does carry over: its seconds are still shown at the new table.
        Assert.NotEqual("", TablePlayer.Hud("skill_group/freeze/seconds").GetComponent<Label>()!.Text);
        foreach (var part in new[] { "effect_upper_root", "dock_v2", "player", "skill_group", "dock_game", "dock_game_fixed" })
            Assert.NotNull(TablePlayer.Hud(part));
    }

    [Fact]
    public void A_lost_connection_stops_the_guns_behind_its_message()
    {
        Player.Sit(Landscape);
        Click("skill_group/turret");
        Player.Press(Ahead);
        Play(1);

        StopServers();
        Player.World.PumpUntil(() => SceneObject.FindComponent<MessageBox>() is not null);
        // The press above is never released and the turret is on, so both guns would fire during
        // the next 3 s if the message did not stop them.
        var heard = new HeardEvents(Events.FIRE_BATTERY, Events.TURRET_FIRE);
        Player.World.StepSeconds(3);

        Assert.Empty(heard);
    }

    [Fact]
    public void When_the_server_is_back_the_box_reconnects_to_the_lobby_with_the_gold_that_the_server_kept()
    {
        Player.Sit(Landscape);
        // Spends or wins some gold, so that the amount kept by the server can be told from that of
        // a new account.
        Player.Press(Ahead);
        Play(1);
        Player.Release();
        Play(1);
        // Read before the restart and after a second without shooting, so that replies on their
        // way have been counted.
        var gold = Player.ServerGold();

        RestartServers();
        Player.World.PumpUntil(() => SceneObject.FindComponent<MessageBox>() is not null);
        Player.World.Click(SceneObject.FindComponent<MessageBox>()!.anchor!.Child("btnOK")!);

        // The label shows a number as soon as the lobby opens, then rolls to what the server answers, which may come some frames later.
        var kept = gold.ToString("N0", CultureInfo.InvariantCulture);
        Player.World.PumpUntil(() => Global.currentScene == "lobby" && LobbyGold() == kept, $"the lobby showing the {kept} that the server kept", frameSeconds: 0.02);

        // A new account would have started with 10,000.
        Assert.InRange(gold, 1, 9_999);

        static string? LobbyGold() => SceneObject.Find("/main_canvas/purse/gold")?.GetComponent<Label>()?.Text;
    }

    [Fact]
    public void A_teardown_in_the_middle_of_a_fight_lets_the_script_go()
    {
        Player.Sit(Landscape);
        Player.TestCommand("testCrackShot", "subAction", "set");
        // All four skills are running, so that the teardown meets timers, effects and bullets in
        // mid-course.
        foreach (var skill in new[] { "lock", "turret", "fury", "freeze" })
            Click($"skill_group/{skill}");
        Player.Press(Ahead);
        Play(1.5);
        var script = RunningScript();

        GameReload.ReloadGame();
        Player.World.StepUntil(() => HotScriptManager.Instance is null);
        // An unloaded assembly goes only after the collector has found it unreachable, which may
        // take several rounds with finalizers in between. The loop stops early once it is gone.
        for (var round = 0; round < 20 && script.IsAlive; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(script.IsAlive);

        // Kept out of line so that no strong reference to the assembly stays on the test's own
        // stack, where it could keep the script alive.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference RunningScript() => new(HotScriptManager.Instance!.GameAssemblyTypes[0].Assembly);
    }

    [Fact]
    public void A_frame_in_which_nothing_comes_or_goes_allocates_nothing()
    {
        Player.Sit(Landscape);
        Click("skill_group/lock");
        Play(5);

        // Fish come and go in some frames, and the server ticks on this thread in every fourth.
        Assert.Contains(0, Enumerable.Range(0, 10).Select(_ => Player.World.BytesAllocatedIn(2)));
    }

    [Fact]
    public void An_hour_at_the_table_leaves_the_lobby_as_it_was()
    {
        // A first visit before the measurement fills whatever is made once and then kept, so that
        // it does not count as growth.
        Player.Sit(Landscape);
        LeaveForLobby();
        var before = Footprint.Take();
        var catches = 0;
        // Held in a variable so that Ignore gets the very delegate that Listen was given, and the
        // test leaves no listener of its own behind.
        Action<JObject> count = _ => catches++;

        Player.Sit(Landscape);
        NetCenter.inst.Listen("catch_success", count);
        Click("skill_group/lock");
        Player.Press(Ahead);
        // Three frames a second make 10,800 frames for the hour.
        Play(60 * 60, frameSeconds: 1.0 / 3);
        Player.Release();
        NetCenter.inst.Ignore("catch_success", count);
        LeaveForLobby();

        // Makes sure that the hour was really played, since an idle table would leave no trace
        // either.
        Assert.InRange(catches, 10, int.MaxValue);
        var after = Footprint.Take();
        // Threads are set to 0 on both sides to keep them out of the exact comparison; they have a
        // looser check of their own.
        Assert.Equal(before with { GameThreads = 0 }, after with { GameThreads = 0 });

        // Threads are counted for the whole process, where an earlier test's connection may still be ending.
        Assert.InRange(after.GameThreads, 0, before.GameThreads);
    }

    /// <summary>
    /// Hands over a reply, whose fields stand under "result", and handles it at once, so its effect
    /// can be checked without playing a frame.
    /// </summary>
    static void Tell(string cmd, JObject result)
    {
        NetCenter.inst.OnRecv(new JObject { ["cmd"] = cmd, ["result"] = result });
        NetCenter.inst.Update();
    }

    /// <summary>Hands the client the server's word that the player now has so much gold.</summary>
    void GiveGold(long gold)
    {
        // The amount is 0 because only the new total matters here.
        NetCenter.inst.OnRecv(new JObject
        {
            ["cmd"] = "gold_gift",
            ["result"] = new JObject { ["seatId"] = Player.SeatId, ["gold"] = gold, ["amount"] = 0 },
        });
        NetCenter.inst.Update();
    }

    /// <summary>Hands the client the server's word that the player caught the fish, for so many gold counts.</summary>
    void Catch(int fishId, params long[] gold) => NetCenter.inst.OnRecv(new JObject
    {
        ["cmd"] = "catch_success",
        ["seatId"] = Player.SeatId,
        ["bulletId"] = 0,
        ["weaponId"] = 1,
        ["fishId"] = fishId,
        ["dirx"] = 0f,
        ["diry"] = 1f,
        ["items"] = new JArray(gold.Select(count => new JObject { ["itemId"] = 101, ["count"] = count })),
    });

    void LeaveForLobby()
    {
        Player.World.PressKey(Key.Escape);
        Player.World.PumpUntil(() => Global.currentScene == "lobby");
        // Gives the closed table half a second to finish going before the lobby is looked at.
        Play(0.5);
    }

    /// <summary>
    /// Counts the cannon's shots while pressing for 1 s and for 0.25 s after the release, so a call
    /// moves the game on by 1.25 s. The listener is removed at the end, and a second call starts
    /// from 0.
    /// </summary>
    int ShotsInOneSecond()
    {
        var shots = 0;
        Action<object[]> count = _ => shots++;
        EventCenter.Listen(Events.FIRE_BATTERY, count);
        Player.Press(Ahead);
        Play(1);
        Player.Release();
        Play(0.25);
        EventCenter.Ignore(Events.FIRE_BATTERY, count);
        return shots;
    }

    /// <summary>Writes no pixels, and keeps what it was asked for.</summary>
    sealed class AskedGlyphs : IGlyphRasteriser
    {
        public List<GlyphRequest> Requests { get; } = [];

        /// <summary>
        /// One width for all characters, so that text can still be laid out without a real font.
        /// </summary>
        public float Advance(Font font, System.Text.Rune character) => 0.5f;

        public GlyphImage Rasterise(GlyphRequest request)
        {
            // Kept in order of asking until a test clears the list; the empty image returned
            // leaves nothing to draw.
            Requests.Add(request);
            return new GlyphImage(0, 0, 0, 0, []);
        }
    }
}
