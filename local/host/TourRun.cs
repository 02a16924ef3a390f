using System.Text.RegularExpressions;
using Pelvane.Servers;
using Pelvane.Tour;

namespace Pelvane.Host;

/// <summary>Gives the tour's client a new world of its own, and stops, starts and patches that world when the client asks.</summary>
sealed class TourRun : IAsyncDisposable
{
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("pelvane-tour-");
    readonly DataFolder data;
    readonly LocalWorld world;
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
                servers = await world.StartServersAsync();
                return true;
            case nameof(HostRequest.PublishPatch):
                world.Publish(PatchedCopy());
                return true;
            default:
                return false;
        }
    }

    async Task StopServersAsync()
    {
        if (servers is not null)
            await servers.DisposeAsync();
        servers = null;
    }

    /// <summary>The content with another tagline in the base package, and a pink sea on a lobby card in the fish package.</summary>
    string PatchedCopy()
    {
        var copy = Path.Join(scratch.FullName, "content");
        foreach (var file in Directory.GetFiles(BuildOutputs.Content, "*", SearchOption.AllDirectories))
            AtomicFile.Write(Path.Join(copy, Path.GetRelativePath(BuildOutputs.Content, file)), File.ReadAllBytes(file));
        Change("base/GameRes/Config/ct/ct_language_localize.txt", @"(?<=\nlogin_tagline\t.*\t)[^\t\n]+(?=\n)", PatchedContent.Tagline);
        Change("fish/GameRes/UIPanel/Art/lobby/reef.svg", "#2fcbe6", "#f08ac8");
        return copy;

        void Change(string name, string pattern, string replacement)
        {
            var file = Path.Join(copy, name);
            File.WriteAllText(file, Regex.Replace(File.ReadAllText(file), pattern, replacement));
        }
    }
}
