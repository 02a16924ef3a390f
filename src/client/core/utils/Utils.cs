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

    /// <summary>The fish kind whose art a kind uses: itself, unless it is an alias.</summary>
    public static int GetFishResId(int resId) => resId switch
    {
        1513 or 1519 or 1568 => 1502,
        1514 or 1520 or 1569 => 1503,
        1515 or 1521 or 1570 => 1504,
        1516 or 1522 => 1505,
        1517 or 1523 or 1571 => 1506,
        1518 or 1524 => 1508,
        _ => resId,
    };

    internal static void ResetStatics()
    {
        timeDifferences = 0;
        serverStartTime = 0;
        grayMat = null;
    }
}
