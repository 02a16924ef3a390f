using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Pelvane.Servers;

/// <summary>An HTTP server on the loopback interface.</summary>
public sealed class WebServer : IAsyncDisposable
{
    readonly WebApplication application;

    WebServer(WebApplication application)
    {
        this.application = application;
        Address = new Uri(application.Urls.Single());
    }

    /// <summary>The root address, which ends in a slash.</summary>
    public Uri Address { get; }

    /// <param name="port">The port to listen on, or 0 for any free one.</param>
    /// <param name="configure">Adds the routes, and any middleware in front of them.</param>
    public static async Task<WebServer> StartAsync(int port, Action<WebApplication> configure)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Error).AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        builder.Services.AddRouting();
        builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.Zero);

        var application = builder.Build();
        try
        {
            configure(application);
            await application.StartAsync().ConfigureAwait(false);
            return new WebServer(application);
        }
        catch
        {
            await application.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await application.StopAsync().ConfigureAwait(false);
        await application.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Leaves the process's signals to whoever owns the server.</summary>
    sealed class OwnerLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
