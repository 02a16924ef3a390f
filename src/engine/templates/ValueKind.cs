using System.Collections.Concurrent;

namespace Pelvane.Engine;

/// <summary>How a member's type is read from content and carried into a copy.</summary>
enum ValueKind
{
    /// <summary>Not content: delegates, sets, plain objects and the like.</summary>
    None,

    /// <summary>Numbers, texts, enumerations, other structures and content values; assigned as they are.</summary>
    Plain,
    Asset,

    /// <summary>An object, transform or component of the same file.</summary>
    Reference,
    Signal,
    List,
    Map,

    /// <summary>A class of ours with a parameterless constructor; read and copied member by member.</summary>
    Record,
}

/// <summary>Sorts types into their <see cref="ValueKind"/>.</summary>
static class ValueKinds
{
    public static ValueKind Of(Type type)
    {
        if (type.IsByRef || type.IsByRefLike)
            return ValueKind.None;
        if (type.IsValueType || type == typeof(string) || Implements(type, typeof(IContentValue<>)))
            return ValueKind.Plain;
        if (type.IsAssignableTo(typeof(ContentAsset)))
            return ValueKind.Asset;
        if (type.IsAssignableTo(typeof(EngineObject)))
            return ValueKind.Reference;
        if (type.IsAssignableTo(typeof(SignalBase)))
            return ValueKind.Signal;
        if (type.IsSZArray || IsGeneric(type, typeof(List<>)))
            return Of(ElementOf(type)) == ValueKind.None ? ValueKind.None : ValueKind.List;
        if (IsGeneric(type, typeof(Dictionary<,>)))
            return type.GenericTypeArguments[0] == typeof(string) && Of(ElementOf(type)) != ValueKind.None ? ValueKind.Map : ValueKind.None;

        var isLibraryType = type.Namespace?.Split('.')[0] is "System" or "Newtonsoft";
        return !isLibraryType && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null ? ValueKind.Record : ValueKind.None;
    }

    public static Type ElementOf(Type collection) => collection.GetElementType() ?? collection.GenericTypeArguments[^1];

    /// <summary>Whether the type implements the generic interface for itself, as in <c>Color : IContentValue&lt;Color&gt;</c>.</summary>
    public static bool Implements(Type type, Type selfInterface) =>
        type.IsCollectible ? Finds((type, selfInterface)) : Implemented.GetOrAdd((type, selfInterface), Finds);

    // Content reads a value's kind for each of thousands of values, and the interfaces are a new list each time they are asked
    // for. Types that can be unloaded are not kept, as that would keep them.
    static readonly ConcurrentDictionary<(Type, Type), bool> Implemented = new();

    static bool Finds((Type Type, Type SelfInterface) asked) =>
        asked.Type.GetInterfaces().Any(candidate => IsGeneric(candidate, asked.SelfInterface) && candidate.GenericTypeArguments[0] == asked.Type);

    static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;
}
