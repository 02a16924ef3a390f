/*
 * Checks how a package learns its version and takes a manifest: from the host, from the fallback
 * host, from its own cache or from files that came with the application. Most tests route a
 * prepared reply on the test server or alter a file on the device, then run RequestVersion or
 * UpdateManifest and look at the error, the version in force and the number of requests. Replies
 * must be routed before the operation that asks for them, and what survives a restart is read back
 * by Initialize.
 */
using System.Security.Cryptography;

namespace Pelvane.Assets.Tests;

public class ManifestTests : PackageTest
{
    const string VersionPath = TestReleases.PackagePath + "PackageManifest_FishPackage.version";

    string ManifestPath => TestReleases.PackagePath + PackageManifest.FileName(Name, Content.Version);

    [Fact]
    public void A_version_is_remembered_only_once_it_is_saved_and_starting_needs_no_network()
    {
        Succeed(Initialized().UpdateManifest(Content.Version, saveVersion: false, 30));
        // SavedVersion is read during Initialize, so the package has to be made anew to show what
        // was stored.
        AssetPackages.Destroy(Name);
        Assert.Equal("", AssetPackages.Create(Name).Initialize(Host()).SavedVersion);

        var update = Succeed(AssetPackages.Get(Name).UpdateManifest(Content.Version, saveVersion: false, 30));
        update.SaveVersion();
        RestartDevice();
        var package = AssetPackages.Create(Name);

        Assert.Equal(Content.Version, package.Initialize(Host()).SavedVersion);
        Assert.True(package.NeedsDownload(Plain));
        // Only the first update asked the server. The second found the manifest on the device
        // although its version had not been saved, and starting after the restart asked for
        // nothing.
        Assert.Single(Content.Server.Requests);
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("..")]
    public void A_saved_version_that_is_not_a_plain_name_counts_as_none(string saved)
    {
        var package = AssetPackages.Create(Name);
        // The package has not been initialized yet, so its folder may not exist, and the file must
        // be there before Initialize reads it.
        Directory.CreateDirectory(package.SandboxRoot);
        File.WriteAllText(Path.Join(package.SandboxRoot, "saved.version"), saved);

        Assert.Equal("", package.Initialize(Host()).SavedVersion);
    }

