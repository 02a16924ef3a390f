using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>A state of the content update.</summary>
/// <param name="announced">What the window is told when the state is entered, if anything.</param>
public abstract class UpdateState(EResourceStates? announced = null) : State<FsmManager>
{
    /// <summary>While the state stands halted, the one retry that lets the update go on.</summary>
    internal EResourceOperation? AwaitedRetry { get; private protected set; }

    protected static AssetPackage BasePackage => AssetPackages.Get(Game.BasePackageName);

    protected static AssetPackage FishPackage => AssetPackages.Get(Game.FishPackageName);

    protected sealed override void OnEnter()
    {
        AwaitedRetry = null;
        if (announced is { } step)
            ResourceEventDispatcher.SendStepsChangeMsg(step);
        Begin();
    }

    protected abstract void Begin();
}
