namespace Pelvane.Assets;

/// <summary>An operation that needs one small file of the content network, and asks the fallback host if the main one fails it.</summary>
public abstract class RemoteQuery : PackageOperation
{
    readonly int timeoutSeconds;

    private protected RemoteQuery(AssetPackage package, int timeoutSeconds) : base(package) => this.timeoutSeconds = timeoutSeconds;

    /// <param name="accept">Takes the answer, or refuses it with an <see cref="InvalidDataException"/>.</param>
    private protected IEnumerable<Operation?> Fetch(
        IRemoteAddresses remote, string fileName, string query, long maxBytes, Action<HttpTransfer> accept)
    {
        string? error = null;
        foreach (var url in new[] { remote.MainUrl(fileName), remote.FallbackUrl(fileName) })
        {
            using var transfer =
                new HttpTransfer(url + query) { Timeout = TimeSpan.FromSeconds(timeoutSeconds), MaxBytes = maxBytes }.Send();
            yield return transfer;
            error = transfer.Outcome == HttpOutcome.Success ? Refusal(transfer, accept) : transfer.Error;
            if (error is null)
                yield break;
        }

        throw new InvalidDataException($"{fileName}: {error}");
    }

    static string? Refusal(HttpTransfer transfer, Action<HttpTransfer> accept)
    {
        try
        {
            accept(transfer);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }
}
