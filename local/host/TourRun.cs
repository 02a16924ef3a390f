/*
 * Runs the tour's client against a world in a temporary folder that lasts as long as this object.
 * RunAsync publishes, starts the servers and passes each line of the client's output to
 * AnswerAsync, which carries out those that are requests. GameProcess echoes such a line to the
 * client only once the work is done, so the client can wait for it.
 */
using System.Text.RegularExpressions;
using Pelvane.Publisher;
using Pelvane.Servers;
using Pelvane.Tour;

namespace Pelvane.Host;

/// <summary>Gives the tour's client a new world of its own, and stops, starts and patches that world when the client asks.</summary>
sealed class TourRun : IAsyncDisposable
{
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("pelvane-tour-");
    readonly DataFolder data;
    readonly LocalWorld world;
    /// <summary>
    /// Null while no servers run.
    /// </summary>
    LocalServers? servers;

    public TourRun() => world = new LocalWorld(data = new DataFolder(scratch.FullName));

    public async Task<int> RunAsync(string outFolder, CancellationToken stop)
    {
        outFolder = Directory.CreateDirectory(outFolder).FullName;
        world.Publish();
        servers = await world.StartServersAsync();
        var status = await GameProcess.RunAsync(BuildOutputs.Tour, [data.ClientSettings, data.Client, outFolder], stop, AnswerAsync);
        if (status == 0)
            Console.WriteLine($"The tour has passed; its pictures are in {outFolder}");
        return status;
    }

    public async ValueTask DisposeAsync()
    {
        // The servers stop first, as their records and releases lie in the folder deleted next.
        await StopServersAsync();
        scratch.Delete(recursive: true);
    }

    async Task<bool> AnswerAsync(string line)
    {
        switch (line)
        {
            case nameof(HostRequest.StopServers):
                await StopServersAsync();
                return true;
            case nameof(HostRequest.StartServers):
                // Tries the port of the servers just stopped, which LastPort has kept.
                servers = await world.StartServersAsync();
                return true;
            case nameof(HostRequest.PublishPatch):
                world.Publish(Patch);
                return true;
            default:
                return false;
        }
    }

    async Task StopServersAsync()
    {
        if (servers is not null)
            await servers.DisposeAsync();
        // Cleared so that a second stop, such as DisposeAsync after a StopServers request, does
        // nothing.
        servers = null;
    }

    /// <summary>Another tagline in the base package, and a purple sea behind the lobby in the fish package.</summary>
    void Patch(GameContent content)
    {
        // The lookbehind is matched but kept, so only the last tab-separated column changes: in a
        // row of login_tagline, a and b, just b is replaced.
        Change(content.Base, "Assets/GameRes/Config/ct/ct_language_localize.txt",
            @"(?<=\nlogin_tagline\t.*\t)[^\t\n]+(?=\n)", PatchedContent.Tagline);
        Change(content.Fish, "Assets/GameRes/Scenes/lobby.scene", "(?<=\"scenery\".*)#[0-9a-f]{8}", "#400a58a0");
    }

    void Change(PackageContent package, string location, string pattern, string replacement)
    {
        // The edited copy goes to the scratch folder and the tree is pointed at it, so the source
        // file stays as it is.
        var changed = Path.Join(scratch.FullName, Path.GetFileName(location));
        File.WriteAllText(changed, Regex.Replace(File.ReadAllText(package.Tree.Files[location]), pattern, replacement));
        package.Tree.Set(location, changed);
    }
}
