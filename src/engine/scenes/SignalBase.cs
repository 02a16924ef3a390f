namespace Pelvane.Engine;

/// <summary>An event of a component that code can listen to and content can wire to a method by name.</summary>
public abstract class SignalBase
{
    /// <summary>The calls that content has wired. They run before the listeners, and are copied with the component.</summary>
    internal WiredCall[] Wired { get; set; } = [];

    private protected void CallWired<T>(T value)
    {
        foreach (var (target, method, argument) in Wired)
        {
            if (target.IsAlive)
                method.Call(target, argument ?? value);
        }
    }

    internal readonly record struct WiredCall(EngineObject Target, NamedMethod Method, object? Argument);
}
