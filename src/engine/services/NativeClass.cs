namespace Pelvane.Engine;

/// <summary>A class of the device's own run time, whose static methods are called by name. A call never throws.</summary>
public sealed class NativeClass(string name)
{
    public void Call(string method, params object?[] arguments) => CallOr<object?>(null, method, arguments);

    /// <summary>Answers <paramref name="neutral"/> for a call that fails or gives null, and in a world without a bridge.</summary>
    public T CallOr<T>(T neutral, string method, params object?[] arguments)
    {
        try
        {
            return World.Current.Find<INativeBridge>()?.Call(name, method, arguments) is { } result ? (T)result : neutral;
        }
        catch (Exception fault)
        {
            // The fault's message is left out: it may quote an argument, and arguments hold tokens.
            Log.Error($"The native call {name}.{method} failed: {fault.GetType().Name}");
            return neutral;
        }
    }
}
