using Pelvane.Framework;

namespace Fish;

/// <summary>Opens the trial scene in place of the game. No other state leads here at present.</summary>
public sealed class FsmTrialGame : UpdateState
{
    protected override void Begin()
    {
        Singletons.Create<HotScriptManager>();
        Scenes.Load("trial");
    }
}
