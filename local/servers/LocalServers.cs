/*
 * Runs the game server and the web server as one unit over a state folder. StartAsync claims the
 * folder, loads accounts and rules, then starts the game server and last the web server, whose
 * routes need the game's end point. DisposeAsync goes the opposite way, and a failed start
 * releases what it had built before it rethrows.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;

namespace Pelvane.Servers;

/// <summary>Everything that surrounds a client, running in this process.</summary>
public sealed class LocalServers : IAsyncDisposable
{
    readonly WebServer web;
    readonly GameServer game;
    /// <summary>
    /// Nothing is read from or written to it here; keeping it open is what holds the folder.
    /// </summary>
    readonly FileStream claim;

    LocalServers(WebServer web, GameServer game, FileStream claim) => (this.web, this.game, this.claim) = (web, game, claim);

    /// <summary>The root of every HTTP service, ending in a slash.</summary>
    public Uri WebAddress => web.Address;

    /// <exception cref="IOException">Other servers hold the state folder, or the port is taken.</exception>
    public static async Task<LocalServers> StartAsync(ServerOptions options)
    {
        Directory.CreateDirectory(options.StateFolder);
        // Stays outside the try, because a failed claim leaves nothing to release.
        var claim = Claim(options.StateFolder);
        // Still null in the catch if the accounts or the rules failed to load.
        GameServer? game = null;
        try
        {
            var accounts = new AccountStore(Path.Join(options.StateFolder, "accounts.json"), options.Clock);
            var rules = new FishingRules(options.Game, accounts, Path.Join(options.StateFolder, "gold.json"), options.Dice, options.Clock);
            game = new GameServer(options.Keys, accounts, rules, options.Clock);
            // A web server that fails to start disposes of its own application, so the catch below
            // deals only with the game and the claim.
            return new(await WebServer.StartAsync(options.WebPort, routes => MapRoutes(routes, options, accounts, game.EndPoint)), game, claim);
        }
        catch
        {
            if (game is not null)
                await game.DisposeAsync();
            await claim.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await web.DisposeAsync();
        await game.DisposeAsync();
        // Released last, so no other servers can take the folder while these are still closing.
        await claim.DisposeAsync();
    }

    /// <summary>Holds the folder for this process, since two servers on it would each overwrite the other's accounts and gold.</summary>
    static FileStream Claim(string folder)
    {
        try
        {
            // FileShare.None makes a second open fail while this handle lives. The file's mere
            // presence does not count, so one left by a crash does not block the next start.
            return new FileStream(Path.Join(folder, "running"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException fault)
        {
            throw new IOException($"Servers are already running on {folder}. Stop them first, or give these another data folder.", fault);
        }
    }

    /// <summary>
    /// Called before the web server listens, so an exception here fails the whole start.
    /// </summary>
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
