namespace Pelvane.Engine;

/// <summary>An object of the device's own run time, as a bridge hands it out. Call it through <see cref="NativeObjects"/>.</summary>
public interface INativeObject
{
    /// <exception cref="MissingMethodException">There is no such method for these arguments.</exception>
    object? Call(string method, object?[] arguments);
}

/// <summary>Calls on native objects. Like those of a <see cref="NativeClass"/>, they never throw.</summary>
public static class NativeObjects
{
    /// <summary>The phone's current activity, where the world's bridge has one.</summary>
    public static INativeObject? Activity => World.Current.Find<INativeBridge>()?.Activity;

    /// <summary>Answers <paramref name="neutral"/> for a call that fails or gives null, and for no object at all.</summary>
    public static T CallOr<T>(this INativeObject? target, T neutral, string method, params object?[] arguments)
    {
        try
        {
            return target?.Call(method, arguments) is { } result ? (T)result : neutral;
        }
        catch (Exception fault)
        {
            // The fault's message is left out: it may quote an argument, and arguments hold tokens.
            Log.Error($"The native call {target}.{method} failed: {fault.GetType().Name}");
            return neutral;
        }
    }
}
