/*
 * Exercises asset loading over a small mounted content set: finding templates, tying their
 * lifetime to instances, reporting failures, and reusing objects through the pool. The constructor
 * mounts a manifest and the files, then starts Asset, so each test begins from the same content.
 * Tests that care about leaks note OpenHandles first and compare it at the end.
 */
using Pelvane.Assets;

namespace Fish.Tests;

public class AssetTests : ClientTest
{
    const string Manifest = "base/GameRes/Config/PrefabManifest.bytes";
    const string Crab = "Assets/Test/crab.prefab";

    /// <summary>
    /// The first three lines must be skipped: a comment behind spaces, a line without a tab and a
    /// blank one. The crab line has padding and a remark that must not reach its name or location.
    /// The ghost is listed but has no file, so it can be found and yet not loaded.
    /// </summary>
    public AssetTests() =>
        Mount("  // name\tlocation\r\nno tab\r\n\r\n crab\tAssets/Test/crab.prefab\tremark \r\nghost\tAssets/Other/ghost\r\n");

    /// <summary>
    /// Sums both packages, so a handle left open in either one shows.
    /// </summary>
    static int OpenHandles => AssetPackages.Get("BasePackage").HandleCount + AssetPackages.Get("FishPackage").HandleCount;

    /// <summary>
    /// Fish and effect bundles go through the manifest, which supplies the extension. For a ui
    /// bundle both "ui_" pieces drop out, leaving shop_main, and a bundle that is itself a path is
    /// simply joined to the name. An unknown bundle gives an empty location.
    /// </summary>
    [Theory]
    [InlineData("fish_small", "crab", Crab)]
    [InlineData("effect", "crab", Crab)]
    [InlineData("fish", "// name", "")]
    [InlineData("ui_shop_ui_main", "panel", "Assets/GameRes/UIPanel/Prefab/shop_main/panel")]
    [InlineData("Assets/Test", "crab", "Assets/Test/crab")]
    [InlineData("other", "crab", "")]
    public void The_bundle_name_says_where_a_template_is(string bundle, string name, string location) =>
        Assert.Equal(location, Asset.GetPrefabPath(bundle, name));

    [Fact]
    public void The_manifest_is_searched_by_location() => Assert.Equal(["Assets/Other/ghost"], Asset.GetIncludeNameKeyAssetPaths("Other"));

