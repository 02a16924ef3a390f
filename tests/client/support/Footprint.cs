using Pelvane.Assets;

namespace Fish.Tests;

/// <summary>What a long run could leave behind, counted at one moment. Two footprints that differ show a leak.</summary>
/// <remarks>Load contexts are not counted, since those of earlier tests may still be collected at any moment.</remarks>
sealed record Footprint(int Objects, int Handles, int Listeners, int GameThreads)
{
    // As the connection names its threads, and as the system shortens a name to fifteen bytes.
    static readonly string[] GameThreadNames = ["Game send", "Game receive"];

    public static Footprint Take() => new(
        CountObjects(Scenes.Roots),
        HandlesOf(AssetDefine.BasePackage) + HandlesOf(AssetDefine.FishPackage),
        EventCenter.ListenerCount + NetCenter.inst.ListenerCount + TouchEngine.ListenerCount,
        CountGameThreads());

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
