namespace Fish;

/// <summary>The shell of the cave prototype: it puts out the daylight and holds the controls of a game that has no rules yet.</summary>
public sealed class CaveExplorationTest : CrashGame
{
    [NotContent] public PlayerController? playerController;
    [NotContent] public int _moveState;
    [NotContent] public Button? _moveBtn, _overBtn;

    (float Ambient, float Reflection) daylight;

    public void OnClickMove() => _moveState = 1;

    protected override void OnCreate()
    {
        Log.Info("InitEnvironment");
        daylight = (Rendering.AmbientIntensity, Rendering.ReflectionIntensity);
        Rendering.AmbientIntensity = Rendering.ReflectionIntensity = 0;
        SceneObject.Find("Directional Light")?.Active = false;
        SceneObject.Find("Directional Light Effect")?.Active = false;

        playerController = GetInChildren<PlayerController>();
        (_moveBtn, _overBtn, _restartBtn) = (FindButton("UI/btn_move"), FindButton("UI/btn_over"), FindButton("UI/btn_restart"));
    }

    // The settings are the world's, and would darken the next scene too.
    protected override void OnDestroy() => (Rendering.AmbientIntensity, Rendering.ReflectionIntensity) = daylight;
}
