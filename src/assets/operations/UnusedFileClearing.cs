/*
 * Deletes the files that the cache reports as unused, one by one, and waits for the next frame
 * whenever the time slice is spent. A file that cannot be deleted does not stop the run; it is
 * counted, and the operation fails at the end. Storage without a content network has nothing to
 * clear and succeeds at once.
 */
namespace Pelvane.Assets;

/// <summary>Deletes the cached files that the manifest in force does not list, within the time that each frame allows.</summary>
sealed class UnusedFileClearing(AssetPackage package) : PackageOperation(package)
{
    float progress;

    public override float Progress => IsDone ? 1 : progress;

    private protected override IEnumerable<Operation?> Run()
    {
        if (Package.Storage.Remote is null)
            yield break;

        var manifest = Package.Catalog.Manifest ?? throw new InvalidDataException($"{Package.Name} has no manifest to say what is used.");
        var unused = Package.Cache.FilesUnusedBy(manifest);
        var clock = World.Current.Clock;
        var (sliceStart, stuck) = (clock.GetTimestamp(), 0);
        foreach (var (index, path) in unused.Index())
        {
            stuck += Package.Cache.TryDelete(path) ? 0 : 1;
            progress = (index + 1f) / unused.Count;
            if (clock.GetElapsedTime(sliceStart).TotalMilliseconds < AssetPackages.FrameBudgetMilliseconds)
                continue;
            yield return null;
            // Restarted after the wait, so that the time between frames is not charged to the new
            // slice.
            sliceStart = clock.GetTimestamp();
        }

        if (stuck > 0)
            throw new IOException($"{stuck} unused files of {Package.Name} cannot be deleted.");
    }
}
