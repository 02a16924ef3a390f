/*
 * Tests for a newer application first, so it holds up Simulation too; without one, Simulation goes
 * straight to FsmCreateDownloader and the other modes query the patch data.
 */
namespace Fish;

/// <summary>Waits at the window's prompt when a newer application is out.</summary>
public sealed class FsmCheckAppVersion() : UpdateState(EResourceStates.CheckAppVersion)
{
    protected override void Begin()
    {
        if (Owner.FoundNewApp)
        {
            AwaitedRetry = EResourceOperation.TryQueryDiffData;
            ResourceEventDispatcher.SendFoundNewAppMsg(Owner.ForceInstall, Owner.AppURL, "");
        }
        else if (Owner.PlayMode == PlayModes.Simulation)
        {
            Machine.ChangeTo<FsmCreateDownloader>();
        }
        else
        {
            Machine.ChangeTo<FsmQueryDiffData>();
        }
    }
}
