/*
 * Takes a device that is one release behind through its next launch, where an index, a plan and an
 * archive on the server may spare it the whole download. The constructor installs the first
 * release and publishes the second; a test then usually replaces some of the server's replies and
 * launches again. RequestedBundles tells the outcomes apart: empty means that the patch did the
 * work, NewBundle alone means that the launch fell back to the whole bundle. AssertUpToDateAndTidy
 * then checks that either way ends in the same folder.
 */
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;
using static Fish.EResourceStates;
using static Fish.ResourceEventMessageDefine;

namespace Fish.Tests;

public class PatchTests : LaunchTest
{
    const string IndexPath = TestReleases.PatchPath + "diff_infos.bytes";

    /// <summary>
    /// The version that the device has at the start of a test. It is both the patch's key in the
    /// index and its folder on the server.
    /// </summary>
    readonly string installed;
    readonly string oldBundle;

    public PatchTests()
    {
        // Must be read before the second release is published, since BundleOf answers for the
        // newest one.
        oldBundle = Content.BundleOf(Picture).FileName;
        installed = InstallThenPublishAgain();
    }

    string NewBundle => Content.BundleOf(Picture).FileName;

    string PlanPath => $"{TestReleases.PatchPath}{installed}/dif.config";

    string ArchivePath => $"{TestReleases.PatchPath}{installed}/dif.bin";

    [Fact]
    public void A_second_release_is_patched_and_leaves_nothing_behind()
    {
        LaunchIntoGame();

        // The slice leaves out the three states before the patch and those after CreateDownloader.
        Assert.Equal(
            [QueryDiffData, DownloadDiffConfig, DownloadDiffZip, MergeFiles, ImportFiles, MergeDone, CreateDownloader], States[3..10]);
        Assert.Contains("dif.bin", Requested);
        Assert.Empty(RequestedBundles);
        Assert.Equal(1, Messages.OfType<MergeProgress>().Last().Progress);
        // One import is enough for both changes, because the picture and the greeting share a
        // bundle.
        Assert.Equal(1, Messages.OfType<ImportProgress>().Last().CurrentCount);
        Assert.Empty(World.Errors);
        Assert.Empty(World.Warnings);
        AssertUpToDateAndTidy();
    }

