/*
 * Runs the real publisher over a small content folder and checks what it writes, numbers, patches
 * and refuses. The constructor lays out a fish and a base package, and each test then changes
 * source files and publishes or converts again. TestReleases remembers the version published last,
 * and its manifest and bundle lookups read that version, so their place between two publishes
 * matters. The built-in folder's tests call BuiltInExport directly with an output folder and cache
 * of their own.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Publisher.Tests;

public sealed class ReleaseTests : IDisposable
{
    readonly TestReleases content = new();

    public ReleaseTests()
    {
        content.Write("fish/package.json", """{ "rules": [{ "path": "art", "protection": "stream" }], "unlistedTemplates": ["ui"] }""");
        for (var i = 0; i < 30; i++)
            content.Write($"fish/art/{i}.svg", Drawing(i));
        content.Write("fish/fishes/1101.prefab", "{}");
        // Shares its name with the prefab above without a clash, because "ui" is among the
        // unlisted templates. The same name under "effects" is a fault in a later test.
        content.Write("fish/ui/1101.prefab", "{}");
        content.Write("base/ct_fish.txt", "id\n1101");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_same_sources_give_the_same_bundles_and_publish_nothing_twice()
    {
        var first = content.Publish();
        // The snapshot holds write times as well as paths, so a second publish that rewrote a file
        // with the same bytes would show up too.
        var written = Snapshot();

        Assert.Equal(first with { IsNew = false }, content.Publish());
        Assert.Equal(written, Snapshot());

        using var elsewhere = new TempFolder();
        // An empty cache and an empty release folder leave only the sources and the keys in
        // common, so an equal release cannot come from reused results.
        var fresh = GameContent.Convert(content.ContentFolder, new ConversionCache(elsewhere["cache"]));
        Assert.Equal(first, new ReleaseFolder(elsewhere["releases"], content.Keys).Publish(fresh));
    }

    [Fact]
    public void A_change_to_either_package_moves_both_versions()
    {
        var first = content.Publish().Version;
        content.Write("fish/fishes/1102.prefab", "{}");
        var second = content.Publish().Version;

        Assert.NotEqual(first, second);
        // Only a fish prefab was added, yet the version files of all packages must carry the new
        // version.
        Assert.All(Directory.GetFiles(content.Releases.PackageFolder, "*.version"), file => Assert.Equal(second, File.ReadAllText(file)));
        // The list of fish prefabs is stored in the base package, so a new fish prefab changes
        // that package's content as well. The prefab under "ui" is left out of it.
        Assert.Equal(
            "// name\tlocation\n1101\tAssets/fishes/1101.prefab\n1102\tAssets/fishes/1102.prefab\n"u8,
            content.Convert().Base.Tree.Read("Assets/GameRes/Config/PrefabManifest.bytes"));
    }

    [Fact]
    public void Going_back_to_earlier_sources_is_a_new_release_numbered_after_the_others()
    {
        content.Publish();
        // Read before the next publish, because Manifest looks up the newest version and would
        // return the later one afterwards.
        var first = content.Manifest();
        content.Write("fish/fishes/1102.prefab", "{}");
        content.Publish();
        File.Delete(Path.Join(content.ContentFolder, "fish/fishes/1102.prefab"));
        var back = content.Publish();

        Assert.True(back.IsNew);
        // The restored sources give the first release's bundle names again, but the sequence goes
        // 1, 2, 3 and does not fall back to 1.
        Assert.Equal([1, 3], new[] { first.Sequence, content.Manifest().Sequence });
        Assert.Equal(first.Bundles.Select(bundle => bundle.FileName), content.Manifest().Bundles.Select(bundle => bundle.FileName));
        Assert.Equal(3, content.Manifest("BasePackage").Sequence);
    }

    [Fact]
    public void One_changed_picture_of_many_makes_a_patch_under_a_tenth_of_its_bundle()
    {
        var versions = new List<string>();
        for (var release = 0; release < 3; release++)
        {
            // Seeds from 100 up lie outside the 0 to 29 used by the constructor, so each release
            // holds a picture that was not there before.
            content.Write("fish/art/7.svg", Drawing(100 + release));
            versions.Add(content.Publish().Version);
        }

        var index = JObject.Parse(File.ReadAllText(Path.Join(content.Releases.PatchFolder, "diff_infos.bytes")));
        // Three releases leave patches from the first two only, as the newest needs none to reach
        // itself. The older names are compared in sorted order, so versions must sort in the order
        // they were published.
        Assert.Equal(versions[..2], index.Properties().Select(entry => entry.Name).Order());
        Assert.InRange((long)index[versions[0]]!["zip_size"]!, 1, content.BundleOf("Assets/art/7.png").Size / 10);
    }

    [Fact]
    public void A_publish_that_fails_half_way_announces_nothing()
    {
        var first = content.Publish().Version;
        content.Write("fish/art/7.svg", Drawing(100));
        // The patch from the first version needs a folder of this name, so a file in its place
        // makes the publish fail after conversion has succeeded.
        var obstacle = Path.Join(content.Releases.PatchFolder, first);
        File.WriteAllText(obstacle, "a file where the patch's folder belongs");

        Assert.ThrowsAny<IOException>(() => content.Publish());
        Assert.All(Directory.GetFiles(content.Releases.PackageFolder, "*.version"), file => Assert.Equal(first, File.ReadAllText(file)));

        File.Delete(obstacle);
        // The failed attempt must not count as a release: the same sources still publish as new
        // once the obstacle is gone.
        Assert.True(content.Publish().IsNew);
    }

    [Fact]
    public void Every_fault_is_listed_at_once_by_its_source_file_and_nothing_is_written()
    {
        content.Write("fish/art/torn.svg", "<svg");
        content.Write("fish/fishes/ghost.prefab", "{\n\"components\": { \"Ghost\": {} },\n\"extends\": \"./1101\" }");
        content.Write("fish/effects/1101.prefab", "{}");
        content.Write("builtin/scenes/lost.scene", """{ "children": [{ "name": "a", "extends": "./nowhere" }] }""");
        content.Write("base/package.json", """{ "rules": [{ "path": "", "tag": "base" }] }""");

        var faults = Assert.Throws<PublishException>(() => content.Publish()).Faults;

        Assert.Equal(5, faults.Count);
        // Backslashes are turned round before comparing, so the expected paths also match on
        // Windows.
        Assert.All(
            [
                "fish/art/torn.svg: ", "fish/fishes/ghost.prefab, line 2: ", "\"1101\" already", "builtin/scenes/lost.scene, line 1: ",
                "base/package.json, line 1: ",
            ],
            expected => Assert.Contains(faults, fault => fault.Replace('\\', '/').Contains(expected)));
        Assert.False(Directory.Exists(content.Releases.PackageFolder));
    }

    [Fact]
    public void A_drawing_is_rasterised_again_when_its_sprite_file_appears_or_changes()
    {
        using var world = new TestWorld();
        // The drawing is 64 wide. Without a sprite file it is rasterised at twice that, 128
        // pixels; scales 1 and 3 give 64 and 192, while the sprite's size stays 64 by 48. The
        // rounds share one cache folder, so a cache that overlooked the sprite file would return
        // 128 each time.
        foreach (var (sidecar, pixels) in new[] { (null, 128), ("""{ "scale": 1 }""", 64), ("""{ "scale": 3, "pivot": [0, 1] }""", 192) })
        {
            if (sidecar is not null)
                content.Write("fish/art/0.sprite", sidecar);
            var sprite = new AssetStore(content.Convert().Fish.Tree).Load<Sprite>("Assets/art/0");

            Assert.Equal((pixels, new Vector2(64, 48)), (sprite.Texture.Width, sprite.Size));
        }
    }

    [Fact]
    public void The_built_in_folder_follows_its_sources()
    {
        using var output = new TempFolder();
        var (source, cache) = (Path.Join(content.ContentFolder, "builtin"), new ConversionCache(output["cache"]));
        content.Write("builtin/old.txt", "old");
        content.Write("builtin/lang.txt", "one");
        BuiltInExport.Run(source, output["builtin"], cache);

        File.Delete(Path.Join(source, "old.txt"));
        content.Write("builtin/lang.txt", "two");
        content.Write("builtin/logo.svg", Drawing(0));
        BuiltInExport.Run(source, output["builtin"], cache);

        // The removed source's output has to go, and one drawing yields two files, a picture and
        // its sprite.
        Assert.Equal(["lang.txt", "logo.png", "logo.sprite"], Directory.GetFiles(output["builtin"]).Select(Path.GetFileName).Order());
        Assert.Equal("two", File.ReadAllText(output["builtin/lang.txt"]));

        // A file renamed only in case is the same file where names ignore case: the new name must not be deleted as the old.
        File.Delete(Path.Join(source, "lang.txt"));
        content.Write("builtin/Lang.txt", "two");
        BuiltInExport.Run(source, output["builtin"], cache);
        Assert.Equal(["Lang.txt", "logo.png", "logo.sprite"], Directory.GetFiles(output["builtin"]).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Built_in_files_whose_names_differ_only_in_case_are_refused()
    {
        using var output = new TempFolder();
        content.Write("builtin/Logo.txt", "one");
        content.Write("builtin/logo.txt", "two");

        var faults = Assert.Throws<PublishException>(
            () => BuiltInExport.Run(Path.Join(content.ContentFolder, "builtin"), output["builtin"], new ConversionCache(output["cache"]))).Faults;

        Assert.Equal(["Logo.txt and logo.txt differ only in case, and would be one file on Windows and macOS"], faults);
        // The clash must be found before anything is written, so not even the output folder may
        // exist.
        Assert.False(Directory.Exists(output["builtin"]));
    }

    /// <summary>
    /// The seed fixes the circles, so equal seeds give the same text and different seeds different
    /// pictures. The colour is a 24-bit number padded to six hex digits: 255 becomes 0000ff.
    /// </summary>
    static string Drawing(int seed)
    {
        var random = new Random(seed);
        var circles = Enumerable.Range(0, 12).Select(_ =>
            $"""<circle cx="{random.Next(64)}" cy="{random.Next(48)}" r="{random.Next(4, 14)}" fill="#{random.Next(1 << 24):x6}"/>""");
        return $"""<svg xmlns="http://www.w3.org/2000/svg" width="64" height="48">{string.Concat(circles)}</svg>""";
    }

    (string, DateTime)[] Snapshot() =>
        [.. Directory.GetFiles(Path.Join(content.Releases.PackageFolder, ".."), "*", SearchOption.AllDirectories).Order()
            .Select(file => (file, File.GetLastWriteTimeUtc(file)))];
}
