using Pelvane.Benchmarks;

namespace Pelvane.Host;

/// <summary>Serves a new world to the benchmark's client, which is started anew for each measurement.</summary>
static class BenchRun
{
    public static async Task<int> RunAsync(CancellationToken stop)
    {
        var scratch = Directory.CreateTempSubdirectory("pelvane-bench-");
        try
        {
            var data = new DataFolder(scratch.FullName);
            var world = new LocalWorld(data);
            world.Publish(report: Console.Error);
            await using var servers = await world.StartServersAsync();
            foreach (var measurement in Enum.GetNames<Measurement>())
            {
                var status = await GameProcess.RunAsync(BuildOutputs.Benchmarks, [data.ClientSettings, data.Client, measurement], stop);
                if (status != 0)
                    return status;
            }
            return 0;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
