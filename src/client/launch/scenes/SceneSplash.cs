using System.Collections;

namespace Fish;

/// <summary>Lets the logo stand for a moment, then opens the launcher.</summary>
public sealed class SceneSplash : Component
{
    const float Seconds = 1;
    const string Launcher = "launcher";

    protected override void OnStart() => StartRoutine(OpenLauncher(GetComponent<Animator>()));

    static IEnumerator OpenLauncher(Animator? logo)
    {
        var second = Wait.Seconds(Seconds);

        // Once the logo has come up and stands still, the launcher's file is read and its pictures handed to the device, which
        // leaves only building the scene for after the second; a read while the logo moves would hold its motion.
        do
            yield return null;
        while (logo is { IsStill: false } && !second.IsDone);
        ReadAhead(Launcher);

        yield return second;
        Scenes.Load(Launcher);
    }

    static void ReadAhead(string scene)
    {
        try
        {
            Rendering.Prepare(Scenes.Read(scene));
        }
        catch (Exception fault) when (fault is ContentException or IOException or UnauthorizedAccessException)
        {
            // The load after the second meets the fault again, and reports it where it always has.
        }
    }
}
