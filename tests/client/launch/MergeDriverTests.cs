/*
 * Runs LibC's merge on its own, with neither a launch nor a server. The constructor lays out a
 * plan, an archive and an output folder, and Merge makes a new routine over them each time,
 * reporting into the shared progress list. The tests either step that routine or hand tasks
 * straight to ProcessQueue. LibC.running is static, so a merge that left it set would stop the
 * next one.
 */
using Pelvane.Assets;

namespace Fish.Tests;

public class MergeDriverTests : ClientTest
{
    const int FileCount = 200;

    readonly TempFolder folder = new();
    readonly List<float> progress = [];

    public MergeDriverTests()
    {
        // A delta from an empty base needs no old file, so Noise(i) alone tells what output i must
        // be.
        var blobs = Enumerable.Range(0, FileCount).Select(i => BundleDelta.Create([], TestReleases.Noise(i))).ToList();
        File.WriteAllBytes(folder["dif.bin"], [.. blobs.SelectMany(blob => blob)]);
        // The plan gives lengths but no offsets, so its entries must stand in the order of the
        // blobs. The empty first list means no reference files.
        File.WriteAllText(folder["dif.config"], $"[[], {string.Join(',', blobs.Select((blob, i) => $"['{i}', {blob.Length}]"))}]");
        Directory.CreateDirectory(folder["output"]);
    }

    [Fact]
    public void The_workers_rebuild_every_file_while_a_second_merge_ends_at_once()
    {
        var merge = Merge();
        var secondRan = false;

        World.PumpUntil(() =>
        {
            var goesOn = merge.MoveNext();
            // The short circuit matters: once the first merge has ended, another would really
            // start.
            secondRan |= goesOn && Merge().MoveNext();
            return !goesOn;
        });

        Assert.Equal((false, false, 1), (secondRan, LibC.running, progress[^1]));
        // Equality with the sorted distinct values means that progress strictly rises; the final 1
        // is left out and may repeat.
        Assert.Equal(progress[..^1].Distinct().Order(), progress[..^1]);
        Assert.All(Enumerable.Range(0, FileCount), i => Assert.Equal(TestReleases.Noise(i), File.ReadAllBytes(folder[$"output/{i}"])));
    }

    [Fact]
    public void A_merge_without_its_archive_says_so_and_does_not_block_the_next()
    {
        File.Delete(folder["dif.bin"]);

        Assert.False(Merge().MoveNext());

        Assert.Equal(["merge - tar file not exist"], World.Errors);
        Assert.False(LibC.running);
        Assert.Empty(progress);
    }

    [Fact]
    public void A_file_that_cannot_be_rebuilt_leaves_no_output_and_its_worker_goes_on()
    {
        var first = LibC.CheckReference(folder.Path, folder["dif.config"], folder["dif.bin"], folder["output"])!.First();
        // It borrows a good blob's range, so the missing reference is what makes it fail.
        var failing = new LibC.MergeTask { oldfiles = "gone=1", tarpos = first.tarpos, tarsize = first.tarsize, newfile = folder["output/failing"] };
        File.WriteAllText(failing.newfile, "left by an earlier merge");

        LibC.ProcessQueue(folder.Path, folder["dif.bin"], new([failing, first]), CancellationToken.None);

        Assert.False(File.Exists(failing.newfile));
        Assert.Equal(TestReleases.Noise(0), File.ReadAllBytes(first.newfile!));
        Assert.StartsWith("merge - failed: failing : ", Assert.Single(World.Errors));
    }

    protected override void TearDown() => folder.Dispose();

    System.Collections.IEnumerator Merge() =>
        LibC.MergeAsync(folder.Path, folder["dif.config"], folder["dif.bin"], folder["output"], progress.Add);
}
