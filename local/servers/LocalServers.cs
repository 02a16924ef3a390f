using System.Net;
using Microsoft.AspNetCore.Builder;

namespace Pelvane.Servers;

/// <summary>Everything that surrounds a client, running in this process.</summary>
public sealed class LocalServers : IAsyncDisposable
{
    readonly WebServer web;
    readonly GameServer game;

    LocalServers(WebServer web, GameServer game) => (this.web, this.game) = (web, game);

    /// <summary>The root of every HTTP service, ending in a slash.</summary>
    public Uri WebAddress => web.Address;

    public static async Task<LocalServers> StartAsync(ServerOptions options)
    {
        Directory.CreateDirectory(options.StateFolder);
        var accounts = new AccountStore(Path.Join(options.StateFolder, "accounts.json"), options.Clock);
        var rules = new FishingRules(options.Game, accounts, Path.Join(options.StateFolder, "gold.json"), options.Dice, options.Clock);
        var game = new GameServer(options.Keys, accounts, rules, options.Clock);
        try
        {
            return new(await WebServer.StartAsync(options.WebPort, routes => MapRoutes(routes, options, accounts, game.EndPoint)), game);
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await web.DisposeAsync();
        await game.DisposeAsync();
    }

    static void MapRoutes(WebApplication routes, ServerOptions options, AccountStore accounts, IPEndPoint game)
    {
        var codes = new SmsCodes(Path.Join(options.StateFolder, "sms"), options.Clock);
        new AccountService(options.Keys, accounts, codes, options.Clock).Map(routes);
        routes.MapGameWeb(options.Keys, accounts, game);
        routes.MapCollector(Path.Join(options.StateFolder, "analytics.jsonl"));
        routes.MapAgreement();
        routes.MapContent(options.ReleaseFolder);
    }
}
