namespace Fish;

/// <summary>Keeps the tester beside it through every scene, and starts the game as usual: it must be there before the table is.</summary>
public sealed class SceneHarness : Component
{
    protected override void OnStart()
    {
        SceneObject.IsPersistent = true;
        Scenes.Load("splash");
    }
}
