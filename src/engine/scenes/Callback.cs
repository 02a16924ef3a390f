using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>The life-cycle calls that the engine makes on a component.</summary>
enum Callback
{
    Create,
    Enable,
    Start,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    Pause,
    Resume,
    LowMemory,
    Quit,
    ParentChanged,
}

/// <summary>What a component type asks of the engine, worked out once for each type.</summary>
sealed class ComponentTraits
{
    static readonly ConditionalWeakTable<Type, ComponentTraits> Known = [];

    // One object, so that it changes whole.
    CalledLater? calledLater;

    ComponentTraits(Type type)
    {
        Updates = Overrides(type, "OnUpdate");
        LateUpdates = Overrides(type, "OnLateUpdate");
        NeedsRect = type.IsDefined(typeof(NeedsRectAttribute), inherit: true);
        CanvasPart = CanvasCollector.PartOf(type);
    }

    public bool Updates { get; }

    public bool LateUpdates { get; }

    public bool NeedsRect { get; }

    /// <summary>What the canvases' walk makes of a component of this type.</summary>
    public CanvasPart CanvasPart { get; }

    /// <summary>
    /// The parameterless method that a delayed call of a component of this type names. The latest is kept by the very string
    /// that named it, as a pooled object asks for the same call at every life, and the search goes through a weak table.
    /// </summary>
    public NamedMethod? MethodToCallLater(Type type, string name)
    {
        if (calledLater is { } kept && ReferenceEquals(kept.Name, name))
            return kept.Method;
        var method = NamedMethod.Find(type, name, withArgument: false);
        calledLater = new(name, method);
        return method;
    }

    public static ComponentTraits Of(Type type) => Known.GetValue(type, static type => new ComponentTraits(type));

    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    sealed record CalledLater(string Name, NamedMethod? Method);
}
