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
        type.GetInterfaces().Any(candidate => IsGeneric(candidate, selfInterface) && candidate.GenericTypeArguments[0] == type);

    static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;
}
