/*
 * Starts a real web server on a temporary folder and checks which requests reach a file in it.
 * InitializeAsync writes one file to serve and one beside the served folder, and every test goes
 * through Address to build its request.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Pelvane.Servers.Tests;

public sealed class ContentRoutesTests : IAsyncLifetime
{
    readonly TempFolder folder = new();
    readonly HttpClient client = new(new SocketsHttpHandler { UseProxy = false });
    WebServer server = null!;

    public async ValueTask InitializeAsync()
    {
        AtomicFile.Write(folder["releases/v/file.version"], "0123456789");
        // The neighbour's name begins with "releases" as well, so comparing paths by their first
        // characters alone would take it for part of the served folder.
        AtomicFile.Write(folder["releases-secret/keys.json"], "secret");
        server = await WebServer.StartAsync(0, routes => routes.MapContent(folder["releases"]));
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        client.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task A_file_is_served_whole_by_range_or_by_its_headers_whatever_the_query()
    {
        var address = Address("v/file.version?638000000");

        Assert.Equal("0123456789", await client.GetStringAsync(address));

        using var part =
            await client.SendAsync(new HttpRequestMessage(HttpMethod.Get, address) { Headers = { Range = new RangeHeaderValue(7, null) } });
        // The range is open-ended and counts from zero: from 7 to the end of ten bytes leaves
        // "789".
        Assert.Equal((HttpStatusCode.PartialContent, "789"), (part.StatusCode, await part.Content.ReadAsStringAsync()));

        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, address));
        Assert.Equal(10, head.Content.Headers.ContentLength);
    }

    [Theory]
    [InlineData("")]
    [InlineData("v")]
    [InlineData("v/missing.bundle")]
    [InlineData("../releases-secret/keys.json")]
    [InlineData("%2e%2e/releases-secret/keys.json")]
    [InlineData("..%2freleases-secret%2fkeys.json")]
    [InlineData("..%5creleases-secret%5ckeys.json")]
    [InlineData("{folder}/releases-secret/keys.json")]
    public async Task Anything_but_a_file_inside_the_folder_is_not_found(string path)
    {
        // Attribute arguments must be constants, so the temporary folder's absolute path is filled
        // in here.
        using var response = await client.GetAsync(Address(path.Replace("{folder}", folder.Path)));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Without this option Uri would resolve the dots itself, and the server would never see the
    /// path as written.
    /// </summary>
    Uri Address(string path) =>
        new(server.Address + ContentRoutes.Root + path, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
}
