/*
 * Copies a SceneObject tree in two passes. CopyTree first builds every object and component and
 * notes each source with its twin in copies; then a compiled plan for each component type carries
 * the members over. CopyValue decides what happens to a value: something inside the tree becomes
 * its twin, engine objects outside it stay shared, and collections, records and structures that
 * hold references are duplicated. Which members count is up to ContentMember. The static caches
 * keep what was learned about a type, while a cloner's own maps last for one Copy.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>Copies a tree of objects into a dormant one, through a plan that is compiled once for each component type.</summary>
sealed class Cloner
{
    /// <summary>
    /// Keyed weakly, so that a cached plan does not by itself keep its type alive.
    /// </summary>
    static readonly ConditionalWeakTable<Type, Action<Cloner, object, object>> Plans = [];
    static readonly ConditionalWeakTable<Type, StrongBox<bool>> Structures = [];
    /// <summary>
    /// A cloner at work is not in here, so a Copy started from within another, by a property setter
    /// for instance, gets maps of its own. The stack has no lock, so copies must not run on several
    /// threads at once.
    /// </summary>
    static readonly Stack<Cloner> Idle = new();

    /// <summary>
    /// Compares by identity, so two distinct objects that call themselves equal still get a copy
    /// each.
    /// </summary>
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Source, Component Copy)> components = [];

    public static SceneObject Copy(SceneObject source)
    {
        var cloner = Idle.TryPop(out var idle) ? idle : new Cloner();
        try
        {
            // All objects first, so that a member can lead to any of them.
            var copy = cloner.CopyTree(source, null);
            foreach (var pair in cloner.components)
                cloner.CopyMembers(pair.Source, pair.Copy);
            return copy;
        }
        finally
        {
            // Cleared even after an exception, and before the cloner is reused: leftover entries
            // would lead the next copy to objects of this one.
            cloner.copies.Clear();
            cloner.components.Clear();
            Idle.Push(cloner);
        }
    }

    /// <summary>Compiles now the plans that copying a tree will need, which its first copy would otherwise stop for.</summary>
    public static void Plan(SceneObject source)
    {
        foreach (var component in source.Components)
            _ = Plans.GetValue(component.GetType(), Compile);
        foreach (var child in source.Transform.Children)
            Plan(child.SceneObject);
    }

    internal static bool HasPlan(Type type) => Plans.TryGetValue(type, out _);

    /// <summary>
    /// Builds one assignment for each content member, so that copying needs no reflection for the
    /// members of a component or record.
    /// </summary>
    static Action<Cloner, object, object> Compile(Type type)
    {
        var cloner = Expression.Parameter(typeof(Cloner));
        var (source, copy) = (Expression.Parameter(typeof(object)), Expression.Parameter(typeof(object)));
        var steps = ContentMember.Of(type).Select(member =>
        {
            var from = Expression.MakeMemberAccess(Expression.Convert(source, type), member.Info);
            var to = Expression.MakeMemberAccess(Expression.Convert(copy, type), member.Info);
            // A structure with references is boxed for CopyValue and unboxed again. Other plain
            // values and assets are simply assigned. A signal may have no setter, so the copy's
            // own one is filled. All other kinds go through CopyValue and are cast back.
            return member.Kind switch
            {
                ValueKind.Plain when HoldsReferences(member.Type) => Expression.Assign(to, Expression.Convert(
                    Expression.Call(cloner, Method(nameof(CopyValue)), Expression.Convert(from, typeof(object))), member.Type)),
                ValueKind.Plain or ValueKind.Asset => Expression.Assign(to, from),
                ValueKind.Signal => Expression.Call(cloner, Method(nameof(CopySignal)), from, to),
                _ => (Expression)Expression.Assign(
                    to, Expression.Convert(Expression.Call(cloner, Method(nameof(CopyValue)), from), member.Type)),
            };
        });
        // The closing empty expression makes the block return nothing, as the delegate demands,
        // and gives it content when a type has no members.
        var body = Expression.Block([.. steps, Expression.Empty()]);
        return Expression.Lambda<Action<Cloner, object, object>>(body, cloner, source, copy).Compile();
    }

    /// <summary>Whether a structure has members that lead to objects or collections, which a copy must not share.</summary>
    static bool HoldsReferences(Type type)
    {
        // A nullable is judged by what it wraps: int? counts as int, which holds no references.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (!type.IsValueType || type.IsPrimitive || type.IsEnum || ValueKinds.Implements(type, typeof(IContentValue<>)))
            return false;

        // Looks into nested structures too. One of two floats gives false and is copied by
        // assignment; one with a list gives true, or both copies would change the same list.
        return Structures.GetValue(type, static type => new StrongBox<bool>(ContentMember.Of(type).Any(member => member.Kind
            is ValueKind.Reference or ValueKind.List or ValueKind.Map or ValueKind.Record
            || (member.Kind == ValueKind.Plain && HoldsReferences(member.Type))))).Value;
    }

    /// <summary>
    /// Finds only non-public instance methods, and throws if the name is overloaded. Keep CopyValue
    /// and CopySignal so, as the compiler does not check this.
    /// </summary>
    static MethodInfo Method(string name) => typeof(Cloner).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = SceneObject.CreateDormant(source.Name, source.Transform is RectTransform);
        (copy.Active, copy.Tag, copy.Layer) = (source.Active, source.Tag, source.Layer);
        if (parent != null)
            copy.Place(parent, keepWorld: false);
        copy.Transform.CopyPlacement(source.Transform);
        copies[source] = copy;
        // Members may point at the transform as well as at the object, so both need an entry.
        copies[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            var twin = copy.AddComponent(component.GetType());
            copies[component] = twin;
            components.Add((component, twin));
        }

        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform);
        return copy;
    }

    void CopyMembers(object source, object copy) => Plans.GetValue(source.GetType(), Compile)(this, source, copy);

    void CopySignal(SignalBase source, SignalBase copy)
    {
        // With nothing wired in the source, the copy keeps what its own constructor set up.
        if (source.Wired.Length > 0)
            copy.Wired = CopyCalls(source.Wired);
    }

    SignalBase.WiredCall[] CopyCalls(SignalBase.WiredCall[] calls) =>
        Array.ConvertAll(calls, call => call with { Target = (EngineObject)CopyValue(call.Target)!, Argument = CopyValue(call.Argument) });

    object? CopyValue(object? value)
    {
        if (value == null)
            return null;
        // Comes first, so that references within the tree lead to twins, and a record met twice is
        // copied once.
        if (copies.TryGetValue(value, out var known))
            return known;

        // The order matters: structures with references precede the general value types, and
        // arrays precede IList, which they implement too.
        switch (value)
        {
            case ValueType when HoldsReferences(value.GetType()):
                return CopyStructure(value);
            case EngineObject or string or ValueType:
                return value;
            case Array array:
                // The clone is shallow; CopyItems then replaces its elements in place. The same
                // goes for the list below.
                return CopyItems((Array)array.Clone());
            case IList list:
                return CopyItems((IList)Activator.CreateInstance(value.GetType(), [list])!);
            case IDictionary map:
                var mapCopy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Keys are shared with the source; only the values are copied.
                foreach (DictionaryEntry entry in map)
                    mapCopy[entry.Key] = CopyValue(entry.Value);
                return mapCopy;
        }

        if (ValueKinds.Of(value.GetType()) != ValueKind.Record)
            return value;
        // Entered before its members are copied, so a record that leads back to itself finds its
        // copy instead of recursing forever.
        var record = copies[value] = Activator.CreateInstance(value.GetType())!;
        CopyMembers(value, record);
        return record;
    }

    // The members are set on a box of its own, which then stands for the copy.
    object CopyStructure(object source)
    {
        // Boxes a shallow duplicate, so the source is not written to and only members that must
        // not be shared need setting.
        var copy = RuntimeHelpers.GetObjectValue(source)!;
        foreach (var member in ContentMember.Of(source.GetType()))
        {
            var shared = member.Kind is ValueKind.Asset or ValueKind.Signal
                || (member.Kind == ValueKind.Plain && !HoldsReferences(member.Type));
            if (!shared)
                member.Set(copy, CopyValue(member.Get(source)));
        }

        return copy;
    }

    IList CopyItems(IList items)
    {
        var elements = ValueKinds.ElementOf(items.GetType());
        // Elements such as int are already right after the shallow copy, so the loop and its
        // boxing are skipped.
        if (items.Count > 0 && (!elements.IsValueType || HoldsReferences(elements)))
        {
            // Goes by index because the list is written to meanwhile, which would invalidate an
            // enumerator.
            for (var i = 0; i < items.Count; i++)
                items[i] = CopyValue(items[i]);
        }

        return items;
    }
}
