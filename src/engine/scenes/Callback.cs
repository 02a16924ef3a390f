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

    public static ComponentTraits Of(Type type) => Known.GetValue(type, static type => new ComponentTraits(type));

    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
