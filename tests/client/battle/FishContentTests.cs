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

    /// <summary>
    /// A seeded run of fish that swim, turn, freeze, die, come back from the pool, have a marker moved or destroyed by hand,
    /// and of resizes of the view; after each frame the screen check says what every marker read afresh says.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_screen_check_agrees_with_every_marker_read_afresh(int seed)
    {
        var (swimmers, random) = (SitWithEveryKind(), new Random(seed));
        var checks = 0;

        for (var frame = 0; frame < 400; frame++)
        {
            var fish = Table.fishList.Count == 0 ? null : Table.fishList[random.Next(Table.fishList.Count)];
            var edges = fish?.controller!.edgePoints ?? [];
            var roll = random.Next(12);
            Play(roll, fish, swimmers, random);
            switch (roll)
            {
                case 6 when edges is [_, ..] && edges[random.Next(edges.Length)] is { } edge:
                    // A nudge seldom changes what the check says; a marker put in the middle of the view does, on a fish outside it.
                    if (random.Next(3) == 0)
                        edge.Position = edge.Position with { X = 0, Y = 0 };
                    else
                        edge.LocalPosition += new Vector3(random.Next(-8, 9), random.Next(-8, 9), 0);
                    break;
                case 7 when random.Next(6) == 0 && edges is [_, ..]:
                    edges[random.Next(edges.Length)]?.SceneObject.DestroyNow();
                    break;
            }

            World.Step();
            foreach (var swimmer in Table.fishList)
            {
                var controller = swimmer.controller!;
                controller.CheckInScreen();
                var seen = controller.edgePoints.Any(edge => edge.Exists()
                    && Position.CheckInScreenView(Position.World2View(edge.Position, controller.isPerspective)));
                Assert.Equal(seen, controller.isInScreen);
                checks += seen ? 1 : 0;
            }
        }

        Assert.True(checks > 1000, $"only {checks} checks of a fish on screen");
    }

    /// <summary>
    /// A seeded run of fish that swim, turn, freeze, die and come back from the pool, have a hit shape moved, destroyed or
    /// given another frame by hand or their list of shapes replaced, their body moved or turned or their shadow given
    /// another caster, and of resizes of the view; after each frame the shapes that the bullets search stand where every
    /// shape read afresh does, and each shadow where its caster read afresh puts it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Hit_shapes_and_shadows_stand_where_their_frames_read_afresh_put_them(int seed)
    {
        var (swimmers, random) = (SitWithEveryKind(), new Random(seed));
        var (shapes, shadows) = (0, 0);

        for (var frame = 0; frame < 400; frame++)
        {
            var fish = Table.fishList.Count == 0 ? null : Table.fishList[random.Next(Table.fishList.Count)];
            var colliders = fish?.colliders ?? [];
            var shape = colliders is [_, ..] ? colliders[random.Next(colliders.Length)] : null;
            var (body, shadow) = (fish?.fishView!.bone!.Transform, fish?.SceneObject.GetInChildren<ShadowAdapt>());
            var roll = random.Next(16);
            Play(roll, fish, swimmers, random);
            switch (roll)
            {
                case 6 when shape.Exists():
                    shape.Frame.LocalPosition += new Vector3(random.Next(-8, 9) / 10f, random.Next(-8, 9) / 10f, 0);
                    break;
                case 7 when shape.Exists() && random.Next(4) == 0:
                    if (random.Next(2) == 0)
                        shape.DestroyNow();
                    else
                        shape.SceneObject.DestroyNow();
                    break;
                case 8 when shape.Exists():
                    // Another frame of the same fish: its own once more, the fish's root, or its body under the model.
                    shape.cachedTrans = random.Next(3) switch { 0 => null, 1 => fish!.Transform, _ => fish!.fishView!.bone!.Transform };
                    break;
                case 9 when fish is not null && random.Next(4) == 0:
                    fish.colliders = [.. colliders.Reverse()];
                    break;
                case 10 when body is not null:
                    if (random.Next(2) == 0)
                        body.LocalPosition += new Vector3(random.Next(-8, 9) / 10f, random.Next(-8, 9) / 10f, 0);
                    else
                        body.LocalEulerAngles = new Vector3(0, 0, random.Next(360));
                    break;
                case 11 when shadow is not null:
                    shadow.transCaster = random.Next(4) switch { 0 => null, 1 => fish!.Transform.Find("view/model/head"), _ => body };
                    break;
            }

            World.Step();
            var afresh = Table.fishList.Where(swimmer => swimmer.CanBeHit)
                .SelectMany(swimmer => swimmer.colliders.Where(collider => collider.Exists()).Select(collider => (collider!, collider!.Centre)))
                .ToArray();
            var taken = Table.TakeHitShapes().Select(taken => (taken.Collider, taken.Centre)).ToArray();
            Assert.Equal(afresh, taken);
            shapes += taken.Length;

            foreach (var swimmer in Table.fishList)
            {
                if (swimmer.SceneObject.GetInChildren<ShadowAdapt>() is not { transCaster: { IsAlive: true } caster } cast)
                    continue;
                var sign = ShadowAdapt.shadowOffsetSign;
                var at = caster.Position + new Vector3(cast.shadowOffset.X * sign.X, cast.shadowOffset.Y * sign.Y, 1);
                Assert.Equal(cast.Transform.Parent!.InverseTransformPoint(at), cast.Transform.LocalPosition);
                shadows++;
            }
        }

        Assert.True(shapes > 1000 && shadows > 1000, $"only {shapes} hit shapes searched and {shadows} shadows placed");
    }

    static readonly (int Width, int Height)[] ViewSizes = [(1136, 640), (800, 600), (2560, 1280)];
    static readonly int[] Paths = [Rightwards, Leftwards, 4];

    // Seats a table that knows every kind in the folder, and gives the kinds among them that swim.
    int[] SitWithEveryKind()
    {
        var kinds = Array.ConvertAll(Directory.GetFiles(Repository.PathOf($"content/fish/{Folder}")), System.IO.Path.GetFileNameWithoutExtension);
        Sit(files: [Shipped("ct/ct_fish"), Shipped("fishes"), .. kinds.Select(name => Listed(name!, $$"""{ "extends": "Assets/{{Folder}}/{{name}}" }"""))]);
        return kinds.Select(name => int.TryParse(name, out var kind) ? kind : 0).Where(kind => kind > 0).ToArray();
    }

    // What play does in a seeded run, for rolls 0 to 5: a fish let in, one killed, frozen or let go, now and then a resize.
    void Play(int roll, FishNode? fish, int[] swimmers, Random random)
    {
        switch (roll)
        {
            case 0 or 1:
                Spawn(swimmers[random.Next(swimmers.Length)], Paths[random.Next(Paths.Length)], age: random.NextDouble() * 8);
                break;
            case 2 when fish is not null:
                Kill(fish, random.Next(2) == 0 ? DieReason.Run : DieReason.CATCH, dirx: 1);
                break;
            case 3 when fish is { controller.isMoving: true }:
                fish.controller.Freeze();
                break;
            case 4 when fish is { controller.isMoving: false, isAlive: true }:
                fish.controller.Unfreeze(Now - 1, Now);
                break;
            case 5 when random.Next(6) == 0:
                var (width, height) = ViewSizes[random.Next(ViewSizes.Length)];
                Screen.Resize(width, height);
                break;
        }
    }

    static (string, string) Shipped(string name) =>
        ConfigText(name, File.ReadAllText(Repository.PathOf($"content/base/GameRes/Config/{name}.txt")));
}
