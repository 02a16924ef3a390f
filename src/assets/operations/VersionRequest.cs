namespace Pelvane.Assets;

/// <summary>Asks for a package's newest version. Without a content network, that is the one in force.</summary>
public sealed class VersionRequest : RemoteQuery
{
    /// <summary>A version file holds one short name.</summary>
    public const int MaxBytes = 1024;

    readonly bool appendTimeStamp;

    internal VersionRequest(AssetPackage package, bool appendTimeStamp, int timeoutSeconds) : base(package, timeoutSeconds) =>
        this.appendTimeStamp = appendTimeStamp;

    public string Version { get; private set; } = "";

    private protected override IEnumerable<Operation?> Run()
    {
        if (Package.Storage.Remote is not { } remote)
        {
            Version = Package.Version;
            yield break;
        }

        var query = appendTimeStamp ? FormattableString.Invariant($"?{World.Current.Clock.GetUtcNow().UtcTicks}") : "";
        foreach (var step in Fetch(remote, PackageManifest.VersionFileName(Package.Name), query, MaxBytes, Accept))
            yield return step;
    }

    void Accept(HttpTransfer answer) =>
        Version = answer.Text is var text && PlainName.IsValid(text)
            ? text
            : throw new InvalidDataException("the version is not a plain name");
}
