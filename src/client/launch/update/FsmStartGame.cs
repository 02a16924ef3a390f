using System.Collections;
using Pelvane.Framework;

namespace Fish;

/// <summary>The last state: loads the tables and the script, and opens the login scene.</summary>
public sealed class FsmStartGame() : UpdateState(EResourceStates.StartGame)
{
    const float PauseSeconds = 0.1f;
    const string Login = "login";

    protected override void Begin() => Singletons.StartRoutine(StartGame());

    IEnumerator StartGame()
    {
        Owner.UpdateProcessFinish = true;
        BI.Inst.ReportBi(BIEvents.PLAYER_CURRENT_RES, "proj_param01", BasePackage.Version, "proj_param02", FishPackage.Version);
        var pause = Wait.Seconds(PauseSeconds);

        // The login scene's pictures are decoded while the pause runs and the script starts, rather than in its first frame.
        GameLauncher.ReadAhead(Login);
        yield return pause;

        var script = Singletons.Create<HotScriptManager>();
        Asset.InitAsset();
        Global.inst.StartGame();
        if (script.StartGame())
            GameLauncher.LoadScene(Login);
        else
            ResMessageBoxMgr.ShowMessageBox("正式版本请使用Release版本的程序集！", SceneObject.Find("main_canvas"));
    }
}
