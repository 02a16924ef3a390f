namespace Pelvane.Engine;

/// <summary>The device behind <see cref="NativeClass"/>: whatever stands in for the classes of a phone.</summary>
public interface INativeBridge
{
    /// <summary>The current activity, which leads to the system's services; a desktop has none.</summary>
    INativeObject? Activity => null;

    /// <summary>Calls a static method and answers its result, if it has one.</summary>
    /// <exception cref="MissingMethodException">There is no such class, or no such method for these arguments.</exception>
    object? Call(string className, string method, object?[] arguments);
}
