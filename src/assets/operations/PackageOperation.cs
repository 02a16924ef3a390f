namespace Pelvane.Assets;

/// <summary>Work of a package. It advances on the main thread, and reports a failure instead of throwing it.</summary>
public abstract class PackageOperation : Operation
{
    IEnumerator<Operation?>? steps;
    Operation? awaited;
    bool ended;

    private protected PackageOperation(AssetPackage package) => Package = package;

    public sealed override bool IsDone => ended;

    public bool Succeeded { get; private set; }

    /// <summary>Why it failed; otherwise empty.</summary>
    public string Error { get; private set; } = "";

    private protected AssetPackage Package { get; }

    /// <summary>Does at once all that needs no waiting, and the rest in later frames.</summary>
    internal void Begin()
    {
        if (steps is not null || ended)
            return;
        if (Package.IsDestroyed)
        {
            Abort($"{Package.Name} has been destroyed.");
            return;
        }

        steps = Run().GetEnumerator();
        Step();
        if (!ended)
            Package.Running.Add(this);
    }

    internal void Step()
    {
        if (ended || awaited is { IsDone: false })
            return;

        try
        {
            if (steps!.MoveNext())
                awaited = steps.Current;
            else
                End(null);
        }
        catch (Exception e)
        {
            if (e is not (ContentException or InvalidDataException) && !Files.IsFault(e))
                Log.Exception(e);
            End(e.Message);
        }
    }

    internal void Abort(string reason) => End(reason);

    /// <summary>The work, which yields what it waits for (null: the next frame) and throws to fail.</summary>
    private protected abstract IEnumerable<Operation?> Run();

    private protected virtual void OnEnded()
    {
    }

    void End(string? error)
    {
        if (ended)
            return;
        (ended, Succeeded, Error) = (true, error is null, error ?? "");
        steps?.Dispose();
        OnEnded();
    }
}
