namespace Fish.Tests;

/// <summary>A client whose root ticks the actions, and an object to run them on.</summary>
public abstract class ActionTest : ClientTest
{
    protected ActionTest()
    {
        _ = Global.inst;
        Target = new SceneObject("target");
    }

    protected SceneObject Target { get; }

    protected int Calls { get; private set; }

    protected GActionCallFunc Count() => GAction.CallFunc(() => Calls++);

    /// <summary>Runs an action and steps until it has shown so many seconds of itself.</summary>
    protected void Play(GAction action, double seconds, SceneObject? on = null)
    {
        (on ?? Target).RunAction(action);
        World.Step();
        World.StepSeconds(seconds);
    }
}
