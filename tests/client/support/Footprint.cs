using System.Runtime.Loader;
using Pelvane.Assets;

namespace Fish.Tests;

/// <summary>What a long run could leave behind, counted at one moment. Two footprints that differ show a leak.</summary>
sealed record Footprint(int Objects, int Handles, int Listeners, int GameThreads, int LoadContexts)
{
    // As the connection names its threads, and as the system shortens a name to fifteen bytes.
    static readonly string[] GameThreadNames = ["Game send", "Game receive"];

    public static Footprint Take() => new(
        CountObjects(Scenes.Roots),
        HandlesOf(AssetDefine.BasePackage) + HandlesOf(AssetDefine.FishPackage),
        EventCenter.ListenerCount + NetCenter.inst.ListenerCount + TouchEngine.ListenerCount,
        CountGameThreads(),
        AssemblyLoadContext.All.Count());

    /// <summary>Collects once, so that load contexts that were let go can leave, and counts those that remain.</summary>
    public static int CollectedLoadContexts()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return AssemblyLoadContext.All.Count();
    }

    static int HandlesOf(string package) => AssetPackages.Find(package)?.HandleCount ?? 0;

    static int CountObjects(IReadOnlyList<SceneObject> roots)
    {
        var count = 0;
        var pending = new Stack<Transform>(roots.Select(root => root.Transform));
        while (pending.TryPop(out var next))
        {
            count++;
            foreach (var child in next.Children)
            {
                // The sound pool keeps as many emitters as ever played at once; only those still out can be left behind.
                if (next.SceneObject.Name != AudioManager.PoolParentName || child.SceneObject.Active)
                    pending.Push(child);
            }
        }
        return count;
    }

    static int CountGameThreads() =>
        OperatingSystem.IsLinux()
            ? Directory.GetDirectories("/proc/self/task")
                .Count(task => File.Exists($"{task}/comm") && GameThreadNames.Contains(ReadName(task)))
            : 0;

    // A thread may end between the listing and the reading.
    static string ReadName(string task)
    {
        try
        {
            return File.ReadAllText($"{task}/comm").TrimEnd('\n');
        }
        catch (IOException)
        {
            return "";
        }
    }
}
