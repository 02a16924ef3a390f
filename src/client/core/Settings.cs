namespace Fish;

/// <summary>The addresses of one deployment and the values that it shares with its servers, read once from a JSON file.</summary>
/// <remarks>No key has a built-in value: without a settings file the client can sign and verify nothing.</remarks>
public sealed record Settings
{
    const string LocalHost = "http://127.0.0.1:8470";
    const string LocalReleaseRoot = LocalHost + "/vorn/release/";
    const int EnvironmentCount = 6;

    public static Settings Current { get; private set; } = new();

    /// <summary>The client id that the desktop plugin supplies; empty keeps the built-in one.</summary>
    public string ClientId { get; init; } = "";

    /// <summary>The base address of the account server and the game web server, ending in "/".</summary>
    public string ServerUrl { get; init; } = LocalHost + "/";

    /// <summary>
    /// The environments that the script may offer: SDK test, mixed pre-release, line test, production, overseas test and
    /// overseas pre-release. Unless they are given, each is <see cref="ServerUrl"/>.
    /// </summary>
    public IReadOnlyList<string> ServerList
    {
        get => field is { Count: > 0 } ? field : [.. Enumerable.Repeat(ServerUrl, EnvironmentCount)];
        init;
    } = [];

    /// <summary>The release root on the content network, ending in "/".</summary>
    public string ContentUrl { get; init; } = LocalReleaseRoot;

    /// <summary>The second release root; unless it is given, the same as the first.</summary>
    public string ContentFallbackUrl
    {
        get => field.Length > 0 ? field : ContentUrl;
        init;
    } = "";

    /// <summary>The folder under the release roots that holds this build's content.</summary>
    public string ContentVersion { get; init; } = "1.508n";

    /// <summary>Where the agreement record and its pages are. Like the other hosts it has no closing "/".</summary>
    public string AgreementHost { get; init; } = LocalHost;

    public string CollectorHost { get; init; } = LocalHost;

    public string CustomerServiceHost { get; init; } = LocalHost;

    /// <summary>The bundle id that orders are placed under.</summary>
    public string OrderBundleId { get; init; } = "com.wendrel.pelvane";

    public string GameTitle { get; init; } = "Pelvane";

    public uint KeystreamMultiplier { get; init; }

    public uint KeystreamIncrement { get; init; }

    public uint KeystreamModulus { get; init; } = 1;

    /// <summary>The game server's public moduli, by key number.</summary>
    public IReadOnlyList<BigInteger> RsaModuli { get; init; } = [];

    /// <summary>The eight characters of the DES key behind request signatures.</summary>
    public string ObfuscationKey { get; init; } = "";

    public string ObfuscationPrefix { get; init; } = "";

    public string ObfuscationSuffix { get; init; } = "";

    public string SigningSuffix { get; init; } = "";

    /// <summary>The byte that protected bundles are XOR-ed with.</summary>
    public byte BundleKey { get; init; }

    /// <summary>The key, in Base64, that content manifests must be signed with.</summary>
    public string ContentPublicKey { get; init; } = "";

    /// <summary>Reads a settings file's text. A missing key keeps its default.</summary>
    /// <exception cref="FormatException">The text is not JSON, or a key is unknown or has a bad value; the message names it.</exception>
    public static Settings Parse(string json) => SettingsReader.Read(json);

    /// <summary>Makes these the settings of the process and points <see cref="Global"/> at their addresses.</summary>
    public static void Use(Settings settings)
    {
        Current = settings;
        Global.UseAddresses(settings);
        PlainHttp.WarnAbout(settings);
    }

    /// <summary>Names the deployment only, so that printing the record cannot leak a key.</summary>
    public override string ToString() => $"Settings for {ServerUrl}";
}
