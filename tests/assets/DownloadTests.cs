/*
 * Runs package downloads against a local test server whose replies can be spoiled, stalled or
 * silenced, and compares what was requested, reported and left on disk. Updated gives a package
 * with its manifest in force; a downloader made from it does nothing until it is started, and
 * moves on only as World is stepped. A spoiled route has to be set before the transfer that should
 * meet it. Tests of a later start call RestartDevice and then Updated again, and count only the
 * requests made after that.
 */
namespace Pelvane.Assets.Tests;

public class DownloadTests : PackageTest
{
    [Fact]
    public void Downloaders_take_dependencies_count_a_bundle_once_and_wait_to_be_started()
    {
        var package = Updated();
        var downloader = package.DownloaderForTags(["table"], Limits);
        // The two sets are merged, and the unknown location adds nothing to the totals.
        downloader.Combine(package.DownloaderForLocations(["Assets/scenes/reef", "Assets/unknown"], Limits));
        var progress = new List<(int, int, long, long)>();
        var outcomes = new List<bool>();
        downloader.Progressed = (count, done, bytes, doneBytes) => progress.Add((count, done, bytes, doneBytes));
        downloader.Finished = outcomes.Add;
        string[] wanted = [Shark, Body, Reef];
        var size = wanted.Sum(location => Content.BundleOf(location).Size);

        // Stepping without a start shows that the downloader waits: its totals are known, yet
        // nothing is requested.
        World.Step(3);
        Assert.Equal((3, size), (downloader.TotalCount, downloader.TotalBytes));
        Assert.Empty(Content.RequestedBundles);
        Succeed(downloader);

        // Both lists are sorted because the order of transfers does not matter, but a bundle
        // fetched twice would still show.
        Assert.Equal(wanted.Select(FileOf).Order(), Content.RequestedBundles.Order());
        Assert.Equal((3, 3, size, size), progress[^1]);
        Assert.Equal([true], outcomes);
        Assert.Equal((false, true), (package.NeedsDownload(Reef), package.NeedsDownload(Plain)));
    }

    [Theory]
    [InlineData("flipped byte", "does not match")]
    [InlineData("too long", "longer than expected")]
    [InlineData("too short", "does not match")]
    [InlineData("cut", "broke off")]
    [InlineData("missing", "404")]
    public void A_bundle_that_arrives_wrong_is_retried_and_never_enters_the_cache(string flaw, string complaint)
    {
        // The overlong reply stalls after 500,000 bytes, so its complaint has to come while the
        // transfer is still open and not after the whole body. The short one lacks its first byte
        // and is otherwise a complete reply, so only the comparison with the manifest can reject
        // it.
        Content.Spoil(ServedPathOf(Bank), reply => flaw switch
        {
            "flipped byte" => reply.Corrupt(),
            "too long" => HttpReply.Ok([.. reply.Body, .. new byte[1_000_000]]).Stalled(afterBytes: 500_000),
            "too short" => HttpReply.Ok(reply.Body[1..]),
            "cut" => reply.Cut(afterBytes: 100),
            _ => HttpReply.Status(404),
        });
        var package = Updated();

        Assert.Contains(complaint, Finish(package.DownloaderForLocations([Bank], Limits)).Error);

        // The first attempt plus every retry.
        Assert.Equal(1 + Limits.Retries, Content.RequestedBundles.Length);
        Assert.False(package.LoadRawFile(Bank).Succeeded);
        // Apart from the manifests, no folder may hold a file, be it a finished bundle or a
        // partial one.
        Assert.Empty(Directory.GetDirectories(package.SandboxRoot).Where(folder => !folder.EndsWith("manifests", StringComparison.Ordinal))
            .SelectMany(Directory.GetFiles));
    }

    [Fact]
    public void A_failed_run_reports_one_file_and_stops_its_other_transfers()
    {
        // This transfer is still under way when the others fail, so it is the one that has to be
        // stopped.
        Content.Spoil(ServedPathOf(Bank), reply => reply.Stalled(afterBytes: 10));
        foreach (var location in new[] { Plain, Shifted, Scrambled })
            Content.Spoil(ServedPathOf(location), _ => HttpReply.Status(500));
        var package = Updated();
        var downloader = package.DownloaderForLocations([Bank, Plain, Shifted, Scrambled], Limits);
        var calls = new List<string>();
        downloader.FileFailed = (_, error) => calls.Add(error);
        downloader.Finished = succeeded => calls.Add($"{succeeded}");

        Finish(downloader);
        // Extra steps give a late second failure or finish the chance to show itself.
        World.Step(5);

        Assert.Equal(["HTTP 500 InternalServerError", "False"], calls);
        Assert.Empty(Directory.GetFiles(Path.Join(package.SandboxRoot, "incoming")));
    }

    [Fact]
    public void No_more_files_than_allowed_are_on_their_way_and_a_stall_times_out()
    {
        foreach (var bundle in Content.Manifest().Bundles)
            Content.Server.Route(TestReleases.PackagePath + bundle.FileName, HttpReply.Silence);
        var downloader = Updated().DownloaderForAll(new DownloadLimits(Parallel: 2, Retries: 0, TimeoutSeconds: 60));
        downloader.Start();
        // Both allowed transfers are now waiting on a server that never answers.
        World.PumpUntil(() => Content.RequestedBundles.Length == 2);

        // 59 seconds are within the limit of 60 and 61 are past it.
        World.StepSeconds(59);
        Assert.False(downloader.IsDone);
        World.StepSeconds(2);

        Assert.Contains("timeout", downloader.Error);
        // Still two: the failure neither retried nor let a waiting bundle start.
        Assert.Equal(2, Content.RequestedBundles.Length);
    }

