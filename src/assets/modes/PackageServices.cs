namespace Pelvane.Assets;

/// <summary>Says where on the content network a package's files are.</summary>
public interface IRemoteAddresses
{
    string MainUrl(string fileName);

    string FallbackUrl(string fileName);
}

/// <summary>Says whether a file came with the application, under <see cref="AssetPackages.BuiltinPath"/>.</summary>
public interface IBuiltinQuery
{
    bool IsBuiltIn(string packageName, string fileName);
}

/// <summary>Says whether a file reached the device some other way, such as through a store, and where it is.</summary>
public interface IDeliveryQuery
{
    bool IsDelivered(string packageName, string fileName);

    string DeliveredPath(string packageName, string fileName);
}

/// <summary>Undoes the <see cref="BundleProtection"/> of bundle files.</summary>
public interface IBundleDecryption
{
    /// <summary>The size of each read from a stream of <see cref="OpenStream"/>.</summary>
    int ReadBufferSize { get; }

    /// <summary>Where the assets of an offset-protected file begin.</summary>
    long OffsetOf(string filePath);

    /// <summary>A seekable stream of a stream-protected file's true bytes.</summary>
    Stream OpenStream(string filePath);
}
