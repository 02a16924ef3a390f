using System.Collections;

namespace Fish;

/// <summary>Lets the logo stand for a moment, then opens the launcher.</summary>
public sealed class SceneSplash : Component
{
    const float Seconds = 1;

    protected override void OnStart() => StartRoutine(OpenLauncher());

    static IEnumerator OpenLauncher()
    {
        yield return Wait.Seconds(Seconds);
        Scenes.Load("launcher");
    }
}
