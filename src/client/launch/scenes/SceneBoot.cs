/*
 * Binds three buttons on creation: one loads the launcher scene, the others delete the sandbox
 * folder or the preferences and leave this scene open.
 */
using Pelvane.Assets;

namespace Fish;

/// <summary>The developer's way in: play, or first forget the downloads or the preferences.</summary>
public sealed class SceneBoot : Component
{
    public string GetDefaultSandboxRoot() => AssetPackages.DefaultSandboxRoot;

    public void OnClickPlayGame() => Scenes.Load("launcher");

    public void OnClickClearRes()
    {
        // Directory.Delete throws on a missing folder, so without this test a second click would
        // fail.
        if (Directory.Exists(GetDefaultSandboxRoot()))
            Directory.Delete(GetDefaultSandboxRoot(), recursive: true);
    }

    public void OnClickClearPrefs() => Preferences.DeleteAll();

    protected override void OnCreate()
    {
        Utils.BindButton(Transform, "PlayGame", OnClickPlayGame);
        Utils.BindButton(Transform, "ClearRes", OnClickClearRes);
        Utils.BindButton(Transform, "ClearPrefs", OnClickClearPrefs);
    }
}
