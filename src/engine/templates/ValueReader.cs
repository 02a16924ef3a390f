/*
 * Turns the JSON tokens of one content file into typed values. Read picks a reader by the type's
 * ValueKind, and lists, maps and records come back to Read for their parts, so nested content is
 * followed by recursion. Fill sets the members of an object that exists already, while ReadRecord
 * makes the object first. Signals are handled in SetMember alone, since they are wired in place
 * rather than read as a value. Content that does not fit is reported by throwing a fault that the
 * file makes for the token concerned.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>Turns a content file's JSON into values. Given a way to find objects, it also reads references and signals.</summary>
sealed class ValueReader(ContentFile file, Func<string, SceneObject?>? findObject = null)
{
    const string NotNull = "this cannot be null: give a value or leave it out";

    /// <summary>
    /// Each member is set within faults.Try and ThrowIfAny waits until after the loop, so one bad
    /// member does not hide the faults of those behind it. Names in except are skipped, which
    /// leaves them to the caller.
    /// </summary>
    public void Fill(object target, JObject members, params string[] except)
    {
        var faults = new FaultList();
        foreach (var property in members.Properties().Where(property => !except.Contains(property.Name)))
            faults.Try(() => SetMember(target, property));
        faults.ThrowIfAny();
    }

    public object? Read(JToken value, Type type)
    {
        // This must come before the unwrapping below: once int? has become int, nothing tells that
        // null was allowed. Lists, maps and records refuse null as well.
        if (value.Type == JTokenType.Null)
            return MayBeAbsent(type) ? null : throw file.Fault(value, NotNull);

        // A nullable type is itself a structure and would sort as Plain, so int? has to become int
        // for ReadPlain to see a primitive.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return ValueKinds.Of(type) switch
        {
            ValueKind.Plain => ReadPlain(value, type),
            ValueKind.Asset => ReadAsset(value, type),
            ValueKind.Reference => ReadReference(value, type),
            ValueKind.List => ReadList(value, type),
            ValueKind.Map => ReadMap(value, type),
            ValueKind.Record => ReadRecord(value, type),
            _ => throw file.Fault(value, $"content cannot give a {type.Name}"),
        };
    }

    public JArray Items(JToken value) => value as JArray ?? throw file.Fault(value, "this must be a list: [ ... ]");

    public string Text(JToken value) => value.Type == JTokenType.String ? (string)value! : throw file.Fault(value, "this must be a text");

    /// <summary>
    /// Unlike Fill, this stops at the first unknown key.
    /// </summary>
    public void Allow(JObject json, params string[] keys)
    {
        if (json.Properties().FirstOrDefault(property => !keys.Contains(property.Name)) is { } unknown)
            throw file.Fault(unknown, $"\"{unknown.Name}\" is none of {string.Join(", ", keys)}");
    }

    static bool MayBeAbsent(Type type) =>
        type == typeof(string) || type.IsAssignableTo(typeof(EngineObject)) || Nullable.GetUnderlyingType(type) != null;

    /// <summary>
    /// A static interface member can be reached only through a type parameter, so this and
    /// LoadAsset are closed over the wanted type by reflection. CallFor passes both the same two
    /// arguments, so their parameters must stay alike.
    /// </summary>
    static T ReadValue<T>(JToken value, ContentFile file) where T : IContentValue<T> => T.Read(value, file);

    static T LoadAsset<T>(JToken value, ContentFile file) where T : ContentAsset, IContentAsset<T> =>
        file.Load<T>((string)value!, ContentFile.LineOf(value));

    /// <summary>
    /// DoNotWrapExceptions lets a fault from the reader arrive as itself; otherwise reflection
    /// would wrap it in a TargetInvocationException.
    /// </summary>
    object? CallFor(Type type, string method, JToken value) =>
        GenericMethods.For(type, method).Invoke(null, BindingFlags.DoNotWrapExceptions, null, [value, file], null);

    void SetMember(object target, JProperty property)
    {
        var member = ContentMember.Find(target.GetType(), property.Name)
            ?? throw file.Fault(property, $"{target.GetType().Name} has no field \"{property.Name}\"");

        // The signal object stays and only its list of wired calls is replaced. A single call may
        // stand without the list brackets.
        if (member.Kind == ValueKind.Signal)
        {
            IEnumerable<JToken> calls = property.Value is JArray several ? several : new[] { property.Value };
            ((SignalBase)member.Get(target)!).Wired = [.. calls.Select(ReadCall)];
            return;
        }

        var value = Read(property.Value, member.Type);
        // Only the setter is guarded, so an ArgumentException raised while reading the value is
        // not reported as the member's refusal.
        try
        {
            member.Set(target, value);
        }
        catch (ArgumentException refusal)
        {
            throw file.Fault(property, $"\"{property.Name}\": {refusal.Message}");
        }
    }

    /// <summary>
    /// The order matters: enumerations and primitives are told apart first, then the vector types
    /// with a short form of their own. A structure that matches none of these and reads no content
    /// itself is filled member by member.
    /// </summary>
    object? ReadPlain(JToken value, Type type)
    {
        if (type == typeof(string))
            return Text(value);
        if (type.IsEnum)
            return ReadEnum(value, type);
        if (type.IsPrimitive)
            return ReadPrimitive(value, type);
        if (type == typeof(Vector2))
            return ReadVector(value, 2, 2).AsVector2();
        if (type == typeof(Vector3))
            return ReadVector(value, 2, 3).AsVector3();
        if (type == typeof(Vector4))
            return ReadVector(value, 4, 4);
        // Written as three angles, not as the four parts of a quaternion.
        if (type == typeof(Quaternion))
            return Maths.Euler(ReadVector(value, 3, 3).AsVector3());
        return ValueKinds.Implements(type, typeof(IContentValue<>)) ? CallFor(type, nameof(ReadValue), value) : ReadRecord(value, type);
    }

    /// <summary>
    /// TryParse also accepts numbers that no member has: with members 0 to 2, a 7 parses and is
    /// refused only by IsDefined. Flags skip that test, because a combination such as 1 | 4 need
    /// not have a name. Case is ignored.
    /// </summary>
    object ReadEnum(JToken value, Type type) =>
        value is JValue plain && Enum.TryParse(type, plain.ToString(CultureInfo.InvariantCulture), true, out var parsed)
        && (Enum.IsDefined(type, parsed) || type.IsDefined(typeof(FlagsAttribute)))
            ? parsed
            : throw file.Fault(value, $"{value.ToString(Formatting.None)} is none of {string.Join(", ", Enum.GetNames(type))}");

    object ReadPrimitive(JToken value, Type type)
    {
        // A whole number passes for a float, but 1.0 does not pass for an int, as JSON parsing
        // marks it as a Float.
        var (fits, wanted) = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => (value.Type == JTokenType.Boolean, "true or false"),
            TypeCode.Single or TypeCode.Double => (value.Type is JTokenType.Float or JTokenType.Integer, "a number"),
            _ => (value.Type == JTokenType.Integer, "a whole number"),
        };
        if (!fits)
            throw file.Fault(value, $"{value.ToString(Formatting.None)} is not {wanted}");

        try
        {
            // 300 for a byte throws here by itself, but 1e39 for a float quietly becomes infinity,
            // so that case is turned into the same exception. An integer beyond 64 bits is held as
            // a BigInteger, which Convert refuses with an InvalidCastException.
            var read = Convert.ChangeType(((JValue)value).Value!, type, CultureInfo.InvariantCulture);
            return double.IsFinite(Convert.ToDouble(read, CultureInfo.InvariantCulture)) ? read : throw new OverflowException();
        }
        catch (Exception fault) when (fault is OverflowException or InvalidCastException)
        {
            throw file.Fault(value, $"{value} is out of range");
        }
    }

    /// <summary>As <see cref="ReadPrimitive"/> reads a float, without boxing it: a mesh has thousands.</summary>
    float ReadFloat(JToken value)
    {
        if (value.Type is not (JTokenType.Float or JTokenType.Integer))
            throw file.Fault(value, $"{value.ToString(Formatting.None)} is not a number");

        try
        {
            var read = Convert.ToSingle(((JValue)value).Value!, CultureInfo.InvariantCulture);
            return float.IsFinite(read) ? read : throw new OverflowException();
        }
        catch (Exception fault) when (fault is OverflowException or InvalidCastException)
        {
            throw file.Fault(value, $"{value} is out of range");
        }
    }

    // One number stands for all parts; parts left out are 0.
    Vector4 ReadVector(JToken value, int fewest, int most)
    {
        // A plain 2 becomes (2, 2, 2, 2), and the caller then drops the parts it has no use for.
        if (value is not JArray parts)
            return new Vector4(ReadFloat(value));
        if (parts.Count < fewest || parts.Count > most)
            throw file.Fault(value, $"this must be a list of {most} numbers");

        // Starting from zero fills the gaps: [1, 2] read as a Vector3 gives (1, 2, 0).
        var vector = Vector4.Zero;
        for (var i = 0; i < parts.Count; i++)
            vector[i] = ReadFloat(parts[i]);
        return vector;
    }

    object? ReadAsset(JToken value, Type type)
    {
        // Checked first because closing LoadAsset over a type that breaks its constraint would
        // fail in reflection, without naming the place in the content.
        if (!ValueKinds.Implements(type, typeof(IContentAsset<>)))
            throw file.Fault(value, $"a {type.Name} is made at run time and cannot be loaded");
        return Text(value).Length == 0 ? null : CallFor(type, nameof(LoadAsset), value);
    }

    /// <summary>The generic readers made for each type, but those of types that can be unloaded, which a cache would hold.</summary>
    static class GenericMethods
    {
        static readonly ConcurrentDictionary<(Type, string), MethodInfo> Made = new();

        public static MethodInfo For(Type type, string method) =>
            type.IsCollectible ? Make((type, method)) : Made.GetOrAdd((type, method), Make);

        /// <summary>
        /// The lookup is by name among private static methods, so making a reader public or giving
        /// it an overload breaks it at run time.
        /// </summary>
        static MethodInfo Make((Type Type, string Method) key) =>
            typeof(ValueReader).GetMethod(key.Method, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(key.Type);
    }

    /// <summary>
    /// Tries the object itself, then its transform, then its components, so a member typed
    /// EngineObject gets the object. Without findObject every reference is a fault.
    /// </summary>
    EngineObject ReadReference(JToken value, Type type)
    {
        var found = findObject?.Invoke(Text(value)) ?? throw file.Fault(value, $"there is no object at \"{value}\"");
        if (type.IsInstanceOfType(found))
            return found;
        if (type.IsInstanceOfType(found.Transform))
            return found.Transform;
        return found.GetComponent(type) ?? throw file.Fault(value, $"the object at \"{value}\" has no {type.Name}");
    }

    SignalBase.WiredCall ReadCall(JToken value)
    {
        var call = file.Members(value);
        Allow(call, "target", "method", "argument");

        var target = (SceneObject)ReadReference(call["target"] ?? ".", typeof(SceneObject));
        var name = Text(call["method"] ?? throw file.Fault(call, "a call needs a \"method\""));
        // A written null is still a token, so "argument": null looks for a method with a
        // parameter, while leaving the key out looks for one without.
        var argument = call["argument"];
        // The first component with a matching method takes the call; later ones are not asked.
        foreach (var component in target.Components)
        {
            if (NamedMethod.Find(component.GetType(), name, argument != null) is not { } method)
                continue;
            if (argument == null)
                return new SignalBase.WiredCall(component, method, null);

            var type = method.ParameterType ?? throw file.Fault(argument, $"\"{name}\" takes no argument");
            return new SignalBase.WiredCall(component, method, Read(argument, type));
        }

        throw file.Fault(call, $"no component of \"{target.Name}\" has a method \"{name}\"");
    }

    object ReadList(JToken value, Type type)
    {
        var items = Items(value);
        var elementType = ValueKinds.ElementOf(type);
        var array = ReadNumbers(items, elementType);
        // The general path goes through Read, so elements of a type such as float? may be null
        // here.
        if (array is null)
        {
            array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(Read(items[i], elementType), i);
        }
        return type.IsArray ? array : Activator.CreateInstance(type, [array])!;
    }

    /// <summary>
    /// A list of numbers or vectors, as a mesh's thousands of vertices and corners are, read straight into its array rather
    /// than each boxed on its way; null for a list of anything else.
    /// </summary>
    Array? ReadNumbers(JArray items, Type elementType)
    {
        // These ranges must match those in ReadPlain, or a vector would read differently inside a
        // list.
        if (elementType == typeof(Vector3))
            return ReadEach(items, item => ReadVector(item, 2, 3).AsVector3());
        if (elementType == typeof(Vector2))
            return ReadEach(items, item => ReadVector(item, 2, 2).AsVector2());
        if (elementType == typeof(float))
            return ReadEach(items, ReadFloat);
        return null;
    }

    T[] ReadEach<T>(JArray items, Func<JToken, T> read)
    {
        var array = new T[items.Count];
        // These elements bypass Read, so its refusal of null is repeated here.
        for (var i = 0; i < array.Length; i++)
            array[i] = items[i].Type == JTokenType.Null ? throw file.Fault(items[i], NotNull) : read(items[i]);
        return array;
    }

    IDictionary ReadMap(JToken value, Type type)
    {
        // ValueKinds lets only dictionaries with text keys through, so property names serve as
        // keys directly.
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var property in file.Members(value).Properties())
            map[property.Name] = Read(property.Value, ValueKinds.ElementOf(type));
        return map;
    }

    object ReadRecord(JToken value, Type type)
    {
        // A structure stays boxed as object here, so that Fill changes this very box and not a
        // copy.
        var record = Activator.CreateInstance(type)!;
        Fill(record, file.Members(value));
        return record;
    }
}
