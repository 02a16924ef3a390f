/*
 * Gives the host a script whose calls can be watched from a test. Most entry points pass a line of
 * text to Report, which triggers an event; LoadScene writes to the log, and the methods with a
 * result just return it. Preferences are read at each call, so a test can switch behaviour while
 * the script runs.
 */
using System.Collections;
using Fish;
using Newtonsoft.Json;

namespace HotGame;

/// <summary>A script for the host's tests. It reports each call as the event "script", and preferences make it misbehave.</summary>
public static class Main
{
    public static void Start() => Report("Start edition A");

    public static void Update()
    {
        Report("Update");
        if (Preferences.Has("faulty"))
            throw new TimeoutException("the script's own fault");
    }

    public static void CreateBehaviour(HotScriptBehaviour behaviour, string className)
    {
        if (className == "Outer")
            new SceneObject("inner").AddComponent<HotScriptBehaviour>().AwakeBehaviour("Inner");
        if (className == "Counter")
            behaviour.StartRoutine(Count());
        // Reported last, so whatever waking "Inner" reports during this call comes before the line
        // for "Outer".
        Report($"Create {className} on {behaviour.SceneObject.Name}");
    }

    public static void DestroyBehaviour(HotScriptBehaviour behaviour) => Report($"Destroy {behaviour.ClassName}");

    public static bool CheckReleaseDLL() => !Preferences.Has("debug");

    public static void LoadScene(string sceneName, string groupName)
    {
        Log.Info(sceneName);
        Log.Warning(groupName);
    }

    public static void SetPlatformDefine(string define) => Report(define);

    /// <summary>
    /// The cast keeps the two number types apart: without it the conditional would widen 100 to a
    /// long, and "narrow" would no longer box an int.
    /// </summary>
    public static object GetMultiplyBase() => Preferences.Has("narrow") ? 100 : (object)100L;

    public static string Serialize() => JsonConvert.SerializeObject(new { gold = 5 });

    static IEnumerator Count()
    {
        for (var i = 1; i <= 2; i++)
        {
            // Waits before reporting, so the first step is silent; the second reports "Count 1"
            // and the third "Count 2".
            yield return null;
            Report($"Count {i}");
        }
    }

    static void Report(string call) => EventCenter.Trigger("script", call);
}
