using System.Collections;
using Pelvane.Framework;

namespace Fish;

/// <summary>The last state: loads the tables and the script, and opens the login scene.</summary>
public sealed class FsmStartGame() : UpdateState(EResourceStates.StartGame)
{
    const float PauseSeconds = 0.1f;

    protected override void Begin() => Singletons.StartRoutine(StartGame());

    IEnumerator StartGame()
    {
        Owner.UpdateProcessFinish = true;
        BI.Inst.ReportBi(BIEvents.PLAYER_CURRENT_RES, "proj_param01", BasePackage.Version, "proj_param02", FishPackage.Version);
        yield return Wait.Seconds(PauseSeconds);

        var script = Singletons.Create<HotScriptManager>();
        Asset.InitAsset();
        Global.inst.StartGame();
        if (script.StartGame())
            GameLauncher.LoadScene("login");
        else
            ResMessageBoxMgr.ShowMessageBox("正式版本请使用Release版本的程序集！", SceneObject.Find("main_canvas"));
    }
}
