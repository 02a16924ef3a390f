/*
 * Turns a property's name into delegates that read and write it, so that tracks can set values
 * without reflection. Callers come in through Own for a short name or Of for a type and member,
 * and both end in one static cache with one instance for each pair. A property whose type has
 * converters in Numbers gets GetNumbers, SetNumbers and Widen; another gets only SetObject, so a
 * null Widen tells callers which kind they hold.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Pelvane.Engine;

/// <summary>Compiled access to a property that tracks drive, so that a frame of animation neither reflects nor boxes.</summary>
sealed class AnimatedProperty
{
    static readonly Dictionary<(Type, string), AnimatedProperty?> Known = [];

    static readonly Dictionary<string, (Type Target, string Member)> OwnProperties = new()
    {
        ["position"] = (typeof(Transform), nameof(Transform.LocalPosition)),
        ["rotation"] = (typeof(Transform), nameof(Transform.LocalEulerAngles)),
        ["scale"] = (typeof(Transform), nameof(Transform.LocalScale)),
        ["anchoredPosition"] = (typeof(RectTransform), nameof(RectTransform.AnchoredPosition)),
        ["size"] = (typeof(RectTransform), nameof(RectTransform.SizeDelta)),
        ["active"] = (typeof(SceneObject), nameof(SceneObject.Active)),
    };

    AnimatedProperty(Type targetType, ContentMember member)
    {
        (TargetType, ValueType) = (targetType, member.Type);
        // Goes by the member's name alone. For a rotation, a lone number in a key means degrees
        // about Z, and fades mix as quaternions.
        IsRotation = member.Info.Name == nameof(Transform.LocalEulerAngles);

        var target = Expression.Parameter(typeof(EngineObject));
        var access = Expression.MakeMemberAccess(Expression.Convert(target, targetType), member.Info);
        // The type's runtime name picks the converters, so a float looks for FromSingle and
        // ToSingle. Another numeric type needs a public pair in Numbers; with only the From half,
        // building the call to the missing To half would throw.
        if (Converter($"From{member.Type.Name}") is { } widen)
        {
            var numbers = Expression.Parameter(typeof(Vector4));
            var narrowed = Expression.Call(Converter($"To{member.Type.Name}")!, numbers);
            GetNumbers = Expression.Lambda<Func<EngineObject, Vector4>>(Expression.Call(widen, access), target).Compile();
            SetNumbers = Expression.Lambda<Action<EngineObject, Vector4>>(Expression.Assign(access, narrowed), target, numbers).Compile();
            // Still reflects and boxes, which suits reading a file's keys once but not a frame.
            Widen = value => (Vector4)widen.Invoke(null, [value])!;
        }
        else
        {
            var value = Expression.Parameter(typeof(object));
            var assignment = Expression.Assign(access, Expression.Convert(value, member.Type));
            SetObject = Expression.Lambda<Action<EngineObject, object?>>(assignment, target, value).Compile();
        }
    }

    public Type TargetType { get; }

    public Type ValueType { get; }

    public bool IsRotation { get; }

    /// <summary>For a numeric property: its value, padded to four numbers. Null for any other.</summary>
    public Func<EngineObject, Vector4>? GetNumbers { get; }

    public Action<EngineObject, Vector4>? SetNumbers { get; }

    public Func<object?, Vector4>? Widen { get; }

    /// <summary>For a property that is not numeric.</summary>
    public Action<EngineObject, object?>? SetObject { get; }

    /// <summary>One of the properties that every object has, or null.</summary>
    public static AnimatedProperty? Own(string name) => OwnProperties.TryGetValue(name, out var own) ? Of(own.Target, own.Member) : null;

    public static AnimatedProperty? Of(Type targetType, string name)
    {
        if (!Known.TryGetValue((targetType, name), out var property))
        {
            var member = ContentMember.Find(targetType, name);
            // A failed lookup is cached as null, so the same name is not searched for again.
            // Members of other kinds count as missing.
            Known[(targetType, name)] = property = member is { Kind: ValueKind.Plain or ValueKind.Asset } ? new(targetType, member) : null;
        }

        return property;
    }

    static MethodInfo? Converter(string name) => typeof(Numbers).GetMethod(name);

    /// <summary>The numeric types, each with its way to four numbers and back.</summary>
    static class Numbers
    {
        public static Vector4 FromSingle(float value) => new(value, 0, 0, 0);

        public static float ToSingle(Vector4 numbers) => numbers.X;

        /// <summary>
        /// The added elements are zero: (3, 4) travels as (3, 4, 0, 0).
        /// </summary>
        public static Vector4 FromVector2(Vector2 value) => value.AsVector4();

        public static Vector2 ToVector2(Vector4 numbers) => numbers.AsVector2();

        public static Vector4 FromVector3(Vector3 value) => value.AsVector4();

        public static Vector3 ToVector3(Vector4 numbers) => numbers.AsVector3();

        public static Vector4 FromVector4(Vector4 value) => value;

        public static Vector4 ToVector4(Vector4 numbers) => numbers;

        public static Vector4 FromColor(Color value) => value.ToVector();

        public static Color ToColor(Vector4 numbers) => new(numbers);
    }
}
