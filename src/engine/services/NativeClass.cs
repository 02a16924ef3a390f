namespace Pelvane.Engine;

/// <summary>A class of the device's own run time, whose static methods are called by name. A call never throws.</summary>
public sealed class NativeClass(string name) : INativeObject
{
    /// <summary>The method name under which a bridge is asked for a new instance.</summary>
    public const string Constructor = "<init>";

    public void Call(string method, params object?[] arguments) => CallOr<object?>(null, method, arguments);

    /// <summary>Answers <paramref name="neutral"/> for a call that fails or gives null, and in a world without a bridge.</summary>
    public T CallOr<T>(T neutral, string method, params object?[] arguments) => NativeObjects.CallOr(this, neutral, method, arguments);

    public override string ToString() => name;

    object? INativeObject.Call(string method, object?[] arguments) => World.Current.Find<INativeBridge>()?.Call(name, method, arguments);
}
