/*
 * Decides which fields and properties of a type belong to content, and reads and writes them by
 * reflection. Of gathers them once for each type by way of the From overloads, where public
 * members are in unless marked NotContent, and others only if marked ContentField. Cloner and Find
 * work from that cached array, so it must not be altered.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>A field or property that content can set and that a copy takes over.</summary>
sealed class ContentMember(MemberInfo info, Type type)
{
    /// <summary>
    /// Only a type's own members, because Of walks the bases itself. Inherited ones would otherwise
    /// appear twice, and private ones of a base not at all.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConditionalWeakTable<Type, ContentMember[]> Known = [];

    public MemberInfo Info => info;

    public Type Type => type;

    public ValueKind Kind { get; } = ValueKinds.Of(type);

    /// <summary>A type's members, those of its bases first.</summary>
    public static ContentMember[] Of(Type owner) => Known.GetValue(owner, static owner =>
        [.. owner.BaseType is { } parent ? Of(parent) : [], .. owner.GetFields(Declared).Select(From).OfType<ContentMember>(),
            .. owner.GetProperties(Declared).Select(From).OfType<ContentMember>()]);

    /// <summary>The member of this name; failing that, the one whose name differs only in case.</summary>
    public static ContentMember? Find(Type owner, string name) =>
        Array.FindLast(Of(owner), member => member.Info.Name == name)
        ?? Array.FindLast(Of(owner), member => member.Info.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    public object? Get(object target) => info is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)info).GetValue(target);

    /// <summary>
    /// A structure has to be passed as its box, which is changed in place. A setter's exception
    /// arrives as thrown, not wrapped in a TargetInvocationException.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (info is FieldInfo field)
            field.SetValue(target, value);
        else
            ((PropertyInfo)info).SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    static ContentMember? From(FieldInfo field) => From(field, field.FieldType, field.IsPublic, !field.IsInitOnly);

    static ContentMember? From(PropertyInfo property)
    {
        // Leaves out properties without a getter, indexers, and overrides, which the base type
        // already lists.
        if (property.GetMethod is not { } getter || getter.GetParameters().Length > 0 || getter.GetBaseDefinition() != getter)
            return null;
        // A private setter makes the property non-public: "public int Count { get; private set; }"
        // needs ContentField to take part. One without a setter counts as public, but fails the
        // test for being writable unless it is a signal.
        var isPublic = getter.IsPublic && property.SetMethod is null or { IsPublic: true };
        return From(property, property.PropertyType, isPublic, property.CanWrite);
    }

    static ContentMember? From(MemberInfo info, Type type, bool isPublic, bool isWritable)
    {
        // This also drops the hidden backing fields of automatic properties, which are private and
        // carry no mark.
        if (isPublic ? info.IsDefined(typeof(NotContentAttribute)) : !info.IsDefined(typeof(ContentFieldAttribute)))
            return null;

        // A signal is filled in place, so it need not be writable.
        if (!isWritable && !type.IsAssignableTo(typeof(SignalBase)))
            return null;
        return new ContentMember(info, type) is { Kind: not ValueKind.None } member ? member : null;
    }
}