    /// <summary>
    /// A plan is a list whose head names the reference files; each later entry holds an output
    /// name, its blob's length and zero-based indexes into the head. The rows cover outputs and
    /// references that leave their folder, a reference without "=", lengths that are negative or
    /// run one byte past the archive, a repeated output, wrong JSON types, and one reference used
    /// twice: by index, as "./" or in other letter case.
    /// </summary>
    [Theory]
    [InlineData("[['{old}=1'], ['../escaped', {size}, 0]]")]
    [InlineData("[['{old}=1'], ['{cache}/escaped', {size}, 0]]")]
    [InlineData("[['{old}=1'], ['..\\\\escaped', {size}, 0]]")]
    [InlineData("[['../saved.version=1'], ['{new}', {size}, 0]]")]
    [InlineData("[['{cache}/{old}=1'], ['{new}', {size}, 0]]")]
    [InlineData("[['{old}=1,../saved.version=1'], ['{new}', {size}, 0]]")]
    [InlineData("[['{old}'], ['{new}', {size}, 0]]")]
    [InlineData("[['{old}=1'], ['{new}', {size}, 0], ['other', -1, 0]]")]
    [InlineData("[['{old}=1'], ['{new}', {size}, 0], ['other', 1, 0]]")]
    [InlineData("[['{old}=1'], ['{new}', {size}, 0], ['{new}', 0, 0]]")]
    [InlineData("[['{old}=1'], ['{new}', {size}, 'first']]")]
    [InlineData("[['{old}=1'], '{new}']")]
    [InlineData("{ 'not': 'a list' }")]
    [InlineData("[['{old}=1'], ['{new}', {size}, 0, 0]]")]
    [InlineData("[['{old}=1', '{old}=2', './{old}=3'], ['{new}', {size}, 0, 2]]")]
    [InlineData("[['{old}=1', '{OLD}=2'], ['{new}', {size}, 0, 1]]")]
    public void A_hostile_plan_merges_nothing_and_ends_in_whole_downloads(string plan)
    {
        // The archive is the genuine one, so the plan alone can be the reason for the refusal.
        ServePatch(plan, Content.Server.FileReply(ArchivePath).Body);

        LaunchIntoGame();

        Assert.StartsWith("merge - error: ", Assert.Single(World.Errors));
        // No progress at all: the plan is refused as a whole, even where its first entry is good.
        Assert.Empty(Messages.OfType<MergeProgress>());
        Assert.Equal([NewBundle], RequestedBundles);
        AssertUpToDateAndTidy();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blob_that_is_corrupt_or_rebuilds_other_bytes_never_reaches_the_cache(bool corrupt)
    {
        // The corrupt blob fails in the merge, which logs an error. The other is a sound delta of
        // the wrong bytes, so the merge succeeds and the refusal comes later, as a warning. The
        // index's MD5 fits the served bytes in both cases, so the download passes.
        var blob = corrupt ? Content.Server.FileReply(ArchivePath).Corrupt().Body : Pelvane.Assets.BundleDelta.Create([], "forged"u8);
        ServePatch("[['{old}=1'], ['{new}', {size}, 0]]", blob);

        LaunchReporting();

        Assert.Equal(corrupt ? 1 : 0, World.Errors.Count);
        var refusal = $"The rebuilt bundle {NewBundle} is refused";
        Assert.Equal(corrupt ? 0 : 1, World.Warnings.Count(warning => warning.StartsWith(refusal, StringComparison.Ordinal)));
        Assert.Equal("failed", MergeReport()["proj_param02"]?.ToString());
        Assert.Equal([NewBundle], RequestedBundles);
        AssertUpToDateAndTidy();
    }

    [Theory]
    [InlineData("more bytes than the manifest lists", "merge - failed: ")]
    [InlineData("a blob longer than any delta of them", "merge - error: the plan asks for more than the manifest vouches for")]
    public void A_patch_that_would_cost_more_than_the_manifest_vouches_for_is_refused(string excess, string refusal)
    {
        // Both cases go one byte over a limit that follows from the bundle's size in the manifest.
        // The first shows while the file is being rebuilt; the second is plain from the plan's
        // length, so the merge does not begin.
        var newSize = Content.BundleOf(Picture).Size;
        var blob = excess == "more bytes than the manifest lists"
            ? Pelvane.Assets.BundleDelta.Create([], new byte[newSize + 1])
            : new byte[Pelvane.Assets.BundleDelta.MaxDeltaBytes(newSize) + 1];
        ServePatch("[['{old}=1'], ['{new}', {size}, 0]]", blob);

        LaunchIntoGame();

        Assert.StartsWith(refusal, Assert.Single(World.Errors));
        Assert.Equal([NewBundle], RequestedBundles);
        AssertUpToDateAndTidy();
    }

    [Fact]
    public void A_file_that_the_manifest_does_not_list_is_not_rebuilt()
    {
        var blob = Content.Server.FileReply(ArchivePath).Body;
        // The archive holds the blob twice to match the two lengths in the plan. The doubled
        // braces leave {old} and {new} for ServePatch to fill in.
        ServePatch($"[['{{old}}=1'], ['stranger', {blob.Length}, 0], ['{{new}}', {blob.Length}, 0]]", [.. blob, .. blob]);

        LaunchReporting();

        Assert.Contains("merge - not in the manifest: stranger", World.Warnings);
        Assert.Equal(("1", "succeed"), (MergeReport()["proj_param01"]?.ToString(), MergeReport()["proj_param02"]?.ToString()));
        Assert.Empty(RequestedBundles);
        AssertUpToDateAndTidy();
    }

    [Fact]
    public void Files_that_cannot_be_rebuilt_do_not_hinder_the_one_behind_them()
    {
        var blob = Content.Server.FileReply(ArchivePath).Body;
        // The first three entries take 3 + 2 + 4 = 9 filler bytes, so the good blob starts at
        // offset 9 and is found only if skipped entries still count. Entry a needs the absent
        // file, and b's index 7 lies beyond the two references.
        ServePatch(
            $"[['gone=1', '{{old}}=1'], ['a', 3, 0], ['b', 2, 7], ['c', 4, 1], ['{{new}}', {blob.Length}, 1]]", [.. new byte[9], .. blob]);

        LaunchIntoGame();

        Assert.Contains("merge - missing ref files: 0", World.Warnings);
        Assert.Empty(RequestedBundles);
        AssertUpToDateAndTidy();
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("")]
    public void A_recorded_version_that_is_not_a_plain_name_takes_no_patch(string recorded)
    {
        File.WriteAllText(System.IO.Path.Join(FishPackage.SandboxRoot, "saved.version"), recorded);
        // The installed version's entry moves to the recorded name, so the index does offer a
        // patch and the name itself must be what rules it out.
        var entry = JObject.Parse(Encoding.UTF8.GetString(Content.Server.FileReply(IndexPath).Body))[installed]!;
        Content.Server.Route(IndexPath, HttpReply.Ok(new JObject { [recorded] = entry }.ToString()));

        LaunchIntoGame();

        Assert.DoesNotContain(DownloadDiffConfig, States);
        Assert.Equal([NewBundle], RequestedBundles);
        AssertUpToDateAndTidy();
    }

    /// <summary>
    /// The first four rows go on without a box: there is no index, or none for this version. The
    /// others stop at a box, even when the bad number belongs to another version. The largest
    /// 64-bit number plus a config_size of 1 would overflow, and 4194305 is one byte over 4 MiB.
    /// </summary>
    [Theory]
    [InlineData(404, "", null)]
    [InlineData(500, "", null)]
    [InlineData(200, "", null)]
    [InlineData(200, "{ 'other': { 'zip_size': '12' } }", null)]
    [InlineData(200, "[]", nameof(ParseDiffDataFailed))]
    [InlineData(200, "{ 'other': { 'zip_size': 1.5 } }", nameof(ParseDiffDataFailed))]
    [InlineData(200, "{ 'other': { 'zip_size': -1 } }", nameof(ParseDiffDataFailed))]
    [InlineData(200, "{padded}", nameof(ParseDiffDataFailed))]
    [InlineData(200, "{ '{installed}': { 'zip_size': 9223372036854775807, 'config_size': 1 } }", nameof(ParseDiffDataFailed))]
    [InlineData(200, "{ '{installed}': { 'config_size': 4194305 } }", nameof(ParseDiffDataFailed))]
    [InlineData(200, "{ '{installed}': { 'storage_space': 1000000000000000 } }", nameof(ParseDiffDataFailed))]
    public void Without_a_usable_index_the_bundles_come_whole(int status, string index, string? box)
    {
        index = index.Replace("{installed}", installed);
        if (index == "{padded}")
        {
            // The spaces leave the JSON valid, so its length alone makes it unusable.
            var padding = new string(' ', (int)FsmQueryDiffData.MaxIndexBytes);
            index = Encoding.UTF8.GetString(Content.Server.FileReply(IndexPath).Body) + padding;
        }

        Content.Server.Route(IndexPath, HttpReply.Status(status, index));
        Launch();

        if (box is not null)
        {
            Assert.Equal(box, RunToBox());
            // The box offers a way on without a patch, which the test takes in the player's place.
            Manager.HandleOperation(EResourceOperation.TryDownloadWebFiles);
        }

        RunToLogin();
        Assert.Equal([NewBundle], RequestedBundles);
    }

    [Theory]
    [InlineData("diff_infos.bytes", nameof(QueryDiffDataFailed), EResourceOperation.TryQueryDiffData)]
    [InlineData("dif.config", nameof(DiffConfigDownloadFailed), EResourceOperation.TryDownloadDiffConfigFile)]
    [InlineData("dif.bin", nameof(DiffZipDownloadFailed), EResourceOperation.TryDownloadDiffZipFile)]
    public void A_network_failure_is_retried_for_as_long_as_it_takes(string file, string box, EResourceOperation retry)
    {
        var path = new[] { IndexPath, PlanPath, ArchivePath }.Single(path => path.EndsWith(file, StringComparison.Ordinal));
        Content.Spoil(path, reply => reply.Cut(afterBytes: 5));
        Launch();

        for (var failures = 1; failures <= 3; failures++)
        {
            Assert.Equal(box, RunToBox());
            // The first two retries meet the cut reply again. The route goes before the third,
            // which then gets the real file and lets the patch finish.
            if (failures == 3)
                Content.Server.RemoveRoute(path);
            Manager.HandleOperation(retry);
        }

        RunToLogin();
        Assert.Empty(RequestedBundles);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("corrupt")]
    [InlineData("without its MD5")]
    public void A_patch_that_the_server_keeps_getting_wrong_is_given_up_after_one_retry(string trouble)
    {
        if (trouble == "without its MD5")
        {
            var index = JObject.Parse(Encoding.UTF8.GetString(Content.Server.FileReply(IndexPath).Body));
            // The value's parent is its property, so the key disappears altogether; the archive
            // itself stays sound.
            index[installed]!["zip_md5"]!.Parent!.Remove();
            Content.Server.Route(IndexPath, HttpReply.Ok(index.ToString()));
        }
        else
        {
            Content.Spoil(ArchivePath, reply => trouble == "missing" ? HttpReply.Status(404) : reply.Corrupt());
        }

        Launch();

        Assert.Equal(nameof(DiffZipDownloadFailed), RunToBox());
        Manager.HandleOperation(EResourceOperation.TryDownloadDiffZipFile);
        // RunToLogin fails on a further box, so the second failure has to lead to the whole
        // download unasked.
        RunToLogin();

        Assert.Equal([NewBundle], RequestedBundles);
        AssertUpToDateAndTidy();
    }

    [Theory]
    [InlineData(ResourceManifest)]
    [InlineData(QueryDiffData)]
    [InlineData(DownloadDiffConfig)]
    [InlineData(DownloadDiffZip)]
    [InlineData(MergeFiles)]
    [InlineData(ImportFiles)]
    [InlineData(MergeDone)]
    [InlineData(DownloadWebFiles)]
    [InlineData(ClearUnusedFiles)]
    public void After_a_stop_in_any_state_the_next_start_recovers(EResourceStates state)
    {
        // A new folder has no older bundle to be patched from, so one launch passes through the
        // merge and the web download alike, and each listed state is reached.
        Content.Write("fish/added/text.txt", "no patch can bring this");
        Content.Publish();
        Launch();
        // The launch is abandoned here. The next one boots a new process on the same device
        // folder, with whatever files this one left.
        RunUntil(() => States.Contains(state));

        LaunchIntoGame();

        Assert.Empty(World.Errors);
        AssertUpToDateAndTidy();
    }

    [Fact]
    public void A_version_file_that_names_an_older_signed_release_is_refused()
    {
        // Brings the device to the newest release first, so that the version files below point
        // backwards.
        LaunchIntoGame();
        var newest = Content.Version;
        foreach (var package in new[] { "BasePackage", "FishPackage" })
            Content.Server.Route($"{TestReleases.PackagePath}PackageManifest_{package}.version", HttpReply.Ok(installed));

        Launch();

        Assert.Equal(nameof(ManifestUpdateFailed), RunToBox());
        Assert.Single(World.Warnings, warning => warning.Contains("older than release", StringComparison.Ordinal));
        Assert.Equal(newest, FishPackage.Version);
    }

    void LaunchReporting()
    {
        // Launch restarts the process and applies its own settings, so the collector and the
        // consent are set after it, yet before the merge runs.
        Launch();
        Settings.Use(Settings.Current with { CollectorHost = Content.Server.Host });
        RoleData.privacyChecked = true;
        RunToLogin();
    }

    JToken MergeReport()
    {
        // The record may reach the server after the login scene appears, hence the wait. Single
        // also fails if the merge is reported twice.
        World.PumpUntil(() => Reports.Any(IsMergeReport), "the merge's analytics record");
        return Reports.Single(IsMergeReport)["properties"]!;

        static bool IsMergeReport(JObject report) => (string?)report["event"] == "124004";
    }

    void AssertUpToDateAndTidy()
    {
        Assert.Equal("second", FishText(Greeting));
        // A launch installs the bundles that carry a tag, so the optional one must be absent.
        // Since the lists are compared whole, a leftover old bundle or temporary file fails the
        // test just as a missing one does.
        var kept = Content.Manifest().Bundles.Where(bundle => bundle.Tags.Count > 0).Select(bundle => bundle.FileName)
            .Concat([
                Pelvane.Assets.PackageManifest.FileName("FishPackage", Content.Version), "install.stamp", "saved.version", "newest.sequence",
            ]);
        var found = Directory.GetFiles(FishPackage.SandboxRoot, "*", SearchOption.AllDirectories).Select(System.IO.Path.GetFileName);
        Assert.Equal(kept.Order(), found.Order());
        Assert.False(Directory.Exists(Manager.MergeData.MergeTempDirectory) || Directory.Exists(Manager.MergeData.MergeOutputDirectory));
    }

    /// <summary>Serves a patch of the test's own, with an index that vouches for it.</summary>
    void ServePatch(string plan, byte[] archive)
    {
        // A backslash in the path would be read as an escape in the plan's JSON.
        var cache = FishPackage.CacheBundleRoot.Replace('\\', '/');
        plan = plan.Replace("{old}", oldBundle).Replace("{OLD}", oldBundle.ToUpperInvariant()).Replace("{new}", NewBundle)
            .Replace("{size}", $"{archive.Length}").Replace("{cache}", cache);
        var entry = new JObject();
        // Sizes and MD5s are taken from the very bytes served, so the downloads pass their checks
        // and the merge or the import has to judge the content.
        foreach (var (key, path, body) in new[] { ("config", PlanPath, Encoding.UTF8.GetBytes(plan)), ("zip", ArchivePath, archive) })
        {
            Content.Server.Route(path, HttpReply.Ok(body));
#pragma warning disable CA5351 // The index lists MD5s.
            (entry[key + "_size"], entry[key + "_md5"]) = (body.Length, Convert.ToHexStringLower(MD5.HashData(body)));
#pragma warning restore CA5351
        }

        Content.Server.Route(IndexPath, HttpReply.Ok(new JObject { [installed] = entry }.ToString()));
    }
}
