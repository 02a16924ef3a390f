namespace Pelvane.Assets;

/// <summary>
/// One try at getting a bundle into the cache: a download or a copy beside it, then the check and the rename off the main thread.
/// </summary>
sealed class BundleAttempt : IDisposable
{
    readonly PackageCache cache;
    readonly BundleRecord bundle;
    readonly string incomingPath;
    HttpTransfer? transfer;
    Task? admission;

    BundleAttempt(PackageCache cache, BundleRecord bundle) =>
        (this.cache, this.bundle, incomingPath) = (cache, bundle, cache.NewIncomingPath());

    public long ReceivedBytes => transfer?.ReceivedBytes ?? 0;

    /// <summary>Once the attempt is over: why it failed, or null.</summary>
    public string? Error => admission is null ? transfer!.Error : admission.Exception?.GetBaseException().Message;

    public static BundleAttempt Download(PackageCache cache, BundleRecord bundle, string url, TimeSpan stallTimeout)
    {
        var attempt = new BundleAttempt(cache, bundle);
        attempt.transfer =
            new HttpTransfer(url) { SavePath = attempt.incomingPath, MaxBytes = bundle.Size, StallTimeout = stallTimeout }.Send();
        return attempt;
    }

    public static BundleAttempt Copy(PackageCache cache, BundleRecord bundle, string path)
    {
        var attempt = new BundleAttempt(cache, bundle);
        attempt.admission = Task.Run(() =>
        {
            File.Copy(path, attempt.incomingPath);
            attempt.Admit();
        });
        return attempt;
    }

    /// <summary>Moves the attempt on, and answers whether it is over.</summary>
    public bool Poll()
    {
        if (transfer?.Outcome == HttpOutcome.Success)
            admission ??= Task.Run(Admit);
        return admission?.IsCompleted ?? transfer!.IsDone;
    }

    /// <summary>When this returns, no file is open and none is left half written.</summary>
    public void Dispose()
    {
        transfer?.Dispose();
        if (admission is not null)
            Task.WaitAny(admission);
        Files.TryDelete(incomingPath);
    }

    void Admit() => cache.Admit(incomingPath, bundle);
}
