/*
 * Asks one catalog about each location three times: under a first manifest, under a second that
 * replaces it, and after it is cleared. The last answer must be no for every row, so only the
 * first two are given as data.
 */
namespace Pelvane.Assets.Tests;

public class CatalogTests
{
    /// <summary>A name is known by its whole path or by the path without its last extension, exactly as spelt, in the manifest in force.</summary>
    [Theory]
    [InlineData("Assets/fish/shark.prefab", true, false)]
    [InlineData("Assets/fish/shark.anim", true, false)]
    [InlineData("Assets/fish/shark", true, false)]
    [InlineData("Assets/fish/shark.png", false, false)]
    [InlineData("Assets/Fish/shark", false, false)]
    [InlineData("assets/fish/shark.prefab", false, false)]
    [InlineData("Assets/fish", false, false)]
    [InlineData("Assets/ui/a.b/panel", true, false)]
    [InlineData("Assets/ui/a", false, false)]
    [InlineData("Assets/data/table.tar.gz", true, true)]
    [InlineData("Assets/data/table.tar", true, true)]
    [InlineData("Assets/data/table", false, false)]
    [InlineData("Assets/fish/whale", false, true)]
    [InlineData("Assets/fish/whale.prefab", false, true)]
    [InlineData("", false, false)]
    public void A_location_is_known_by_its_path_or_stem_in_the_manifest_in_force_and_in_no_other(string location, bool first, bool later)
    {
        var catalog = new PackageCatalog();
        // The dot in a.b belongs to a folder, so it must not make Assets/ui/a known. From
        // table.tar.gz only .gz comes off, which leaves table.tar known and table not.
        catalog.Use(Manifest("1", "Assets/fish/shark.prefab", "Assets/fish/shark.anim", "Assets/ui/a.b/panel", "Assets/data/table.tar.gz"));
        var known = catalog.Knows(location);
        catalog.Use(Manifest("2", "Assets/fish/whale.prefab", "Assets/data/table.tar.gz"));
        var knownLater = catalog.Knows(location);
        catalog.Clear();

        Assert.Equal((first, later, false), (known, knownLater, catalog.Knows(location)));
    }

    /// <summary>
    /// Gives each location a bundle of its own, with its index written as 64 hexadecimal digits for
    /// a distinct hash.
    /// </summary>
    static PackageManifest Manifest(string version, params string[] locations) =>
        new("FishPackage", version, [
            .. locations.Select((location, i) => new BundleRecord(
                $"bundle{i}", $"{i:x64}", 1, BundleProtection.None, [], [new AssetRecord(location, 0, 1, "", [])])),
        ]);
}