    [Theory]
    [InlineData("", "Failed Parse Assets/GameRes/Config/PrefabManifest.bytes")]
    [InlineData("a\tx\na\ty", "Found same prefab name : a")]
    public void A_bad_manifest_ends_the_start(string text, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => Mount(text)).Message);

    [Theory]
    [InlineData("crab")]
    [InlineData("asleep")]
    public void An_instance_keeps_its_template_loaded_until_it_dies(string name)
    {
        var before = OpenHandles;
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);

        var instance = Asset.LoadPrefab<GameObjectNode>(parent, "Assets/Test", name + ".prefab")!.SceneObject;
        // The template's own place is kept relative to the parent: 10 + 1 and 0 + 2. The inactive
        // template inherits it from the crab.
        Assert.Equal(($"parent/{name}", new Vector3(11, 2, 0)), (instance.Path, instance.Transform.Position));
        Assert.Equal("HandleWatch", instance.Transform.GetLastChild()!.SceneObject.Name);

        // The copy includes the HandleWatch child, yet its death must not release the handle that
        // the original still needs.
        Utils.Duplicate(instance).DestroyNow();
        Assert.Equal(before + 1, OpenHandles);

        instance.DestroyNow();
        Assert.Equal(before, OpenHandles);
    }

    [Fact]
    public void A_template_that_cannot_be_had_is_reported_unless_it_was_only_probed_for()
    {
        var before = OpenHandles;

        // An empty name is only warned about, even with an unknown bundle; the same bundle with a
        // real name throws, as the last call shows.
        Assert.Null(Asset.LoadPrefab(null, "other", ""));
        Assert.Null(Asset.LoadPrefab(null, "fish", "shark"));
        Assert.Null(Asset.LoadPrefab(null, "fish", "ghost"));
        Assert.Null(Asset.LoadCannonPrefab(null, "none", "optional", warning: false));
        // Turning the warning off silences a missing template, as in the line above, but not one
        // that exists and fails to build: this one is still logged as an error.
        Assert.Null(Asset.LoadPrefabEx(null, "Assets/Test/broken", warning: false));
        Assert.Equal("无效的BundleName：other", Assert.Throws<ArgumentException>(() => Asset.LoadPrefab(null, "other", "crab")).Message);

        Assert.Equal(
            ["LoadPrefabNew : prefab name is null or empty. Bundle name : other", "Not found mapping fish or effect prefab : shark"],
            World.Warnings);
        Assert.Equal(["加载预制体资源失败 : Assets/Other/ghost", "加载预制体资源失败 : Assets/Test/broken"], World.Errors);
        Assert.Contains(World.Infos, line => line.Contains("NoSuchType"));
        Assert.Equal(before, OpenHandles);
    }

    [Fact]
    public void An_instance_that_dies_as_it_wakes_is_a_failed_load()
    {
        // Lets the prefab find Mayfly. Otherwise the load would fail over an unknown type, as with
        // NoSuchType, and the empty Infos below rules that out.
        ComponentTypes.Register(typeof(Mayfly).Assembly);
        var before = OpenHandles;

        Assert.Null(Asset.LoadPrefabEx(null, "Assets/Test/mayfly"));

        Assert.Equal(["加载预制体资源失败 : Assets/Test/mayfly"], World.Errors);
        Assert.Empty(World.Infos);
        Assert.Equal(before, OpenHandles);
    }

    [Fact]
    public void Texts_come_from_the_base_package_and_bytes_from_the_game_package()
    {
        var before = OpenHandles;

        Assert.Equal(
            ["top", "table", "json", "track"],
            new[] { "path", "ct_x", "cj_x", "paths" }.Select(name => Asset.LoadText(name, "Test")));
        Assert.Equal("bytes"u8.ToArray(), Asset.LoadByte("blob"));
        // The blob exists only in the game package and the path only in the base package, so each
        // call looks in the wrong one and gets null.
        Assert.Null(Asset.LoadTextEx("Assets/GameRes/Config/blob"));
        Assert.Null(Asset.LoadByteEx("Assets/GameRes/Test/path"));

        Assert.Equal(["加载配置资源失败 : Assets/GameRes/Config/blob", "加载配置资源失败 : Assets/GameRes/Test/path"], World.Errors);
        Assert.Equal(before, OpenHandles);
    }

    [Fact]
    public void A_font_stays_loaded_and_a_failed_sound_bank_still_has_a_handle()
    {
        var font = Asset.LoadFnt("test")!;
        // Would unload the font if nothing held its handle any longer.
        Asset.UnloadUnusedAsets();

        Assert.True(font.IsAlive);
        Assert.Null(Asset.LoadFnt("none"));
        // Unlike the font loader, this returns an object even on failure, so callers must ask
        // Succeeded and not test for null.
        Assert.False(Asset.LoadSoundObject("None_Base").Succeeded);
        Assert.Equal(
            ["加载字体资源失败 : Assets/GameRes/UIPanel/Font/none.fontsettings", "加载TAVRA资源失败 : Assets/GameRes/Audio_Tavra_Base/None_Base"],
            World.Errors);
    }

    [Fact]
    public void A_pooled_object_comes_back_once_and_where_it_was()
    {
        var pool = ObjectPool.GetInstance();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        SceneObject Take(Transform? under) => pool.GetPrefab("crabs", "fish", "crab", under)!;
        SceneObject crab = Take(null), lost = Take(null);

        pool.RecyclePrefab("crabs", lost);
        pool.RecyclePrefab("crabs", crab);
        // Recycling twice must queue the crab once; otherwise the second Take(parent) below would
        // hand out the same object again.
        pool.RecyclePrefab("crabs", crab);
        lost.DestroyNow();
        Assert.False(crab.Active);

        // The one destroyed while queued is passed over, and a new one comes at its template's place once the queue is empty.
        Assert.Same(crab, Take(parent));
        // The reused crab keeps its world position when it moves under the parent, so it stands at
        // 1, whereas a newly made one is placed relative to the parent, at 11.
        Assert.Equal((true, parent, new Vector3(1, 2, 0)), (crab.Active, crab.Transform.Parent, crab.Transform.Position));
        var made = Take(parent);
        Assert.NotSame(crab, made);
        Assert.Equal(new Vector3(11, 2, 0), made.Transform.Position);

        pool.RecyclePrefab("crabs", crab);
        Assert.Same(crab, pool.GetPrefab<GameObjectNode>("crabs", "fish", "crab", parent)!.SceneObject);
    }

    /// <summary>
    /// Mounts before InitAsset, which reads the manifest and throws if it is bad. Prefabs, bytes
    /// and fonts go to the game package, the manifest and texts to the base package.
    /// </summary>
    static void Mount(string manifest)
    {
        TestContent.Mount(
            (Manifest, manifest),
            ("fish/Test/crab.prefab", """{ "position": [1, 2, 0], "children": [{ "name": "claw" }] }"""),
            ("fish/Test/asleep.prefab", """{ "extends": "./crab", "active": false }"""),
            ("fish/Test/broken.prefab", """{ "components": { "NoSuchType": {} } }"""),
            ("fish/Test/mayfly.prefab", """{ "components": { "Mayfly": {} } }"""),
            ("fish/GameRes/Config/blob.bytes", "bytes"),
            ("fish/GameRes/UIPanel/Font/test.fontsettings", "Some Family"),
            ("base/GameRes/Test/path.txt", "top"),
            ("base/GameRes/Test/ct/ct_x.txt", "table"),
            ("base/GameRes/Test/json/cj_x.txt", "json"),
            ("base/GameRes/Test/tracks/paths.txt", "track"));
        Asset.InitAsset();
    }

    /// <summary>
    /// Destroys its object during creation, so no live instance is left when the load is about to
    /// return one.
    /// </summary>
    public sealed class Mayfly : Component
    {
        protected override void OnCreate() => SceneObject.DestroyNow();
    }
}
