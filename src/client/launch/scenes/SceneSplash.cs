using System.Collections;

namespace Fish;

/// <summary>Lets the logo stand for a moment, then opens the launcher.</summary>
public sealed class SceneSplash : Component
{
    const float Seconds = 1;
    const string Launcher = "launcher";

    protected override void OnStart() => StartRoutine(OpenLauncher());

    static IEnumerator OpenLauncher()
    {
        var second = Wait.Seconds(Seconds);

        // Once the logo is on the screen, the launcher's file is read while it stands, which leaves only building the scene for
        // after the second.
        yield return null;
        ReadAhead(Launcher);

        yield return second;
        Scenes.Load(Launcher);
    }

    static void ReadAhead(string scene)
    {
        try
        {
            Scenes.Read(scene);
        }
        catch (Exception fault) when (fault is ContentException or IOException or UnauthorizedAccessException)
        {
            // The load after the second meets the fault again, and reports it where it always has.
        }
    }
}
