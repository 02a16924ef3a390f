/*
 * Checks that a delta rebuilds the new bundle exactly, over random inputs that CsCheck samples in
 * parallel, and that a merge from a damaged or mismatched source throws and leaves nothing behind.
 */
using CsCheck;

namespace Pelvane.Assets.Tests;

public class BundleDeltaTests
{
    [Fact]
    public void Any_bundle_is_rebuilt_byte_for_byte_on_many_threads_at_once() =>
        Gen.Select(Gen.Byte.Array[0, 3000], Gen.Byte.Array[0, 100], Gen.Double[0, 1]).Sample((old, inserted, share) =>
        {
            // With 1000 old bytes and a share of 0.6, the new bundle is the last 400, the inserted
            // bytes, then the first 300.
            var cut = (int)(old.Length * share);
            byte[] current = [.. old[cut..], .. inserted, .. old[..(cut / 2)]];
            Assert.Equal(current, BundleDelta.Apply(old, BundleDelta.Create(old, current)));
        });

    [Theory]
    [InlineData("other old file")]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("past the end")]
    public void A_merge_that_cannot_be_right_leaves_no_file(string flaw)
    {
        using var folder = new TempFolder();
        var old = TestReleases.Noise(1);
        var delta = BundleDelta.Create(old, [.. old, .. TestReleases.Noise(2)]);
        delta[delta.Length / 2] ^= (byte)(flaw == "flipped byte" ? 1 : 0);
        File.WriteAllBytes(folder["old"], flaw == "other old file" ? TestReleases.Noise(3) : old);
        // The extra first byte puts the delta at offset 1, as inside a larger archive.
        File.WriteAllBytes(folder["archive"], [0, .. delta]);
        var length = delta.Length + (flaw == "cut short" ? -1 : flaw == "past the end" ? 1 : 0);

        Assert.Throws<InvalidDataException>(() => BundleDelta.Merge([folder["old"]], folder["archive"], 1, length, folder["new"]));

        // Only the old file and the archive remain.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }
}
