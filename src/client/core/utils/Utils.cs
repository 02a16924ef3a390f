namespace Fish;

/// <summary>The client's static utilities, one topic a file, and the persistent component that their requests run on.</summary>
public sealed partial class Utils : Component
{
    static Utils? host;

    /// <summary>The request host, made anew when there is none or a teardown has destroyed it.</summary>
    public static Utils inst
    {
        get
        {
            if (!host.Exists())
            {
                host = new SceneObject("Utils").AddComponent<Utils>();
                host.SceneObject.IsPersistent = true;
            }

            return host;
        }
    }

    public static string GetDeviceName() => "android";

    /// <summary>Quits the application, whichever process is named.</summary>
    public static void killProcess(string processName) => Application.Quit();

    public static void Test() => Log.Info("Utils Test");

    /// <summary>Appends the full path of every file under a folder but the ".meta" ones, a folder's own files first.</summary>
    public static void GetAllFiles(string dir, List<string> list)
    {
        var folder = new DirectoryInfo(dir);
        list.AddRange(folder.EnumerateFiles().Where(file => file.Extension != ".meta").Select(file => file.FullName));
        foreach (var subfolder in folder.EnumerateDirectories())
            GetAllFiles(subfolder.FullName, list);
    }

    // Fish kinds that are drawn with the art of another kind.
    static readonly Dictionary<int, int> dic = new()
    {
        [1513] = 1502,
        [1514] = 1503,
        [1515] = 1504,
        [1516] = 1505,
        [1517] = 1506,
        [1518] = 1508,
        [1519] = 1502,
        [1520] = 1503,
        [1521] = 1504,
        [1522] = 1505,
        [1523] = 1506,
        [1524] = 1508,
        [1568] = 1502,
        [1569] = 1503,
        [1570] = 1504,
        [1571] = 1506,
    };

    /// <summary>The fish kind whose art a kind uses: itself, unless it is an alias.</summary>
    public static int GetFishResId(int resId) => dic.GetValueOrDefault(resId, resId);

    internal static void ResetStatics()
    {
        timeDifferences = 0;
        serverStartTime = 0;
        grayMat = null;
    }
}