    [Fact]
    public void The_fallback_host_answers_when_the_main_one_is_down()
    {
        var package = Initialized(Host(mainRoot: TestHttpServer.DeadUrl("")));

        var version = Succeed(package.RequestVersion(appendTimeStamp: true, 30)).Version;
        Succeed(package.UpdateManifest(version, saveVersion: false, 30));
        Succeed(package.DownloaderForAll(Limits));

        Assert.Equal(Content.Version, package.Version);
        // The dead main host records nothing here, so request 0 is the one the fallback answered.
        // The comparison needs a world clock that has not moved since the time stamp was taken.
        Assert.Equal($"{World.Clock.GetUtcNow().UtcTicks}", Content.Server.Requests[0].Query);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../../x")]
    [InlineData("1.0\n")]
    [InlineData("<html>Log in to the hotel network</html>")]
    [InlineData("CON")]
    [InlineData("nul.1")]
    [InlineData("1.0.")]
    public void A_version_that_is_not_a_plain_name_is_refused(string version)
    {
        // The same text is tried twice, as the server's answer and as an argument, since both ways
        // must refuse it. Windows reserves CON and nul.1 as device names and strips a final dot,
        // so these are no plain names either.
        Content.Server.Route(VersionPath, HttpReply.Ok(version));
        var package = Initialized();

        Assert.Contains("plain name", Finish(package.RequestVersion(appendTimeStamp: false, 30)).Error);
        Assert.Contains("plain name", Finish(package.UpdateManifest(version, saveVersion: true, 30)).Error);
    }

    [Theory]
    [InlineData("flipped byte", "signature")]
    [InlineData("other key", "signature")]
    [InlineData("other package", "describes BasePackage")]
    [InlineData("other version", "describes FishPackage 0")]
    [InlineData("path in a file name", "plain name")]
    public void A_manifest_that_cannot_be_trusted_is_never_put_in_force(string flaw, string complaint)
    {
        // Create makes a fresh random key, which stays in use for the other key case; the import
        // replaces it with the release's own key in the rest.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        if (flaw != "other key")
            key.ImportPkcs8PrivateKey(Content.Keys.SigningKey, out _);
        var manifest = Content.Manifest();
        // The altered manifests are signed with the right key, so they pass the signature check
        // and must be caught by what they say. The flipped byte is made after signing.
        var served = HttpReply.Ok((flaw switch
        {
            "other package" => Content.Manifest("BasePackage"),
            "other version" => manifest with { Version = "0" },
            "path in a file name" => manifest with { Bundles = [manifest.Bundles[0] with { Hash = "../x" }] },
            _ => manifest,
        }).Sign(key));
        Content.Server.Route(ManifestPath, flaw == "flipped byte" ? served.Corrupt() : served);
        var package = Initialized();

        Assert.Contains(complaint, Finish(package.UpdateManifest(Content.Version, saveVersion: true, 30)).Error);

        Assert.Equal("", package.Version);
        Assert.Empty(Directory.GetFiles(package.SandboxRoot, "*Manifest*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_manifest_from_before_releases_were_numbered_is_still_taken()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        key.ImportPkcs8PrivateKey(Content.Keys.SigningKey, out _);
        var json = System.Text.Json.Nodes.JsonNode.Parse(Content.Manifest().ToJson())!.AsObject();
        // Asserting the removal keeps the test from passing with a manifest that still has its
        // number.
        Assert.True(json.Remove("sequence"));
        var bytes = System.Text.Encoding.UTF8.GetBytes(json.ToJsonString());
        // The reply is put together by hand because the JSON was edited after it was written:
        // first the signature, 64 bytes for this curve, then the bytes it covers.
        Content.Server.Route(ManifestPath, HttpReply.Ok([.. key.SignData(bytes, HashAlgorithmName.SHA256), .. bytes]));
        var package = Initialized();

        Succeed(package.UpdateManifest(Content.Version, saveVersion: true, 30));

        Assert.Equal(Content.Version, package.Version);
    }

    [Theory]
    [InlineData(false, "older than release 5")]
    [InlineData(true, "")]
    public void Releases_are_counted_for_each_content_folder_on_its_own(bool otherFolder, string error)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        key.ImportPkcs8PrivateKey(Content.Keys.SigningKey, out _);
        var fifth = Content.Manifest() with { Version = "5-later", Sequence = 5 };
        Content.Server.Route(TestReleases.PackagePath + PackageManifest.FileName(Name, fifth.Version), HttpReply.Ok(fifth.Sign(key)));
        Succeed(Initialized().UpdateManifest(fifth.Version, saveVersion: true, 30));
        RestartDevice();

        // A folder that the settings move to counts its releases from 1 again.
        const string Folder = "/vorn/release/next/android";
        Content.Server.Route($"{Folder}/{PackageManifest.FileName(Name, Content.Version)}", HttpReply.Ok(Content.Manifest().Sign(key)));
        // The null falls back to Host(), whose main root is the folder that has already served
        // release 5, so the lower release is refused. With the other main root the same manifest
        // is accepted.
        var package = Initialized(otherFolder ? Host(mainRoot: Content.Server.Url(Folder)) : null);

        var update = Finish(package.UpdateManifest(Content.Version, saveVersion: true, 30));

        // An empty text is contained in any error, so for the second case this line is the one
        // that proves something.
        Assert.Equal(error.Length == 0, update.Succeeded);
        Assert.Contains(error, update.Error);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    public void A_cached_manifest_serves_unless_it_is_damaged_or_from_another_install(bool damaged, bool reinstalled, int requests)
    {
        var cached = Directory.GetFiles(Updated().SandboxRoot, "*Manifest*", SearchOption.AllDirectories).Single();
        if (damaged)
            FlipAByte(cached);
        RestartDevice();
        // The id changes before the package starts again, and Host asks for manifests to be
        // cleared on a new install.
        AssetPackages.InstallId += reinstalled ? "+" : "";

        Assert.True(Updated().IsValidLocation(Plain));
        // One request means that the second start used the cached file; two mean that the manifest
        // was fetched again.
        Assert.Equal(requests, Content.Server.Requests.Count);
    }

    [Fact]
    public void A_release_that_came_with_the_application_needs_no_download_in_either_mode()
    {
        using var builtin = new TempFolder();
        AssetPackages.BuiltinRoot = builtin.Path;
        var offline = new OfflineMode(Content.Keys.ExportPublicKey(), Host().Decryption);
        var package = AssetPackages.Create(Name);
        // With no release in the built-in folder the start must fail, and the same package must
        // still accept a second Initialize once the release is there.
        Assert.False(package.Initialize(offline).Succeeded);

        Directory.Move(Content.Releases.PackageFolder, builtin[Name]);
        Succeed(package.Initialize(offline));
        Assert.Equal(Content.Version, Succeed(package.RequestVersion(appendTimeStamp: true, 30)).Version);
        Assert.Equal("shifted", package.Load<TextAsset>(Shifted).Asset!.Text);

        AssetPackages.Destroy(Name);
        package = Updated();
        // In host mode the built-in bundles count as present, so nothing is left to download.
        Assert.Equal(0, package.DownloaderForAll(Limits).TotalCount);
        Assert.Equal("shifted", package.Load<TextAsset>(Shifted).Asset!.Text);
        Assert.Empty(Content.Server.Requests);
    }

    [Fact]
    public async Task The_warm_up_runs_through() => await PackageManifest.WarmUp();
}
