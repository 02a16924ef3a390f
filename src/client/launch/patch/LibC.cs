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
    public static IEnumerator MergeAsync(string oldDir, string jsonFile, string tarFile, string newDir, Action<float>? progress)
    {
        if (running)
            yield break;

        running = true;
        using var cancellation = new CancellationTokenSource();
        try
        {
            if (CheckReference(oldDir, jsonFile, tarFile, newDir) is not { IsEmpty: false } queue)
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

    /// <summary>Reads the plan into the merges whose old files are all there; logs and answers null when it cannot be used.</summary>
    public static ConcurrentQueue<MergeTask>? CheckReference(string oldDir, string jsonFile, string tarFile, string newDir)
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
            var plan = MergePlan.Parse(File.ReadAllText(jsonFile), oldDir, new FileInfo(tarFile).Length);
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
                    newfile = $"{newDir}/{file.Name}",
                });
        }
        catch (Exception e) when (e is JsonException or FormatException || Files.IsFault(e))
        {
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
            if (merge(oldDir, task.oldfiles, tarFile, task.tarpos, task.tarsize, task.newfile) != 0)
                Files.TryDelete(task.newfile);
        }
    }

    /// <summary>Rebuilds one bundle and answers 0, or logs why it could not and answers 1.</summary>
    public static int merge(string olddir, string oldfiles, string tarfile, long tarpos, long tarsize, string newfile)
    {
        try
        {
            var sources = oldfiles.Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(reference => MergePlan.PathOf(reference, olddir));
            BundleDelta.Merge(sources, tarfile, tarpos, tarsize, newfile);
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
    }
}
