namespace Pelvane.Assets;

public delegate void TransferProgress(int totalCount, int doneCount, long totalBytes, long doneBytes);

/// <summary>
/// Brings bundles into a package's cache, several at a time. Its totals are known at once; nothing happens before <see cref="Start"/>.
/// </summary>
public abstract class BundleTransfer : PackageOperation
{
    const int PromptRetries = 3;
    const double RetryPauseSeconds = 0.5;

    readonly List<BundleRecord> bundles = [];
    readonly List<Job> active = [];
    readonly int parallel;
    readonly int retries;
    bool started;
    int doneCount;
    long doneBytes;
    (int Count, long Bytes) reported;

    private protected BundleTransfer(AssetPackage package, int parallel, int retries) : base(package) =>
        (this.parallel, this.retries) = (Math.Max(1, parallel), retries);

    public int TotalCount => bundles.Count;

    public long TotalBytes { get; private set; }

    public override float Progress => Succeeded ? 1 : TotalBytes == 0 ? 0 : (float)reported.Bytes / TotalBytes;

    public TransferProgress? Progressed { get; set; }

    /// <summary>Called once for a failed run, with the name of the first file that failed for good and the reason.</summary>
    public Action<string, string>? FileFailed { get; set; }

    /// <summary>Called at the end with whether every file arrived; not called when the package is destroyed first.</summary>
    public Action<bool>? Finished { get; set; }

    private protected IReadOnlyList<BundleRecord> Bundles => bundles;

    private protected (string FileName, string Error)? FirstFailure { get; set; }

    private protected abstract bool StopsAtFirstFailure { get; }

    public void Start()
    {
        started = true;
        Begin();
    }

    private protected abstract BundleAttempt Attempt(BundleRecord bundle, int earlierFailures);

    /// <summary>Adds those of the bundles that are neither on the device nor listed already.</summary>
    private protected void Add(IEnumerable<BundleRecord> wanted)
    {
        if (started)
            throw new InvalidOperationException("The transfer has started.");
        bundles.AddRange(Package.Catalog.Missing([.. wanted.ExceptBy(bundles.Select(bundle => bundle.Hash), bundle => bundle.Hash)]));
        TotalBytes = bundles.Sum(bundle => bundle.Size);
    }

    private protected sealed override IEnumerable<Operation?> Run()
    {
        var waiting = new Queue<BundleRecord>(bundles);
        while (waiting.Count + active.Count > 0 && !(StopsAtFirstFailure && FirstFailure is not null))
        {
            while (active.Count < parallel && waiting.TryDequeue(out var bundle))
                active.Add(new Job(bundle));
            yield return null;
            active.RemoveAll(Advance);
            Report();
        }

        if (FirstFailure is var (fileName, error))
            throw new IOException($"{fileName}: {error}");
    }

    private protected sealed override void OnEnded()
    {
        active.ForEach(job => job.Attempt?.Dispose());
        active.Clear();
        if (Package.IsDestroyed)
            return;

        if (FirstFailure is var (fileName, error))
            Log.Guard(FileFailed, callback => callback?.Invoke(fileName, error));
        Log.Guard(Finished, callback => callback?.Invoke(Succeeded));
    }

    /// <summary>Answers whether the job is over.</summary>
    bool Advance(Job job)
    {
        if (job.Attempt is null)
        {
            // Another transfer may have brought the bundle in meanwhile.
            if (!Package.Catalog.IsMissing(job.Bundle))
                return Complete(job);
            if (Time.RealNow >= job.NotBefore)
                job.Attempt = Attempt(job.Bundle, job.Failures);
            return false;
        }

        if (!job.Attempt.Poll())
            return false;
        var error = job.Attempt.Error;
        job.Attempt.Dispose();
        job.Attempt = null;
        if (error is null)
            return Complete(job);

        if (job.Failures++ >= retries)
        {
            FirstFailure ??= (job.Bundle.FileName, error);
            return true;
        }

        // A downloader that never gives up must not hammer a server that is down.
        job.NotBefore = Time.RealNow + (job.Failures > PromptRetries ? RetryPauseSeconds : 0);
        return false;
    }

    bool Complete(Job job)
    {
        doneCount++;
        doneBytes += job.Bundle.Size;
        return true;
    }

    void Report()
    {
        var bytes = doneBytes;
        foreach (var job in active)
            bytes += job.Attempt?.ReceivedBytes ?? 0;
        if (reported == (doneCount, bytes))
            return;
        reported = (doneCount, bytes);
        Log.Guard(this, static self => self.Progressed?.Invoke(self.TotalCount, self.reported.Count, self.TotalBytes, self.reported.Bytes));
    }

    sealed class Job(BundleRecord bundle)
    {
        public BundleRecord Bundle => bundle;

        public BundleAttempt? Attempt { get; set; }

        public int Failures { get; set; }

        public double NotBefore { get; set; }
    }
}
