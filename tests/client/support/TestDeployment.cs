using Pelvane.Servers;

namespace Fish.Tests;

/// <summary>The real local servers on a folder of their own, with the client's settings pointed at them.</summary>
sealed class TestDeployment : IDisposable
{
    LocalServers? servers;

    public TestDeployment(TimeProvider clock)
    {
        Options = new ServerOptions(Keys, Folder.Path, Folder["releases"], GameData.Load(Repository.PathOf("content")))
        {
            Clock = clock,
            Dice = new Random(1),
        };
        Start();
    }

    /// <summary>Fresh RSA keys beside fixed values, so that tests can hold bytes worked out with other tools.</summary>
    public static ServerKeys Keys { get; } = ServerKeys.Generate() with
    {
        KeystreamMultiplier = unchecked((int)0x9E3779B1),
        KeystreamIncrement = 0x7F4A7C15,
        KeystreamModulus = 251,
        ObfuscationKey = TestSettings.Default.ObfuscationKey,
        ObfuscationPrefix = TestSettings.Default.ObfuscationPrefix,
        ObfuscationSuffix = TestSettings.Default.ObfuscationSuffix,
        SigningSuffix = TestSettings.Default.SigningSuffix,
    };

    /// <summary>What a client of a server with <see cref="Keys"/> must know.</summary>
    public static Settings SharedSettings { get; } = TestSettings.Default with
    {
        KeystreamMultiplier = (uint)Keys.KeystreamMultiplier,
        KeystreamIncrement = (uint)Keys.KeystreamIncrement,
        KeystreamModulus = (uint)Keys.KeystreamModulus,
        RsaModuli = [Keys.RsaKey(0).Modulus, Keys.RsaKey(1).Modulus],
    };

    public TempFolder Folder { get; } = new();

    public ServerOptions Options { get; }

    /// <summary>Starts the servers on what the folder holds, as a new run of the host would.</summary>
    /// <param name="port">The HTTP port, as the host keeps it for clients that are still running; 0 takes any free one.</param>
    public void Start(int port = 0)
    {
        Stop();
        servers = Task.Run(() => LocalServers.StartAsync(Options with { WebPort = port })).Result;
        var host = servers.WebAddress.GetLeftPart(UriPartial.Authority);
        Settings.Use(SharedSettings with
        {
            ServerUrl = host + "/",
            AgreementHost = host,
            CollectorHost = host,
            CustomerServiceHost = host,
        });
    }

    /// <summary>The HTTP port of the running servers.</summary>
    public int Port => servers!.WebAddress.Port;

    public void Stop()
    {
        if (servers is { } running)
            Task.Run(() => running.DisposeAsync().AsTask()).Wait();
        servers = null;
    }

    public void Dispose()
    {
        Stop();
        Folder.Dispose();
    }
}
