/*
 * Joins publishing, serving and playing over one data folder. Publish turns the sources into a
 * release, StartServersAsync serves the releases and writes the settings file, and RunClientAsync
 * starts the game with that file or another. PlayAsync needs them in that order. Whoever calls
 * StartServersAsync owns the servers and must dispose them.
 */
using Pelvane.Publisher;
using Pelvane.Servers;

namespace Pelvane.Host;

/// <summary>The steps that the commands are made of.</summary>
sealed class LocalWorld(DataFolder data)
{
    /// <param name="amend">Changes the content for this release only.</param>
    /// <param name="report">Where to say what was published, if not on the standard output.</param>
    public void Publish(Action<GameContent>? amend = null, TextWriter? report = null)
    {
        var content = GameContent.Convert(BuildOutputs.Content, new ConversionCache(BuildOutputs.ContentCache))
            .WithScript(BuildOutputs.Script)
            .WithTablesChecked()
            .WithKeysOfCodeChecked(BuildOutputs.ClientSources, BuildOutputs.ScriptSources);
        // Runs after the checks and before the release is made. The content is converted anew on
        // each call, so an amendment does not carry over to the next one.
        amend?.Invoke(content);
        var folder = new ReleaseFolder(Path.Join(data.Releases, new Fish.Settings().ContentVersion), data.Keys.Publisher);
        var release = folder.Publish(content);
        (report ?? Console.Out).WriteLine(release.IsNew ? $"published {release.Version}" : $"nothing has changed since {release.Version}");
    }

    /// <summary>
    /// Starts the servers and writes the client's settings. The last port is kept if it can be, for clients still running.
    /// </summary>
    public async Task<LocalServers> StartServersAsync()
    {
        var options = new ServerOptions(data.Keys.Servers, data.Servers, data.Releases, GameData.Load(BuildOutputs.Content), data.LastPort);
        LocalServers servers;
        try
        {
            servers = await LocalServers.StartAsync(options);
        }
        catch (IOException) when (options.WebPort != 0)
        {
            // The kept port may be taken by another program, so the second try passes 0 and the
            // system picks a free one. A first try that already had 0 is not repeated.
            servers = await LocalServers.StartAsync(options with { WebPort = 0 });
        }

        // Written only now, because with 0 asked for the real port is not known until the servers
        // run.
        data.LastPort = servers.WebAddress.Port;
        AtomicFile.Write(data.ClientSettings, ClientSettings.For(servers.WebAddress, data.Keys));
        return servers;
    }

    public async Task<int> ServeAsync(CancellationToken stop)
    {
        Publish();
        await using var servers = await StartServersAsync();
        Console.WriteLine($"ready at {servers.WebAddress}; settings for a client are in {data.ClientSettings}");
        // Waits until stop is cancelled. The cancellation is not thrown, so an interrupted serve
        // still disposes the servers and answers 0, not Program's 130.
        await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return 0;
    }

    public async Task<int> PlayAsync(string? scene, CancellationToken stop)
    {
        Publish();
        await using var servers = await StartServersAsync();
        return await RunClientAsync(settings: null, scene, stop);
    }

    public Task<int> RunClientAsync(string? settings, string? scene, CancellationToken stop)
    {
        settings ??= data.ClientSettings;
        if (!File.Exists(settings))
            throw new FileNotFoundException($"There is no settings file {settings}. './run serve' writes one for the local servers.");
        string[] sceneArguments = scene is null ? [] : ["--scene", scene];
        // No answer function is passed, so the game writes straight to this console.
        return GameProcess.RunAsync(BuildOutputs.Game, ["--tethered", "--settings", settings, "--data", data.Client, .. sceneArguments], stop);
    }
}
