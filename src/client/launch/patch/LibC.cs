using System.Collections;
using System.Collections.Concurrent;
using Newtonsoft.Json;
using Pelvane.Assets;

namespace Fish;

/// <summary>The merge driver: rebuilds the bundles of a merge plan, on one worker for each processor core.</summary>
public static class LibC
{
    public static bool running;
    public static CancellationTokenSource? cancellationTokenSource;

    /// <summary>A routine that ends when every worker has. While one runs, another ends at once.</summary>
    /// <param name="newSizes">The length of each bundle file of the new manifest, which bounds what the plan may rebuild.</param>
    public static IEnumerator MergeAsync(
        string oldDir, string jsonFile, string tarFile, string newDir, Action<float>? progress,
        IReadOnlyDictionary<string, long>? newSizes = null)
    {
        if (running)
            yield break;

        running = true;
        using var cancellation = new CancellationTokenSource();
        try
        {
            if (CheckReference(oldDir, jsonFile, tarFile, newDir, newSizes) is not { IsEmpty: false } queue)
                yield break;

            cancellationTokenSource = cancellation;
            var (total, reported, token) = (queue.Count, 0, cancellation.Token);
            var workers = Task.WhenAll(Enumerable.Range(0, Environment.ProcessorCount)
                .Select(_ => Task.Run(() => ProcessQueue(oldDir, tarFile, queue, token), token)));
            while (!workers.IsCompleted)
            {
                if (total - queue.Count is var taken && taken > reported)
                {
                    reported = taken;
                    progress?.Invoke((float)taken / total);
                }

                yield return null;
            }
        }
        finally
        {
            // Also reached when the routine is stopped half way, as by a teardown.
            cancellation.Cancel();
            (running, cancellationTokenSource) = (false, null);
        }

        progress?.Invoke(1);
    }

    /// <summary>Makes each worker stop before its next file.</summary>
    public static void MergeCancel() => cancellationTokenSource?.Cancel();

    /// <summary>
    /// Reads the plan into the merges whose old files are all there and whose new file the manifest lists; logs and answers null
    /// when it cannot be used, or asks for more than the manifest vouches for.
    /// </summary>
    public static ConcurrentQueue<MergeTask>? CheckReference(
        string oldDir, string jsonFile, string tarFile, string newDir, IReadOnlyDictionary<string, long>? newSizes = null)
    {
        var absent = !Directory.Exists(oldDir) ? "old dir"
            : !File.Exists(jsonFile) ? "json file"
            : !File.Exists(tarFile) ? "tar file"
            : !Directory.Exists(newDir) ? "new dir"
            : null;
        if (absent is not null)
        {
            GameLogger.LogError($"merge - {absent} not exist");
            return null;
        }

        try
        {
            if (new FileInfo(jsonFile).Length > MergePlan.MaxBytes)
                throw new FormatException($"the plan is longer than {MergePlan.MaxBytes} bytes");

            var plan = MergePlan.Parse(File.ReadAllText(jsonFile), oldDir, new FileInfo(tarFile).Length, newSizes);
            if (plan.Unlisted.Count > 0)
                GameLogger.LogWarning("merge - not in the manifest: " + string.Join(',', plan.Unlisted));
            var present = plan.References.Select(reference => File.Exists(MergePlan.PathOf(reference, oldDir))).ToArray();
            var missing = string.Join(',', Enumerable.Range(0, present.Length).Where(index => !present[index]));
            if (missing.Length > 0)
                GameLogger.LogWarning("merge - missing ref files: " + missing);

            return new(
                from file in plan.NewFiles
                where file.Sources.All(index => index >= 0 && index < present.Length && present[index])
                select new MergeTask
                {
                    oldfiles = string.Join(',', file.Sources.Select(index => plan.References[(int)index])),
                    tarpos = file.Position,
                    tarsize = file.Length,
                    newfile = System.IO.Path.Join(newDir, file.Name),
                    newsize = file.MaxSize,
                });
        }
        catch (Exception e)
        {
            // The plan comes from outside; whatever reading it breaks, the bundles can still come whole.
            GameLogger.LogError("merge - error: " + e.Message);
            return null;
        }
    }

    /// <summary>One worker. A merge that fails leaves no file and does not stop the others.</summary>
    public static void ProcessQueue(string oldDir, string tarFile, ConcurrentQueue<MergeTask> queue, CancellationToken token)
    {
        while (!token.IsCancellationRequested && queue.TryDequeue(out var task))
        {
            if (task is not { oldfiles: not null, newfile: not null })
                continue;
            if (merge(oldDir, task.oldfiles, tarFile, task.tarpos, task.tarsize, task.newfile, task.newsize) != 0)
                Files.TryDelete(task.newfile);
        }
    }

    /// <summary>Rebuilds one bundle of at most <paramref name="newsize"/> bytes and answers 0, or logs why not and answers 1.</summary>
    public static int merge(
        string olddir, string oldfiles, string tarfile, long tarpos, long tarsize, string newfile,
        long newsize = BundleDelta.MaxBundleBytes)
    {
        try
        {
            var sources = oldfiles.Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(reference => MergePlan.PathOf(reference, olddir)).ToList();
            BundleDelta.Merge(sources, tarfile, tarpos, tarsize, newfile, newsize);
            return 0;
        }
        catch (Exception e)
        {
            GameLogger.LogError($"merge - failed: {System.IO.Path.GetFileName(newfile)} : {e.Message}");
            return 1;
        }
    }

    internal static void ResetStatics() => (running, cancellationTokenSource) = (false, null);

    public sealed class MergeTask
    {
        /// <summary>The plan's references to the old files, joined by commas.</summary>
        public string? oldfiles;
        public long tarpos;
        public long tarsize;
        public string? newfile;

        /// <summary>The length that the manifest lists for the new file, which it may not pass.</summary>
        public long newsize = BundleDelta.MaxBundleBytes;
    }
}
