using Microsoft.AspNetCore.Builder;

namespace Pelvane.Servers;

/// <summary>Everything that surrounds a client, running in this process.</summary>
public sealed class LocalServers : IAsyncDisposable
{
    readonly WebServer web;

    LocalServers(WebServer web) => this.web = web;

    /// <summary>The root of every HTTP service, ending in a slash.</summary>
    public Uri WebAddress => web.Address;

    public static async Task<LocalServers> StartAsync(ServerOptions options) =>
        new(await WebServer.StartAsync(options.WebPort, routes => MapRoutes(routes, options)).ConfigureAwait(false));

    public ValueTask DisposeAsync() => web.DisposeAsync();

    static void MapRoutes(WebApplication routes, ServerOptions options)
    {
        routes.MapContent(options.ReleaseFolder);
    }
}
