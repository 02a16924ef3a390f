/*
 * Checks that a data folder admits one running set of servers: a second start on it fails with an
 * IOException naming the folder, and a start after the first set is disposed goes through.
 */
namespace Pelvane.Servers.Tests;

public sealed class LocalServersTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Second_servers_on_the_same_folder_are_refused_while_the_first_run_and_welcome_after()
    {
        var options = new ServerOptions(ServerKeys.Generate(), folder["servers"], folder["releases"], GameData.Load(Repository.PathOf("content")));

        await using (await LocalServers.StartAsync(options))
        {
            var refusal = await Assert.ThrowsAsync<IOException>(() => LocalServers.StartAsync(options));
            Assert.Equal($"Servers are already running on {folder["servers"]}. Stop them first, or give these another data folder.", refusal.Message);
        }

        // Passes by not throwing.
        await (await LocalServers.StartAsync(options)).DisposeAsync();
    }
}
