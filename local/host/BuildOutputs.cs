using System.Reflection;

namespace Pelvane.Host;

/// <summary>Where the sources and the other programs of this build are; the project file records both.</summary>
static class BuildOutputs
{
    public static string Content => Recorded(nameof(Content));

    public static string ContentCache => Recorded(nameof(ContentCache));

    public static string ClientSources => Recorded(nameof(ClientSources));

    public static string ScriptSources => Recorded(nameof(ScriptSources));

    public static string Script => Recorded(nameof(Script));

    public static string Game => Recorded(nameof(Game));

    public static string Tour => Recorded(nameof(Tour));

    public static string BenchmarkProject => Recorded(nameof(BenchmarkProject));

    /// <summary>Where the benchmark's client is published, as a player's client is, before it is measured.</summary>
    public static string PublishedBenchmarks => Recorded(nameof(PublishedBenchmarks));

    static string Recorded(string key) =>
        typeof(BuildOutputs).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(entry => entry.Key == key).Value!;
}