    [Fact]
    public void After_a_kill_the_next_start_fetches_only_what_is_missing_or_damaged()
    {
        Content.Spoil(ServedPathOf(Bank), reply => reply.Stalled(afterBytes: 100));
        var package = Updated();
        var downloader = package.DownloaderForAll(Limits);
        var done = 0;
        downloader.Progressed = (_, count, _, _) => done = count;
        downloader.Start();
        // Every bundle but the stalled one has arrived, so the restart falls in the middle of a
        // transfer.
        World.PumpUntil(() => done == downloader.TotalCount - 1);

        RestartDevice();
        // The leftover and the damage are put in place before the package is opened again, as a
        // new start would find them.
        var leftOver = Path.Join(package.SandboxRoot, "incoming", "half");
        File.WriteAllText(leftOver, "what a killed process leaves");
        FlipAByte(Path.Join(package.CacheBundleRoot, FileOf(Plain)));
        Content.Server.RemoveRoute(ServedPathOf(Bank));
        var before = Content.RequestedBundles.Length;
        package = Updated();
        // The damaged bundle is refused rather than read, and has to be downloaded again.
        Assert.False(package.Load<TextAsset>(Plain).Succeeded);
        Succeed(package.DownloaderForAll(Limits));

        Assert.Equal(new[] { FileOf(Bank), FileOf(Plain) }.Order(), Content.RequestedBundles[before..].Order());
        Assert.False(File.Exists(leftOver));
    }

    [Fact]
    public void A_new_start_counts_a_cached_bundle_that_no_longer_matches_as_missing()
    {
        var package = Updated();
        Succeed(package.DownloaderForAll(Limits));

        RestartDevice();
        FlipAByte(Path.Join(package.CacheBundleRoot, FileOf(Plain)));
        var before = Content.RequestedBundles.Length;
        package = Updated();
        var downloader = package.DownloaderForAll(Limits);

        // The damage is found before anything tries to load the bundle.
        Assert.Equal(1, downloader.TotalCount);
        Succeed(downloader);
        Assert.Equal([FileOf(Plain)], Content.RequestedBundles[before..]);
        Assert.Equal("你好", Succeed(package.LoadAsync<TextAsset>(Plain)).Asset!.Text);
    }

    [Fact]
    public void A_delivered_bundle_is_read_where_it_lies()
    {
        // Maps the bundle's file name to a path outside the cache, from which it loads with no
        // request.
        Deliveries[FileOf(Shifted)] = Path.Join(Content.Releases.PackageFolder, FileOf(Shifted));

        Assert.Equal("shifted", Succeed(Updated().LoadAsync<TextAsset>(Shifted)).Asset!.Text);
        Assert.Empty(Content.RequestedBundles);
    }

    [Fact]
    public void The_importer_takes_every_file_that_matches_and_no_other()
    {
        using var local = new TempFolder();
        foreach (var location in new[] { Plain, Shifted })
            File.Copy(Path.Join(Content.Releases.PackageFolder, FileOf(location)), local[FileOf(location)]);
        FlipAByte(local[FileOf(Plain)]);
        File.WriteAllText(local["stranger"], "");
        var package = Updated();

        // The run as a whole fails because of the damaged file, yet the good one beside it is
        // still taken.
        Assert.False(Finish(package.ImporterFor(Directory.GetFiles(local.Path), parallel: 1, retries: 1)).Succeeded);

        Assert.Equal([FileOf(Shifted)], Directory.GetFiles(package.CacheBundleRoot).Select(Path.GetFileName));
    }

    [Fact]
    public void Old_bundles_stay_until_they_are_cleared_within_the_frame_budget()
    {
        var package = Downloaded();
        var old = Path.Join(package.CacheBundleRoot, FileOf(Plain));
        // Changed content gives the bundle a new file name, so the old file is no longer in the
        // manifest but stays in the cache.
        Content.Write("fish/plain/hello.txt", "changed");
        Content.Publish();
        Succeed(package.UpdateManifest(Content.Version, saveVersion: true, 30));
        Succeed(package.DownloaderForAll(Limits));
        Assert.True(File.Exists(old));

        // With no time to spend, clearing cannot finish within the call and is seen half done;
        // later frames complete it.
        AssetPackages.FrameBudgetMilliseconds = 0;
        var clearing = package.ClearUnusedFiles();
        Assert.Equal(0.5f, clearing.Progress);
        Succeed(clearing);

        var cached = Directory.GetFiles(package.CacheBundleRoot).Select(Path.GetFileName);
        // The cache must hold exactly the manifest's bundles, so clearing too much fails as well
        // as too little.
        Assert.Equal(Content.Manifest().Bundles.Select(bundle => bundle.FileName).Order(), cached.Order());
        Assert.Equal("changed", package.Load<TextAsset>(Plain).Asset!.Text);
    }
}
